using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;
using PatioPlanner.Shapes;
using PatioPlanner.Geometry;

namespace PatioPlanner.Workspace;

/// <summary>
/// Keeps the selection toolbar just above the selected shape (below it when there is no room
/// above), inside the plan image, and above the fields it must leave clear when it would cover
/// one. It recomputes only when the shape, the view or those fields changed.
/// </summary>
public sealed class SelectionToolbarPlacement : Component
{
    /// <summary>Gap between the shape and the toolbar: clear of the dimension fields pushed off the shape's edges.</summary>
    public const float Margin = ShapeDimensionUIDisplayer.YDecals + 30f;

    public IShapeProvider? provider;
    public Workspace? workspace;
    public RectTransform? toolbar;

    /// <summary>Fields over the plan the toolbar must not cover while they show (the selected obstacle's distances above and below it).</summary>
    public List<RectTransform> keepClearOf = [];

    /// <summary>Gap left between the toolbar and a field it keeps clear of, canvas units.</summary>
    public const float ClearGap = 8f;

    private Shape placedShape;
    private Vector3 placedCamera;
    private float placedZoom;
    private Vector2 placedArea;
    private Vector2 boxMin;
    private Vector2 boxMax;
    private readonly List<Rect> placedClear = [];
    private readonly List<Rect> clear = [];

    protected override void LateUpdate()
    {
        if (toolbar == null || !toolbar.sceneObject.activeSelf || provider == null || workspace?.renderer is not { } renderer
            || workspace.camera is not { } camera || !provider.TryGetCurrentShape(out var shape))
            return;
        var area = toolbar.parentRect?.rect.size ?? Vector2.Zero;
        Clear(toolbar.parentRect);
        if (Same(shape, placedShape) && camera.CurrentPosition == placedCamera && camera.CurrentZoom == placedZoom && area == placedArea
            && clear.SequenceEqual(placedClear))
            return;
        if (!Same(shape, placedShape))
            Bounds(shape);
        placedShape = shape;
        placedCamera = camera.CurrentPosition;
        placedZoom = camera.CurrentZoom;
        placedArea = area;
        placedClear.Clear();
        placedClear.AddRange(clear);

        // canvas units from the image's centre, y down: the box's top is its largest plan y
        var top = renderer.WorldToScreen(new Vector2((boxMin.X + boxMax.X) / 2f, boxMax.Y), 0f);
        var bottom = renderer.WorldToScreen(new Vector2((boxMin.X + boxMax.X) / 2f, boxMin.Y), 0f);
        var size = toolbar.sizeDelta;
        var half = area / 2f;
        float x = Math.Clamp(top.X, -half.X + size.X / 2f, MathF.Max(-half.X + size.X / 2f, half.X - size.X / 2f));
        float above = top.Y - Margin - size.Y / 2f;
        float below = bottom.Y + Margin + size.Y / 2f;
        bool Fits(float at) => at - size.Y / 2f >= -half.Y && at + size.Y / 2f <= half.Y;
        // above the shape, moved on past the fields it would cover; else below it the same way;
        // with room for neither, above it when it fits there, else below, held inside the image
        float y = Past(above, x, size, up: true);
        if (!Fits(y))
            y = Past(below, x, size, up: false);
        if (!Fits(y))
            y = Fits(above) ? above : below;
        y = Math.Clamp(y, -half.Y + size.Y / 2f, MathF.Max(-half.Y + size.Y / 2f, half.Y - size.Y / 2f));
        toolbar.anchoredPosition = new Vector2(x, y);
    }

    /// <summary>The toolbar's centre height moved up (or down) past every field it would cover there.</summary>
    private float Past(float y, float x, Vector2 size, bool up)
    {
        // the nearest fields first, so a move past one is checked against those beyond it
        foreach (var field in up ? clear.OrderByDescending(f => f.y) : clear.OrderBy(f => f.y))
            if (new Rect(x - size.X / 2f, y - size.Y / 2f, size.X, size.Y).Overlaps(field))
                y = up ? field.y - ClearGap - size.Y / 2f : field.yMax + ClearGap + size.Y / 2f;
        return y;
    }

    /// <summary>The shown fields to keep clear of, in the toolbar's parent's units from its centre, y down.</summary>
    private void Clear(RectTransform? parent)
    {
        clear.Clear();
        if (parent == null) return;
        var screen = parent.screenRect;
        if (screen.width <= 0f) return;
        float k = parent.rect.width / screen.width;
        foreach (var field in keepClearOf)
        {
            if (!field.sceneObject.activeInHierarchy) continue;
            var r = field.screenRect;
            // where the field's owner put it: the fields move round the toolbar, not the other way
            if (field.sceneObject.GetComponent<PlanOverlayItem>() is { } overlay && field.rect.width > 0f)
                r = r.Translated((overlay.OwnersPosition - field.anchoredPosition) * (r.width / field.rect.width));
            clear.Add(new Rect((r.x - screen.center.X) * k, (r.y - screen.center.Y) * k, r.width * k, r.height * k));
        }
    }

    private void Bounds(Shape shape)
    {
        var box = BoundingBox.Of(shape.GetPoints());
        (boxMin, boxMax) = (box.min, box.max);
    }

    private static bool Same(Shape a, Shape b) =>
        a.type == b.type && a.position == b.position && a.size == b.size && a.rotation == b.rotation
        && a.flipHorizontal == b.flipHorizontal && a.flipVertical == b.flipVertical;
}
