using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Workspace.Views;

/// <summary>
/// The caption of a mark on the plan: a rounded pill hung from the mark's lower right corner, over
/// a nearly opaque surface so it reads on any covering. It stands on its plan point, and the
/// fields over the plan move round it. Takes no pointer.
/// </summary>
public static class MarkCaption
{
    /// <param name="label">Makes the caption's text in the pill, in the caller's colour and wording.</param>
    public static (SceneObject Pill, Text Caption) Add(SceneObject mark, string name, Vector2 size, Workspace? workspace,
        Func<SceneObject, Text> label)
    {
        var pill = UiFactory.Placed(mark, name, new Vector2(1f, 0f), size);
        pill.RectTransform().pivot = new Vector2(0f, 1f);
        pill.Add<PlanOverlayItem>(i => i.workspace = workspace);
        var background = UiFactory.Paint(pill, PaletteColor.Surface, size.Y / 2f);
        background.color = background.color.WithAlpha(0.9f);
        var caption = label(pill);
        caption.wrap = false;
        caption.raycastTarget = false;
        caption.rectTransform.Stretch();
        return (pill, caption);
    }
}
