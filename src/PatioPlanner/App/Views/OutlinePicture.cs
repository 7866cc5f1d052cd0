/*
 * Draws a project outline scaled and centred in its element. OnDraw leaves early when there is
 * nothing to show, works out one scale for both axes, then sends the fill, the border and the
 * obstacles through Transform. Transform maps plan points to the screen in a buffer that the calls
 * share.
 */
using System.Numerics;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;
using PatioPlanner.Projects;

namespace PatioPlanner.App.Views;

/// <summary>A small picture of a terrace outline: the surface filled, its border and its obstacles drawn, fitted to the element.</summary>
public sealed class OutlinePicture : Graphic
{
    public ProjectOutline outline = ProjectOutline.Empty;
    public Color fillColor = new(0.85f, 0.9f, 0.88f);
    public float padding = 8f;

    /// <summary>
    /// Reused between draws and only ever grown, so that repeated drawing need not allocate a new
    /// point array.
    /// </summary>
    private Vector2[] scratch = [];

    protected override void OnDraw(UIDrawContext context, Rect r)
    {
        if (outline.IsEmpty)
            return;
        var line = context.Fade(drawnColor);
        var fill = context.Fade(fillColor);
        if (line.a <= 0f && fill.a <= 0f)
            return;
        var (min, max) = outline.Bounds();
        // The tiny minimum keeps a flat outline, with no width or no height, from dividing by
        // zero.
        var size = Vector2.Max(max - min, new Vector2(1e-3f));
        var pad = padding * context.scale;
        // The smaller ratio keeps proportions. A 4 by 3 outline in a 128 by 76 element, with
        // padding 8 and context scale 1, gets min(112 / 4, 60 / 3) = 20.
        var scale = MathF.Min((r.width - 2f * pad) / size.X, (r.height - 2f * pad) / size.Y);
        // Catches an element smaller than its padding, which gives a scale of zero or less; the
        // negated test also catches NaN.
        if (!(scale > 0f) || !float.IsFinite(scale))
            return;
        // Centred; plan y runs up, the screen's down.
        var origin = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        var middle = (min + max) / 2f;
        Vector2 ToScreen(Vector2 p) => origin + new Vector2(p.X - middle.X, middle.Y - p.Y) * scale;

        var renderer = context.renderer;
        if (outline.triangles.Length >= 3)
            renderer.FillTriangles(Transform(outline.triangles, ToScreen), fill);
        var stroke = MathF.Max(1f, 2f * context.scale);
        renderer.StrokePolyline(Transform(outline.border, ToScreen), true, stroke, line);
        foreach (var obstacle in outline.obstacles)
            renderer.StrokePolyline(Transform(obstacle, ToScreen), true, stroke, line);
    }

    private ReadOnlySpan<Vector2> Transform(Vector2[] points, Func<Vector2, Vector2> map)
    {
        if (scratch.Length < points.Length)
            scratch = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
            scratch[i] = map(points[i]);
        // The span is a view of scratch, so its points hold only until the next Transform call.
        // The slice hides leftovers from a longer earlier outline.
        return scratch.AsSpan(0, points.Length);
    }
}
