using System.Globalization;
using System.Numerics;
using PatioPlanner.Results;

namespace PatioPlanner.Projects;

/// <summary>
/// Measured points as comma-separated text: a header row "x,y,height", then one point a line in
/// plan metres with the finished surface's height above the ground, in the invariant culture.
/// Blank lines are skipped; the first faulty line is named in the one-line reason.
/// </summary>
public static class GroundPointsCsv
{
    public const string Header = "x,y,height";

    public static bool TryRead(string text, out List<GroundPoint> points, out string? reason)
    {
        points = [];
        reason = null;
        string[] lines = text.ReplaceLineEndings("\n").Split('\n');
        int first = Array.FindIndex(lines, l => l.Trim().Length > 0);
        if (first < 0 || !IsHeader(lines[first]))
        {
            reason = "the first line must be the header \"" + Header + "\"";
            return false;
        }
        for (int i = first + 1; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0)
                continue;
            string[] cells = line.Split(',');
            string at = "line " + (i + 1).ToString(CultureInfo.InvariantCulture);
            if (cells.Length != 3)
            {
                reason = at + ": expected three values x,y,height";
                return false;
            }
            if (!TryNumber(cells[0], out float x) || !TryNumber(cells[1], out float y) || !TryNumber(cells[2], out float height))
            {
                reason = at + ": \"" + line + "\" is not three numbers";
                return false;
            }
            if (points.Count == MeasuredGroundRules.MaxPoints)
            {
                reason = "more than " + MeasuredGroundRules.MaxPoints.ToString(CultureInfo.InvariantCulture) + " measured points";
                return false;
            }
            points.Add(new GroundPoint(new Vector2(x, y), height));
        }
        return true;
    }

    /// <summary>The points as text <see cref="TryRead"/> reads back to the same values.</summary>
    public static string Write(IEnumerable<GroundPoint> points)
    {
        var text = new System.Text.StringBuilder(Header).Append('\n');
        foreach (var p in points)
            text.Append(p.position.X.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                .Append(p.position.Y.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                .Append(p.height.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    static bool IsHeader(string line)
    {
        string[] cells = line.Split(',');
        return cells.Length == 3 && cells.Select(c => c.Trim().Trim('"').ToLowerInvariant()).SequenceEqual(["x", "y", "height"]);
    }

    static bool TryNumber(string cell, out float value)
        => float.TryParse(cell.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
