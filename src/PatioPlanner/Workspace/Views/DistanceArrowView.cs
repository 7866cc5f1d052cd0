using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using Side = PatioPlanner.Workspace.WorkspaceCalpinageDistance.Side;

namespace PatioPlanner.Workspace.Views;

/// <summary>An arrow from a marker's centre towards one side of the terrace border, its distance field just beyond its far end.</summary>
public static class DistanceArrowView
{
    public const float ArrowWidth = 3f;

    /// <summary>Largest distance typed in an arrow's field, in metres.</summary>
    public const float MaxDistance = 1000f;

    /// <summary>The arrow (its length set by its distance component) and its field.</summary>
    /// <param name="clearOfCentre">Put the fields of the up and down arrows to the right of the line, clear of a field centred over the marker.</param>
    public static (SceneObject arrow, InputFieldEmptyOnClick field) Build(SceneObject marker, Side side, bool clearOfCentre = false)
    {
        var o = UiFactory.Node(marker, side + "Arrow");
        var rect = o.RectTransform();
        rect.anchorMin = rect.anchorMax = UiFactory.Center;
        // canvas y runs down: an arrow up has its foot (pivot) at its bottom
        rect.pivot = side switch
        {
            Side.Left => new Vector2(1f, 0.5f),
            Side.Right => new Vector2(0f, 0.5f),
            Side.Up => new Vector2(0.5f, 1f),
            _ => new Vector2(0.5f, 0f),
        };
        bool across = side is Side.Left or Side.Right;
        rect.sizeDelta = across ? new Vector2(0f, ArrowWidth) : new Vector2(ArrowWidth, 0f);
        rect.anchoredPosition = Vector2.Zero;
        UiFactory.Paint(o, PaletteColor.Primary);
        var field = DimensionFieldView.Template.Instantiate(o);
        field.sceneObject.name = side + "Distance";
        field.minValue = 0f;
        field.maxValue = MaxDistance;
        var overlay = field.GetComponent<PlanOverlayItem>()!;
        overlay.role = PlanOverlayItem.Role.DistanceField;
        // moved off another control, it stays beyond its arrow's end (canvas y runs down)
        overlay.away = side switch
        {
            Side.Left => -Vector2.UnitX,
            Side.Right => Vector2.UnitX,
            Side.Up => -Vector2.UnitY,
            _ => Vector2.UnitY,
        };
        var fieldRect = field.sceneObject.RectTransform();
        // just beyond the arrow's far end, on the border's outer side: the four fields never
        // cover each other, however close the origin is to one side
        const float gap = 6f;
        (fieldRect.anchorMin, fieldRect.pivot, fieldRect.anchoredPosition) = side switch
        {
            Side.Left => (new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-gap, 0f)),
            Side.Right => (new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(gap, 0f)),
            Side.Up => (new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -gap)),
            _ => (new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, gap)),
        };
        fieldRect.anchorMax = fieldRect.anchorMin;
        if (clearOfCentre && side is Side.Up or Side.Down)
        {
            fieldRect.pivot = new Vector2(0f, fieldRect.pivot.Y);
            fieldRect.anchoredPosition += new Vector2(DimensionFieldView.Size.X / 2f + 2f * gap, 0f);
        }
        return (o, field);
    }
}
