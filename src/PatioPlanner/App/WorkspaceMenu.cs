using PatioPlanner.App.Palette;
using PatioPlanner.Core;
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

    /// <summary>
    /// The caption of the PDF entry, muted while there is no bill of materials to send. Sharing
    /// for a code sends the project itself, which exists from the first card on.
    /// </summary>
    public UI_ColorSwitch[] billEntries = [];

    public const string NoBillPopupKey = "popup_menu_needs_bill";

    /// <summary>
    /// Whether the project has a bill of materials to send: a terrace drawn and the covering
    /// chosen (the layout, and so the bill, exist only past the covering question).
    /// </summary>
    public static bool HasBill => DB.Shape.patioList.Count > 0 && DB.Display.currentStep.Value > DisplayDB.StepRevetment;

    public bool IsOpen => list is { activeSelf: true };

    /// <summary>Raised as the list opens, so that another menu of the bar can close first.</summary>
    public event Action? Opening;

    public void Toggle()
    {
        if (!IsOpen)
        {
            Opening?.Invoke();
            foreach (var entry in billEntries) entry.Set(!HasBill);
        }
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
        if (SaysWhatIsMissing()) return;
        share?.OpenForPdf();
    }

    private static bool SaysWhatIsMissing()
    {
        if (HasBill) return false;
        DB.Popup?.Show(NoBillPopupKey);
        return true;
    }

    public void OpenSettings()
    {
        Close();
        settings?.Open();
    }

    protected override void OnDisable() => Close();
}
