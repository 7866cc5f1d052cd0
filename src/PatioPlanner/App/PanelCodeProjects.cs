using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Http;
using PatioPlanner.Engine.UI;
using PatioPlanner.Projects;

namespace PatioPlanner.App;

/// <summary>
/// The load-by-code panel: a field for the six-character code and the load button. The field
/// has the keyboard focus when the panel opens, takes only letters, and Enter loads.
/// </summary>
public partial class PanelCodeProjects : Component
{
    public const int CodeLength = 6;

    public InputField? inputField;
    public Button? backButton;
    public Button? validButton;

    protected override void Awake()
    {
        if (backButton != null) backButton.onClick += () => DB.App.currentPanel.Value = PanelType.Home;
        if (validButton != null) validButton.onClick += Load;
        if (inputField != null)
        {
            inputField.characterValidation = IsCodeCharacter;
            inputField.onSubmit += _ => Load();
        }
    }

    protected override void OnEnable()
    {
        if (inputField == null)
            return;
        inputField.text = "";
        inputField.ActivateInputField();
    }

    /// <summary>Back in the field after a refused code, all of it selected: what is typed next replaces it.</summary>
    private void SelectRefusedCode()
    {
        if (inputField != null && sceneObject.activeInHierarchy) inputField.ActivateInputField();
    }

    /// <summary>Codes are made of letters; anything else (spaces around a pasted code) is left out.</summary>
    public static bool IsCodeCharacter(char c) => char.IsAsciiLetter(c);

    public void Load()
    {
        var code = (inputField?.text ?? "").Trim();
        if (code.Length != CodeLength)
        {
            DB.Popup?.Show("load_by_code_invalid_length", SelectRefusedCode);
            return;
        }
        var form = new HttpForm().AddField("code", code.ToLowerInvariant());
        TextRequester.Execute(Paths.LoadProjectUrl, OnSuccess, OnError, "load_by_code_inprogress", form, ProjectDocument.MaxExchangedBytes);
    }

    private void OnSuccess(string answer)
    {
        if (answer.Length == 0)
        {
            DB.Popup?.Show("load_by_code_not_found", SelectRefusedCode);
            return;
        }
        Log.Info("LOAD BY CODE " + answer.Length);
        if (!ProjectDocument.TryRead(answer, out var project, out var reason, out var valueRefused))
        {
            if (valueRefused)
            {
                // A project of values this application cannot use: the user learns which, the current project stays.
                Log.Error("LOAD BY CODE: the project is refused: " + reason);
                DB.Popup?.Show("load_by_code_refused", reason!);
                return;
            }
            // The current project stays; the server was reached, but what it sent is no project.
            Log.Error("LOAD BY CODE: the answer is not a project document: " + reason);
            DB.Popup?.Show(TextRequester.NotUnderstoodKey);
            return;
        }
        DB.Load(project!);
    }

    private static void OnError() => DB.Popup?.Show("internet_connection_error");
}
