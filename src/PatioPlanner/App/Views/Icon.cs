/*
 * Draws one glyph, chosen by kind, with lines, circles and triangles each time the element is
 * drawn. OnDraw fits a centred square into the element's rectangle, maps a 24 x 24 grid onto it
 * and derives the line width from its size; the switch then draws the shape. Star and DrawTerrace
 * hold the two longer shapes and receive the same origin and size, so their coordinates use the
 * same grid. A kind without a case draws nothing.
 */
using System.Numerics;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>A line icon drawn from simple shapes, sharp at every scale.</summary>
public sealed class Icon : Graphic
{
    public IconKind kind;

    protected override void OnDraw(UIDrawContext context, Rect r)
    {
        var c = context.Fade(drawnColor);
        // Fully faded icons stop here, before any geometry is computed.
        if (c.a <= 0f) return;
        var renderer = context.renderer;
        // The shorter side sets the size, so the glyph is never stretched.
        float s = MathF.Min(r.width, r.height);
        // Centres the square along the longer side: in a 40 x 24 rectangle s is 24 and the glyph
        // starts 8 from the left edge.
        var o = new Vector2(r.x + (r.width - s) * 0.5f, r.y + (r.height - s) * 0.5f);
        // Points in a 24 x 24 design grid.
        Vector2 P(float x, float y) => o + new Vector2(x, y) * (s / 24f);
        // About 2.2 for a 24 unit icon. Below a size of roughly 16.7 the minimum of 1.5 takes
        // over, so small icons keep a visible line.
        float stroke = MathF.Max(1.5f, s * 0.09f);

        switch (kind)
        {
            case IconKind.Plus:
                renderer.DrawLine(P(12, 4), P(12, 20), stroke, c);
                renderer.DrawLine(P(4, 12), P(20, 12), stroke, c);
                break;
            case IconKind.Folder:
                // The true argument closes the outline from the last point back to the first;
                // shapes passed false keep open ends.
                renderer.StrokePolyline([P(3, 6), P(9, 6), P(11, 8.5f), P(21, 8.5f), P(21, 19), P(3, 19)], true, stroke, c);
                break;
            case IconKind.Code:
                renderer.StrokePolyline([P(8, 7), P(3, 12), P(8, 17)], false, stroke, c);
                renderer.StrokePolyline([P(16, 7), P(21, 12), P(16, 17)], false, stroke, c);
                renderer.DrawLine(P(13.5f, 5), P(10.5f, 19), stroke, c);
                break;
            case IconKind.Home:
                renderer.StrokePolyline([P(3, 11), P(12, 3.5f), P(21, 11)], false, stroke, c);
                renderer.StrokePolyline([P(5.5f, 9.5f), P(5.5f, 20), P(18.5f, 20), P(18.5f, 9.5f)], false, stroke, c);
                renderer.StrokePolyline([P(10, 20), P(10, 14), P(14, 14), P(14, 20)], false, stroke, c);
                break;
            case IconKind.Help:
                // P scales points only, so a radius in grid units has to be scaled by hand: 9
                // units become s * 9 / 24.
                renderer.StrokeCircle(P(12, 12), s * 9f / 24f, stroke, c);
                renderer.StrokePolyline([P(9.5f, 9.5f), P(10.5f, 7.8f), P(12, 7.3f), P(13.6f, 7.8f), P(14.5f, 9.5f), P(13.8f, 11), P(12, 12.3f), P(12, 14)], false, stroke, c);
                // The dot is sized from the stroke and not from the grid, so it keeps its weight
                // beside the line when the minimum width applies.
                renderer.FillCircle(P(12, 17), stroke * 0.75f, c);
                break;
            case IconKind.Globe:
                renderer.StrokeCircle(P(12, 12), s * 9f / 24f, stroke, c);
                renderer.DrawLine(P(3, 12), P(21, 12), stroke, c);
                // The two meridians start and end at y 3 and 21, the top and bottom of the circle
                // of radius 9 around 12, and bulge equally to either side.
                renderer.StrokePolyline([P(12, 3), P(9, 7.5f), P(8.2f, 12), P(9, 16.5f), P(12, 21)], false, stroke, c);
                renderer.StrokePolyline([P(12, 3), P(15, 7.5f), P(15.8f, 12), P(15, 16.5f), P(12, 21)], false, stroke, c);
                break;
            case IconKind.Back:
                renderer.StrokePolyline([P(14, 5), P(7, 12), P(14, 19)], false, stroke, c);
                break;
            case IconKind.Forward:
                // The Back chevron mirrored about x = 12: 14 becomes 10 and 7 becomes 17.
                renderer.StrokePolyline([P(10, 5), P(17, 12), P(10, 19)], false, stroke, c);
                break;
            case IconKind.Info:
                renderer.FillCircle(P(12, 6), stroke * 0.8f, c);
                renderer.DrawLine(P(12, 10.5f), P(12, 19), stroke * 1.2f, c);
                break;
            case IconKind.Undo:
                renderer.StrokePolyline([P(9, 4.5f), P(4.5f, 9), P(9, 13.5f)], false, stroke, c);
                // Starts at the arrow's tip and approximates the bend with short straight
                // segments.
                renderer.StrokePolyline([P(4.5f, 9), P(14, 9), P(17, 9.8f), P(19.2f, 12), P(20, 15), P(19.2f, 18), P(17, 20.2f), P(14, 21), P(8, 21)], false, stroke, c);
                break;
            case IconKind.Chapters:
                foreach (float y in ChapterRows)
                {
                    renderer.FillCircle(P(4.5f, y), stroke * 0.75f, c);
                    renderer.DrawLine(P(8.5f, y), P(20, y), stroke, c);
                }
                break;
            case IconKind.Check:
                renderer.StrokePolyline([P(4.5f, 12.5f), P(9.5f, 17.5f), P(19.5f, 6.5f)], false, stroke, c);
                break;
            case IconKind.Terrace:
                // The helper is static and cannot use P, so it gets the origin and size to rebuild
                // the same grid.
                DrawTerrace(renderer, o, s, c);
                break;
            case IconKind.Trash:
                renderer.DrawLine(P(4, 6.5f), P(20, 6.5f), stroke, c);
                renderer.StrokePolyline([P(9.5f, 6.5f), P(10, 4), P(14, 4), P(14.5f, 6.5f)], false, stroke, c);
                renderer.StrokePolyline([P(6, 6.5f), P(7, 20), P(17, 20), P(18, 6.5f)], false, stroke, c);
                renderer.DrawLine(P(10, 10), P(10.3f, 16.5f), stroke, c);
                renderer.DrawLine(P(14, 10), P(13.7f, 16.5f), stroke, c);
                break;
            case IconKind.Save:
                renderer.StrokePolyline([P(4, 4), P(17, 4), P(20, 7), P(20, 20), P(4, 20)], true, stroke, c);
                renderer.StrokePolyline([P(8, 4), P(8, 9), P(15, 9), P(15, 4)], false, stroke, c);
                renderer.StrokePolyline([P(7.5f, 20), P(7.5f, 14), P(16.5f, 14), P(16.5f, 20)], false, stroke, c);
                break;
            case IconKind.Share:
                renderer.DrawLine(P(7, 12), P(16.5f, 6.5f), stroke, c);
                renderer.DrawLine(P(7, 12), P(16.5f, 17.5f), stroke, c);
                // The discs are drawn over the ends of the lines, which stop inside them, so no
                // line end shows.
                renderer.FillCircle(P(6, 12), s * 3f / 24f, c);
                renderer.FillCircle(P(17.5f, 6), s * 3f / 24f, c);
                renderer.FillCircle(P(17.5f, 18), s * 3f / 24f, c);
                break;
            case IconKind.Mail:
                renderer.StrokePolyline([P(3, 6), P(21, 6), P(21, 18), P(3, 18)], true, stroke, c);
                renderer.StrokePolyline([P(3.5f, 6.5f), P(12, 13), P(20.5f, 6.5f)], false, stroke, c);
                break;
            case IconKind.Menu:
                renderer.FillCircle(P(12, 5.5f), stroke * 0.9f, c);
                renderer.FillCircle(P(12, 12), stroke * 0.9f, c);
                renderer.FillCircle(P(12, 18.5f), stroke * 0.9f, c);
                break;
            case IconKind.Open:
                renderer.StrokePolyline([P(3, 19), P(3, 5), P(9, 5), P(11, 7.5f), P(19, 7.5f), P(19, 10)], false, stroke, c);
                // The slanted front of the folder; the back above is left open at (19, 10), just
                // over the front's top edge at 11.
                renderer.StrokePolyline([P(3, 19), P(6.5f, 11), P(22, 11), P(18.5f, 19)], true, stroke, c);
                break;
            case IconKind.Warning:
                renderer.StrokePolyline([P(12, 3.5f), P(22, 20), P(2, 20)], true, stroke, c);
                renderer.DrawLine(P(12, 9), P(12, 14), stroke, c);
                renderer.FillCircle(P(12, 17), stroke * 0.7f, c);
                break;
            case IconKind.Star:
                // Ten triangles of three corners each. The buffer lives on the stack, so drawing a
                // star allocates nothing, and Star must fill all 30 places.
                Span<Vector2> star = stackalloc Vector2[30];
                Star(star, o, s);
                renderer.FillTriangles(star, c);
                break;
            case IconKind.Play:
                renderer.FillTriangles([P(8, 5), P(19, 12), P(8, 19)], c);
                break;
            case IconKind.Rotate:
                // three quarters of a circle with an arrow head at its end
                renderer.FillRing(P(12, 12), s * 6.5f / 24f - stroke / 2f, s * 6.5f / 24f + stroke / 2f, -60f, 210f, c);
                // Set by hand around the ring's start at -60 degrees, which is x = 12 + 6.5 * 0.5
                // = 15.25 and y = 12 - 6.5 * 0.87 = 6.4; another radius or angle needs new points
                // here.
                renderer.FillTriangle(P(15.2f, 2.5f), P(19.8f, 7.4f), P(13.6f, 8.8f), c);
                break;
            case IconKind.FlipHorizontal:
                // The mirror axis is thinner and fainter than the shapes. Its alpha is a share of
                // the faded colour's, so it still follows the element's fade.
                renderer.DrawLine(P(12, 3), P(12, 21), stroke * 0.6f, c.WithAlpha(c.a * 0.6f));
                renderer.StrokePolyline([P(9, 6), P(3, 18), P(9, 18)], true, stroke, c);
                // The outlined triangle reflected in x = 12 (9 becomes 15, 3 becomes 21) and
                // filled, to tell the image from the source.
                renderer.FillTriangles([P(15, 6), P(21, 18), P(15, 18)], c);
                break;
            case IconKind.FlipVertical:
                renderer.DrawLine(P(3, 12), P(21, 12), stroke * 0.6f, c.WithAlpha(c.a * 0.6f));
                renderer.StrokePolyline([P(6, 9), P(18, 3), P(18, 9)], true, stroke, c);
                // Here the reflection is in y = 12, so 9 becomes 15 and 3 becomes 21 in the second
                // coordinate.
                renderer.FillTriangles([P(6, 15), P(18, 21), P(18, 15)], c);
                break;
            case IconKind.Recenter:
                renderer.StrokeCircle(P(12, 12), s * 6f / 24f, stroke, c);
                renderer.FillCircle(P(12, 12), s * 2f / 24f, c);
                // The four ticks run from 2 to 5.5 units in from each edge and stop half a unit
                // short of the circle, whose edge is at 12 - 6 = 6.
                renderer.DrawLine(P(12, 2), P(12, 5.5f), stroke, c);
                renderer.DrawLine(P(12, 18.5f), P(12, 22), stroke, c);
                renderer.DrawLine(P(2, 12), P(5.5f, 12), stroke, c);
                renderer.DrawLine(P(18.5f, 12), P(22, 12), stroke, c);
                break;
        }
    }

