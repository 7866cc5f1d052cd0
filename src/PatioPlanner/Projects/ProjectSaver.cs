using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Projects;

/// <summary>
/// The save dialog: the project's name, a warning when a saved project already has that name
/// (saving then replaces it), save and back.
/// </summary>
public sealed class ProjectSaver : Component
{
    /// <summary>Shown while a saved project has the name in the field.</summary>
    public SceneObject? alreadyExistsWarning;
    public Button? onSave;
    public Button? onBack;

    /// <summary>The name field; the warning follows it as the user types.</summary>
    public InputField? nameField;

    /// <summary>The list read when the dialog opened.</summary>
    public DBSave.Projects Save = new();

    protected override void Awake()
    {
        if (onSave != null) onSave.onClick += OnSave;
        if (onBack != null) onBack.onClick += Hide;
        if (nameField != null) nameField.onValueChanged += RefreshFor;
    }

    /// <summary>Opens the dialog over the current screen.</summary>
    public void Open() => sceneObject.SetActive(true);

    public void Hide() => sceneObject.SetActive(false);

    public ProjectSaver() => this.BindChanges(Refresh, () => [DB.ProjectName]);

    protected override void OnEnable()
    {
        // Read afresh: another instance may have saved under this name since.
        var read = DBSave.ReadProjects();
        Save = read.list;
        Refresh();
        nameField?.ActivateInputField();
        // the name field takes the keys again once the user has read the notice
        if (read.rebuilt)
            DB.Popup?.Show("projects_list_rebuilt", Save.projects.Count, () => nameField?.ActivateInputField());
        DB.ProjectMenu.RaiseOnClickSave();
    }


    public void Refresh() => RefreshFor(DB.ProjectName.Value);

    private void RefreshFor(string name) => alreadyExistsWarning?.SetActive(IsSaved(Save, name));

    public static bool IsSaved(DBSave.Projects list, string name) =>
        list.projects.Exists(p => string.Equals(p.name, name, StringComparison.Ordinal));

    public void OnSave()
    {
        // The name being typed counts even before the field's edit has ended.
        if (nameField != null && !string.Equals(nameField.text, DB.ProjectName.Value, StringComparison.Ordinal))
            DB.ProjectName.Value = nameField.text;
        var outcome = DB.Save();
        if (!outcome.saved)
        {
            // A session on preferences in memory (the data folder could not keep them) saves nothing for later either.
            Log.Error("SAVE FAILED: " + (Preferences.Store.lastSaveError ?? "the store did not keep it"));
            DB.Popup?.Show("save_project_failed");
            return;
        }
        DB.ProjectMenu.RaiseOnSaved();
        if (DB.Popup is not { } popup)
        {
            Hide();
            return;
        }
        if (outcome.listRebuilt)
            popup.Show("projects_list_rebuilt", outcome.rebuiltFrom, () => popup.Show("SaveProjectConfirmed", Hide));
        else
            popup.Show("SaveProjectConfirmed", Hide);
    }
}
