using PatioPlanner.Core;

namespace PatioPlanner.App;

/// <summary>Opens the panel of <see cref="type"/>.</summary>
public sealed class PanelButton : UIButtonBehaviour
{
    public PanelType type;

    public override void OnClick() => DB.App.currentPanel.Value = type;
}