    /// <summary>
    /// Grid x of the pedestals' centres. Static like the rows below, so a draw creates no array.
    /// </summary>
    private static readonly float[] PedestalColumns = [5f, 12f, 19f];
    private static readonly float[] ChapterRows = [6f, 12f, 18f];

    /// <summary>A five-pointed star as a fan of triangles around its centre.</summary>
    private static void Star(Span<Vector2> points, Vector2 o, float s)
    {
        // the design grid as in OnDraw (a local function: a delegate would cost every icon drawn)
        Vector2 p(float x, float y) => o + new Vector2(x, y) * (s / 24f);
        // Each pass writes the triangle between the centre, corner i and the corner after it.
        for (var i = 0; i < 10; i++)
        {
            // Corner 0 points straight up, because y grows downwards and the angle starts at -90
            // degrees; each further corner turns by 36.
            float Angle(int k) => -MathF.PI / 2f + k * MathF.PI / 5f;
            // Even corners are the tips at 10 units, odd ones the notches at 4.2.
            float Radius(int k) => k % 2 == 0 ? 10f : 4.2f;
            // Reaches 10 on the last pass without wrapping: that is a full turn and an even
            // number, so it falls on corner 0 and closes the star.
            var j = i + 1;
            // The centre lies below 12 because the lower tips reach down only about 8.1 units
            // while the top one rises 10; the star then spans about 2.8 to 20.9.
            points[3 * i] = p(12f, 12.8f);
            points[3 * i + 1] = p(12f + Radius(i) * MathF.Cos(Angle(i)), 12.8f + Radius(i) * MathF.Sin(Angle(i)));
            points[3 * i + 2] = p(12f + Radius(j) * MathF.Cos(Angle(j)), 12.8f + Radius(j) * MathF.Sin(Angle(j)));
        }
    }

