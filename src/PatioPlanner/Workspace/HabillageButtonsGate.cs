using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Workspace;

/// <summary>
/// Shows the cladding buttons while the cladding is shown and a step lets the user choose it: the
/// result's plan shows the cladding with the same flags, but only the cladding step edits it.
/// </summary>
public sealed class HabillageButtonsGate : StaticBehaviour<HabillageButtonsGate>
{
    public SceneObject? buttons;
    public bool editing;
    private bool visible;

    /// <summary>Follows the display flag of the cladding.</summary>
    public void SetVisible(bool shown)
    {
        visible = shown;
        Apply();
    }

    /// <summary>Set by the cladding step while it is shown.</summary>
    public void SetEditing(bool isEditing)
    {
        editing = isEditing;
        Apply();
    }

    private void Apply() => buttons?.SetActive(visible && editing);
}

/// <summary>Put in the cladding step's panel: the edge buttons are offered while it is shown.</summary>
public sealed class HabillageEditing : Component
{
    protected override void OnEnable() => HabillageButtonsGate.Instance?.SetEditing(true);

    protected override void OnDisable() => HabillageButtonsGate.Instance?.SetEditing(false);
}
