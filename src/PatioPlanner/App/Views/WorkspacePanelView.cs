using PatioPlanner.App.Palette;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Steps;
using PatioPlanner.Steps.Views;

namespace PatioPlanner.App.Views;

/// <summary>The workspace panel: the bar with home and help, and the area the plan and the wizard fill.</summary>
public static class WorkspacePanelView
{
    /// <param name="Plan">The layer of the plan, under the wizard's step panels and cards.</param>
    public sealed record Parts(PanelWorkspace Panel, SceneObject Area, SceneObject TopBar, SceneObject Plan, WizardView.Parts Wizard);

    public static Parts Build(SceneObject panels, StepConfig steps)
    {
        var panel = UiFactory.Stretched(panels, "PanelWorkspace");
        var area = UiFactory.Stretched(panel, "Area", 24f, Theme.TopBarHeight + 24f, 24f, 24f);
        UiFactory.Paint(area, PaletteColor.Surface, Theme.CardRadius);
        var grid = UiFactory.Stretched(area, "Grid", 12f, 12f, 12f, 12f);
        grid.Add<GridBackdrop>(g =>
        {
            g.raycastTarget = false;
            g.color = new Engine.Backend.Color(0.12f, 0.16f, 0.18f, 0.05f);
            g.major = new Engine.Backend.Color(0.12f, 0.16f, 0.18f, 0.1f);
        });
        grid.Add<RectMask>();
        var plan = UiFactory.Stretched(area, "Plan");

        var bar = TopBar.Build(panel, "workspace_title");
        var home = TopBar.LeftButton(bar, "HomeButton", "button_home", IconKind.Home);
        var trigger = home.sceneObject.Add<HomeTrigger>();
        home.onClick += trigger.Execute;
        TopBar.RightIconButton(bar, "HelpButton", IconKind.Help).sceneObject.Add<HelpButton>();

        var wizard = WizardView.Build(panel, area, bar, steps);
        return new Parts(panel.Add<PanelWorkspace>(), area, bar, plan, wizard);
    }
}