    /// <summary>The app's mark: a deck of boards in perspective standing on pedestals.</summary>
    private static void DrawTerrace(IRenderer renderer, Vector2 o, float s, Color c)
    {
        // the design grid as in OnDraw; a local function, not a delegate, so drawing makes no garbage
        Vector2 p(float x, float y) => o + new Vector2(x, y) * (s / 24f);
        var light = c.WithAlpha(c.a * 0.55f);
        // The deck as two triangles: the near edge runs from x 3 to 21 at y 11, the far edge from
        // 6 to 18 at y 6.
        renderer.FillTriangles([p(3, 11), p(21, 11), p(18, 6), p(3, 11), p(18, 6), p(6, 6)], c);
        for (int i = 1; i < 4; i++)
        {
            // A quarter, half and three quarters of the way to the far edge. Both ends follow the
            // slanted sides: at 0.5 the line runs from (4.5, 8.5) to (19.5, 8.5).
            float t = i / 4f;
            renderer.DrawLine(p(3 + 3 * t, 11 - 5 * t), p(21 - 3 * t, 11 - 5 * t), MathF.Max(1f, s * 0.03f), light);
        }
        // The front face of the deck, from y 11 to 12.5. Rect takes a corner and a size, hence the
        // differences between mapped points.
        renderer.FillRect(new Rect(p(3, 11).X, p(3, 11).Y, p(21, 12.5f).X - p(3, 11).X, p(21, 12.5f).Y - p(3, 11).Y), light);
        foreach (float x in PedestalColumns)
        {
            // The post starts at 12.5, where the front face ends, and meets its foot at 18, so
            // moving the deck means changing these too. For column 5 the post spans 3.8 to 6.2 and
            // the foot 2.6 to 7.4.
            var top = p(x - 1.2f, 12.5f);
            var bottom = p(x + 1.2f, 18f);
            renderer.FillRect(new Rect(top.X, top.Y, bottom.X - top.X, bottom.Y - top.Y), c);
            var foot = p(x - 2.4f, 18f);
            var footEnd = p(x + 2.4f, 19.5f);
            renderer.FillRoundedRect(new Rect(foot.X, foot.Y, footEnd.X - foot.X, footEnd.Y - foot.Y), s * 0.02f, c);
        }
    }
}
