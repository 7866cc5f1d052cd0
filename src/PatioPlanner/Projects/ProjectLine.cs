using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Projects;

/// <summary>One saved project in the projects panel: its picture, name and date, open and delete.</summary>
public sealed class ProjectLine : Component
{
    public Text? projectName;
    public Text? projectDate;
    public Button? projectRemove;
    public Button? projectLoad;

    /// <summary>Sets the small picture of the line's outline; none leaves the picture as it is.</summary>
    public Action<ProjectOutline>? showOutline;

    /// <summary>The project name of the line.</summary>
    public string Name = string.Empty;

    /// <summary>Rebuilds the panel after a removal.</summary>
    public Action? CallRefresh;

    protected override void Awake()
    {
        if (projectLoad != null) projectLoad.onClick += Load;
        if (projectRemove != null) projectRemove.onClick += AskRemove;
    }

    public void Init(DBSave.Project project, Action callRefresh)
    {
        Name = project.name;
        // A project saved without a name still gets a visible line.
        if (projectName != null) projectName.text = Name.Length > 0 ? Name : TraductionLibrary.Get("projects_unnamed");
        if (projectDate != null) projectDate.text = DBSave.ShownDate(project.date);
        CallRefresh = callRefresh;
    }

    /// <summary>Opens the saved project; a damaged document is reported and nothing changes.</summary>
    public void Load()
    {
        if (!DBSave.TryGetProject(Name, out var project, out var reason))
        {
            Log.Error("OPEN SAVED PROJECT \"" + Name + "\": " + reason);
            DB.Popup?.Show("projects_damaged", Name);
            return;
        }
        DB.Load(project!);
    }

    /// <summary>Deleting cannot be undone: the user confirms first.</summary>
    public void AskRemove()
    {
        if (DB.Popup is { } popup) popup.Ask("projects_remove_question", Name, "projects_remove", Remove);
        else Remove();
    }

    public void Remove()
    {
        DBSave.RemoveProject(Name);
        CallRefresh?.Invoke();
    }
}
