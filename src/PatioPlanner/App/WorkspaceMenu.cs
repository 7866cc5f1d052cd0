using PatioPlanner.Engine;
using PatioPlanner.Projects;

namespace PatioPlanner.App;

/// <summary>
/// The project menu of the workspace panel: save on the device, share for a code, have the
/// bill of materials e-mailed as a PDF, and the application's settings. Other parts of the workspace (the wizard's last step)
/// open the same dialogs through these methods.
/// </summary>
public sealed class WorkspaceMenu : Component
{
    /// <summary>The drop-down list of the menu's entries.</summary>
    public SceneObject? list;

    public ProjectSaver? saver;
    public ShareProject? share;
    public SettingsDialog? settings;

    public bool IsOpen => list is { activeSelf: true };

    /// <summary>Raised as the list opens, so that another menu of the bar can close first.</summary>
    public event Action? Opening;

    public void Toggle()
    {
        if (!IsOpen) Opening?.Invoke();
        list?.SetActive(!IsOpen);
    }

    public void Close() => list?.SetActive(false);

    public void OpenSave()
    {
        Close();
        saver?.Open();
    }

    public void OpenShare()
    {
        Close();
        share?.Open();
    }

    public void OpenPdf()
    {
        Close();
        share?.OpenForPdf();
    }

    public void OpenSettings()
    {
        Close();
        settings?.Open();
    }

    protected override void OnDisable() => Close();
}
