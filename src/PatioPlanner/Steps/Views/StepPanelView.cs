using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Steps.Views;

/// <summary>
/// The panel of a workspace step over the plan: Back at the lower left, Next at the lower
/// right, greyed while the step cannot be left yet, and the step's own tools between them. The
/// panel itself lets touches through.
/// </summary>
public static class StepPanelView
{
    public static readonly Vector2 ButtonSize = new(200f, Theme.ButtonHeight);
    public const float Margin = 20f;

    /// <param name="content">Adds the step's own tools to the panel before the step joins it.</param>
    public static void Build(SceneObject root, StepWorkspace step, Action<SceneObject>? content = null)
    {
        root.RectTransform().Stretch(0f, 0f, 0f, 0f);
        var back = UiFactory.ActionButton(root, "BackButton", "button_back", UiFactory.BottomLeft, ButtonSize,
            new Vector2(Margin, -Margin), primary: false, icon: IconKind.Back);
        var next = UiFactory.ActionButton(root, "NextButton", "button_next", UiFactory.BottomRight, ButtonSize,
            new Vector2(-Margin, -Margin), icon: IconKind.Forward);
        var arrow = next.sceneObject.Find("Icon");
        // over the plan: what the plan lays there moves round them
        back.sceneObject.Add<Workspace.PlanOverlayItem>();
        next.sceneObject.Add<Workspace.PlanOverlayItem>();
        root.AddComponent(new StepButtonController
        {
            next = next,
            previews = back,
            nextButtonSwitch = next.sceneObject.Add<UI_ColorSwitch>(s => s.indexOtherColor = PaletteColor.TextMuted),
            nextArrowSwitch = arrow?.Add<UI_ColorSwitch>(s => s.indexOtherColor = PaletteColor.Divider),
        });
        content?.Invoke(root);
        root.AddComponent(step);
    }
}
