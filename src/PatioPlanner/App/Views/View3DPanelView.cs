using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.App.Palette;
using PatioPlanner.Content;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.View3D;

namespace PatioPlanner.App.Views;

/// <summary>
/// The 3D view of the workspace: over the workspace area, the image the orbit camera draws into,
/// which takes the drags and the wheel, with a short hint of how to move around. It is shown
/// while the display flags ask for the 3D scene (the result step's 3D view), and what it covers
/// is not drawn meanwhile.
/// </summary>
public static class View3DPanelView
{
    /// <param name="plan">The plan's layer: the view goes just above it, under the step panels and their buttons.</param>
    public static View3DSwitch Build(SceneObject area, SceneObject plan)
    {
        var view = UiFactory.Stretched(area, "View3D");
        view.SetParent(area, plan.GetSiblingIndex() + 1);
        // the card is the area's own, the same rectangle and colour beneath: painted once, not twice
        // the square picture sits inside the rounded card, clear of its corners
        var image = UiFactory.Stretched(view, "Scene3DImage", 6f, 6f, 6f, 6f);
        image.Add<RawImage>(r => r.raycastTarget = true);
        image.Add<Scene3DRenderer>();
        image.Add<Scene3DPointer>();
        var hidden = image.Add<IsSceneHidden>();
        hidden.onChanged += isHidden =>
        {
            if (image.GetComponent<RawImage>() is { } raw) raw.enabled = !isHidden;
        };

        var pill = UiFactory.Placed(view, "HintPill", UiFactory.BottomCenter, new Vector2(520f, 40f), new Vector2(0f, -18f));
        UiFactory.Paint(pill, PaletteColor.Surface, 20f).raycastTarget = false;
        var hint = UiFactory.Label(pill, "Hint", "view3d_hint", Theme.CaptionSize, FontWeight.Regular, PaletteColor.TextMuted, TextAnchor.MiddleCenter);
        hint.wrap = false;
        hint.raycastTarget = false;
        hint.rectTransform.Stretch(12f, 0f, 12f, 0f);
        view.SetActive(false);

        // the plan's layer and the area's grid are wholly under the picture while it shows
        view.Add<OpaqueCover>(c => c.covered = [plan, .. area.Find("Grid") is { } grid ? [grid] : Array.Empty<SceneObject>()]);
        return area.Add<View3DSwitch>(s => s.view = view);
    }
}
