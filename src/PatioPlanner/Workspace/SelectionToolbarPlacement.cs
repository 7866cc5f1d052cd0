using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Shapes;
using PatioPlanner.Geometry;

namespace PatioPlanner.Workspace;

/// <summary>
/// Keeps the selection toolbar just above the selected shape (below it when there is no room
/// above), inside the plan image. It recomputes only when the shape or the view changed.
/// </summary>
public sealed class SelectionToolbarPlacement : Component
{
    /// <summary>Gap between the shape and the toolbar: clear of the dimension fields pushed off the shape's edges.</summary>
    public const float Margin = ShapeDimensionUIDisplayer.YDecals + 30f;

    public IShapeProvider? provider;
    public Workspace? workspace;
    public RectTransform? toolbar;

    private Shape placedShape;
    private Vector3 placedCamera;
    private float placedZoom;
    private Vector2 placedArea;
    private Vector2 boxMin;
    private Vector2 boxMax;

    protected override void LateUpdate()
    {
        if (toolbar == null || !toolbar.sceneObject.activeSelf || provider == null || workspace?.renderer is not { } renderer
            || workspace.camera is not { } camera || !provider.TryGetCurrentShape(out var shape))
            return;
        var area = toolbar.parentRect?.rect.size ?? Vector2.Zero;
        if (Same(shape, placedShape) && camera.CurrentPosition == placedCamera && camera.CurrentZoom == placedZoom && area == placedArea)
            return;
        if (!Same(shape, placedShape))
            Bounds(shape);
        placedShape = shape;
        placedCamera = camera.CurrentPosition;
        placedZoom = camera.CurrentZoom;
        placedArea = area;

        // canvas units from the image's centre, y down: the box's top is its largest plan y
        var top = renderer.WorldToScreen(new Vector2((boxMin.X + boxMax.X) / 2f, boxMax.Y), 0f);
        var bottom = renderer.WorldToScreen(new Vector2((boxMin.X + boxMax.X) / 2f, boxMin.Y), 0f);
        var size = toolbar.sizeDelta;
        var half = area / 2f;
        float y = top.Y - Margin - size.Y / 2f;
        if (y - size.Y / 2f < -half.Y)
            y = bottom.Y + Margin + size.Y / 2f;
        y = Math.Clamp(y, -half.Y + size.Y / 2f, MathF.Max(-half.Y + size.Y / 2f, half.Y - size.Y / 2f));
        float x = Math.Clamp(top.X, -half.X + size.X / 2f, MathF.Max(-half.X + size.X / 2f, half.X - size.X / 2f));
        toolbar.anchoredPosition = new Vector2(x, y);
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
