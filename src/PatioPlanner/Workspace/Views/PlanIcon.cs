/*
 * Draws one of five tool icons with plain lines, rings and triangles, chosen by the kind field.
 * OnDraw fits a centred square into the rectangle, and the local function P maps grid coordinates
 * from 0 to 24 onto it, with y running down. Strokes and radii scale with the same square, so an
 * icon keeps its proportions until the minimum stroke width applies.
 */
using System.Numerics;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Workspace.Views;

/// <summary>The line icons of the plan's tools, drawn on a 24 x 24 grid.</summary>
public sealed class PlanIcon : Graphic
{
    public enum Kind
    {
        Rotate,
        FlipHorizontal,
        FlipVertical,
        Remove,
        Recenter,
    }

    /// <summary>
    /// Left unset, this is Rotate, the enum's zero value.
    /// </summary>
    public Kind kind;

    protected override void OnDraw(UIDrawContext context, Rect r)
    {
        var c = context.Fade(drawnColor);
        if (c.a <= 0f) return;
        var renderer = context.renderer;
        float s = MathF.Min(r.width, r.height);
        // The shorter side sets the scale and the rest is split evenly. In a 48 by 30 rectangle, s
        // is 30, the square starts 9 from the left, and one grid unit measures 1.25.
        var o = new Vector2(r.x + (r.width - s) * 0.5f, r.y + (r.height - s) * 0.5f);
        Vector2 P(float x, float y) => o + new Vector2(x, y) * (s / 24f);
        // At s = 30 the stroke is 2.7; below about 16.7 the floor of 1.5 takes over, so small
        // icons keep visible lines.
        float stroke = MathF.Max(1.5f, s * 0.09f);
        switch (kind)
        {
            // The ring's middle radius is 6.5 grid units with half a stroke either side, and -60
            // to 210 degrees spans 270.
            case Kind.Rotate:
                // three quarters of a circle with an arrow head at its end
                renderer.FillRing(P(12, 12), s * 6.5f / 24f - stroke / 2f, s * 6.5f / 24f + stroke / 2f, -60f, 210f, c);
                renderer.FillTriangle(P(15.2f, 2.5f), P(19.8f, 7.4f), P(13.6f, 8.8f), c);
                break;
            // The two triangles mirror each other across x = 12: 9 pairs with 15 and 3 with 21.
            // One is outlined and the other filled, and the axis is thinner and fainter so that it
            // stays in the background.
            case Kind.FlipHorizontal:
                renderer.DrawLine(P(12, 3), P(12, 21), stroke * 0.6f, c.WithAlpha(c.a * 0.6f));
                renderer.StrokePolyline([P(9, 6), P(3, 18), P(9, 18)], true, stroke, c);
                renderer.FillTriangles([P(15, 6), P(21, 18), P(15, 18)], c);
                break;
            // The same figure with the axes swapped, mirrored across y = 12.
            case Kind.FlipVertical:
                renderer.DrawLine(P(3, 12), P(21, 12), stroke * 0.6f, c.WithAlpha(c.a * 0.6f));
                renderer.StrokePolyline([P(6, 9), P(18, 3), P(18, 9)], true, stroke, c);
                renderer.FillTriangles([P(6, 15), P(18, 21), P(18, 15)], c);
                break;
            // A bin: the lid line, the handle above it, the body and two ribs. Handle and body are
            // open polylines, because the lid line at y = 6.5 already closes them.
            case Kind.Remove:
                renderer.DrawLine(P(4, 6.5f), P(20, 6.5f), stroke, c);
                renderer.StrokePolyline([P(9, 6.5f), P(9.5f, 3.5f), P(14.5f, 3.5f), P(15, 6.5f)], false, stroke, c);
                renderer.StrokePolyline([P(6, 6.5f), P(7.2f, 20.5f), P(16.8f, 20.5f), P(18, 6.5f)], false, stroke, c);
                renderer.DrawLine(P(10.2f, 10), P(10.4f, 17), stroke * 0.8f, c);
                renderer.DrawLine(P(13.8f, 10), P(13.6f, 17), stroke * 0.8f, c);
                break;
            // The four ticks stop at 5.5 and 18.5, half a unit outside the circle's radius of 6
            // around the centre.
            case Kind.Recenter:
                renderer.StrokeCircle(P(12, 12), s * 6f / 24f, stroke, c);
                renderer.FillCircle(P(12, 12), s * 2f / 24f, c);
                renderer.DrawLine(P(12, 2), P(12, 5.5f), stroke, c);
                renderer.DrawLine(P(12, 18.5f), P(12, 22), stroke, c);
                renderer.DrawLine(P(2, 12), P(5.5f, 12), stroke, c);
                renderer.DrawLine(P(18.5f, 12), P(22, 12), stroke, c);
                break;
        }
    }
}
