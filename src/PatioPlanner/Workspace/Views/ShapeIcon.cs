/*
 * Draws a shape's outline scaled to fit the element's rectangle, filled first and then stroked.
 * Show only stores the type and size. The next OnDraw sees that they differ from the ones last
 * built, rebuilds the outline and its triangles, and otherwise reuses them, so repainting costs
 * only the mapping to the screen.
 */
using System.Numerics;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;
using PatioPlanner.Geometry;
using PatioPlanner.Core;
using PatioPlanner.Shapes;

namespace PatioPlanner.Workspace.Views;

/// <summary>A shape's own outline, filled and stroked, fitted into the element: the icon of a shape button.</summary>
public sealed class ShapeIcon : Graphic
{
    public Shape.Type type;
    public Vector4 size = new(3, 3, 3, 3);
    public Color fill = Color.FromHex("#EBCFA4");

    private Vector2[] outline = [];
    private Vector2[] triangles = [];
    private Vector2[] mapped = [];
    private Shape.Type shownType;
    private Vector4 shownSize;

    public void Show(Shape.Type type, Vector4 size)
    {
        this.type = type;
        this.size = size;
    }

    protected override void OnDraw(UIDrawContext context, Rect r)
    {
        // An empty outline also forces a build, which covers the first draw, before shownType and
        // shownSize mean anything.
        if (outline.Length == 0 || shownType != type || shownSize != size)
        {
            outline = new Shape(type, Vector2.Zero, size, Rotation._0).GetPoints();
            triangles = outline.Length >= 3 ? Triangulator.GetTriangles(outline) : [];
            shownType = type;
            shownSize = size;
        }
        if (outline.Length < 2)
            return;
        var box = BoundingBox.Of(outline);
        var (min, max) = (box.min, box.max);
        var extent = max - min;
        // The smaller ratio keeps the proportions: a 6 by 3 shape in a 60 by 52 rectangle gets
        // min(10, 17.3) = 10. The floor of 1e-3 avoids dividing by zero for a flat outline.
        float scale = MathF.Min(r.width / MathF.Max(extent.X, 1e-3f), r.height / MathF.Max(extent.Y, 1e-3f));
        var centre = r.center;
        // Y is subtracted because plan y grows upwards and screen y downwards.
        Vector2 Map(Vector2 p) => new(centre.X + (p.X - (min.X + max.X) / 2f) * scale, centre.Y - (p.Y - (min.Y + max.Y) / 2f) * scale);
        // The buffer only grows and serves both passes, so each pass slices it to its own length
        // to leave out stale points.
        if (mapped.Length < Math.Max(triangles.Length, outline.Length))
            mapped = new Vector2[Math.Max(triangles.Length, outline.Length)];
        for (int i = 0; i < triangles.Length; i++)
            mapped[i] = Map(triangles[i]);
        context.renderer.FillTriangles(mapped.AsSpan(0, triangles.Length), context.Fade(fill));
        for (int i = 0; i < outline.Length; i++)
            mapped[i] = Map(outline[i]);
        context.renderer.StrokePolyline(mapped.AsSpan(0, outline.Length), true, MathF.Max(1.5f, context.scale * 2f), context.Fade(drawnColor));
    }
}
