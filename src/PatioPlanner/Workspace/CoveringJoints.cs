using System.Numerics;
using PatioPlanner.Layout;

namespace PatioPlanner.Workspace;

/// <summary>
/// The joints of a covering pattern inside a terrace outline, as plan segments: the lines
/// between rows (or columns) run through, the short joints between the cells of a row (or
/// column) are shifted on alternate rows when the pattern says so. Every segment is cut to the
/// parts inside the outline, whatever its shape. Without a shift the short joints line up, and
/// each column is given as one segment through all the rows.
/// </summary>
public static class CoveringJoints
{
    /// <summary>More joints than this are not drawn: cells that small are no preview but noise.</summary>
    public const int MaxSegments = 60000;

    /// <summary>Fills <paramref name="segments"/> (x1, y1, x2, y2); false, with nothing added, when the cells are too small or the outline empty.</summary>
    public static bool Build(IReadOnlyList<Vector2> outline, CoveringPattern pattern, List<Vector4> segments)
    {
        segments.Clear();
        var cell = pattern.cell;
        if (outline.Count < 3 || !(cell.X > 1e-3f) || !(cell.Y > 1e-3f) || !float.IsFinite(cell.X) || !float.IsFinite(cell.Y))
            return false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = max - min;
        double estimate = 2.0 * (size.X / cell.X + 2) * (size.Y / cell.Y + 2);
        if (estimate > MaxSegments)
            return false;

        // columns staggered along y: the same walk with the axes swapped
        bool swap = pattern.vertical;
        bool stagger = pattern.vertical || pattern.horizontal;
        Vector2 Swap(Vector2 v) => swap ? new Vector2(v.Y, v.X) : v;
        var o = Swap(pattern.origin);
        var c = Swap(cell);
        var lo = Swap(min);
        var hi = Swap(max);
        var crossings = new List<float>();

        int firstRow = (int)MathF.Floor((lo.Y - o.Y) / c.Y);
        int lastRow = (int)MathF.Ceiling((hi.Y - o.Y) / c.Y);
        if (!stagger)
        {
            // unshifted rows line their joints up: each column is one line through every row,
            // drawn as one rectangle instead of one a cell
            float from = o.Y + firstRow * c.Y, to = o.Y + (lastRow + 1) * c.Y;
            int firstColumn = (int)MathF.Floor((lo.X - o.X) / c.X);
            int lastColumn = (int)MathF.Ceiling((hi.X - o.X) / c.X);
            for (int row = firstRow; row <= lastRow; row++)
                AddClipped(outline, swap, along: true, o.Y + row * c.Y, lo.X, hi.X, crossings, segments);
            for (int column = firstColumn; column <= lastColumn; column++)
                AddClipped(outline, swap, along: false, o.X + column * c.X, from, to, crossings, segments);
            return true;
        }
        for (int row = firstRow; row <= lastRow; row++)
        {
            float y0 = o.Y + row * c.Y;
            AddClipped(outline, swap, along: true, y0, lo.X, hi.X, crossings, segments);
            float shift = (row & 1) != 0 ? c.X / 2f : 0f;
            int firstColumn = (int)MathF.Floor((lo.X - o.X - shift) / c.X);
            int lastColumn = (int)MathF.Ceiling((hi.X - o.X - shift) / c.X);
            for (int column = firstColumn; column <= lastColumn; column++)
            {
                float x = o.X + shift + column * c.X;
                AddClipped(outline, swap, along: false, x, y0, y0 + c.Y, crossings, segments);
            }
        }
        return true;
    }

    /// <summary>
    /// The parts inside the outline of the line at <paramref name="at"/> (along the walk's x when
    /// <paramref name="along"/>, else along its y) between <paramref name="from"/> and <paramref name="to"/>.
    /// </summary>
    private static void AddClipped(IReadOnlyList<Vector2> outline, bool swap, bool along, float at, float from, float to,
        List<float> crossings, List<Vector4> segments)
    {
        // in outline axes: a line of constant y (horizontal) or of constant x
        bool constantY = along != swap;
        crossings.Clear();
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            float ac = constantY ? a.Y : a.X, bc = constantY ? b.Y : b.X;
            // half-open test: a vertex on the line is counted once
            if ((ac <= at && bc > at) || (bc <= at && ac > at))
            {
                float t = (at - ac) / (bc - ac);
                crossings.Add(constantY ? a.X + t * (b.X - a.X) : a.Y + t * (b.Y - a.Y));
            }
        }
        crossings.Sort();
        for (int k = 0; k + 1 < crossings.Count; k += 2)
        {
            float s = MathF.Max(crossings[k], from), e = MathF.Min(crossings[k + 1], to);
            if (e - s <= 1e-4f)
                continue;
            segments.Add(constantY ? new Vector4(s, at, e, at) : new Vector4(at, s, at, e));
        }
    }
}
