using System.Globalization;
using System.Numerics;
using PatioPlanner.Geometry;

namespace PatioPlanner.Results;

/// <summary>What is wrong with a set of measured points, if anything.</summary>
public enum GroundProblem
{
    None,
    TooFew,
    TooMany,
    OnOneLine,
    TooClose,
    OutsideMargin,
    HeightOutOfRange,
}

/// <summary>A problem, the point it concerns (-1: the set as a whole) and the limit it passes.</summary>
public readonly record struct GroundCheck(GroundProblem problem, int index, float limit)
{
    public static readonly GroundCheck Fine = new(GroundProblem.None, -1, 0f);

    public bool IsFine => problem == GroundProblem.None;
}

/// <summary>
/// The limits of measured points, one rule set for the window, the command line and documents:
/// at least three points not on one line, a few hundred at most, none within a centimetre of
/// another, none farther than <see cref="Margin"/> from the terrace, heights from 0 to
/// <see cref="MaxHeight"/> (beyond the reach of any pedestal; nearer values that no pedestal
/// reaches flag the pedestals as unserved, as with the other ways of giving heights).
/// </summary>
public static class MeasuredGroundRules
{
    public const int MinPoints = 3;
    public const int MaxPoints = 500;
    /// <summary>Metres around the terrace's box within which points may stand.</summary>
    public const float Margin = 5f;
    /// <summary>Two points nearer than this are one point measured twice.</summary>
    public const float MinSpacing = 0.01f;
    public const float MaxHeight = 10f;
    /// <summary>Steepest drainage fall accepted; a usual one is 1 to 2 percent.</summary>
    public const float MaxFallPercent = 10f;

    /// <summary>One point on its own: its height and its place (an empty box: no terrace to be near yet).</summary>
    public static GroundCheck CheckPoint(GroundPoint point, BoundingBox terrace, int index = -1)
    {
        if (!(point.height >= 0f && point.height <= MaxHeight))
            return new GroundCheck(GroundProblem.HeightOutOfRange, index, MaxHeight);
        if (!float.IsFinite(point.position.X) || !float.IsFinite(point.position.Y)
            || (!terrace.IsEmpty && terrace.IsFartherThan(point.position, Margin)))
            return new GroundCheck(GroundProblem.OutsideMargin, index, Margin);
        return GroundCheck.Fine;
    }

    /// <summary>Each point a sound value within the margin of <paramref name="terrace"/> (any place when empty), and no more than the most.</summary>
    public static GroundCheck CheckEach(IReadOnlyList<GroundPoint> points, BoundingBox terrace)
    {
        if (points.Count > MaxPoints)
            return new GroundCheck(GroundProblem.TooMany, -1, MaxPoints);
        for (int i = 0; i < points.Count; i++)
        {
            var check = CheckPoint(points[i], terrace, i);
            if (!check.IsFine)
                return check;
        }
        return GroundCheck.Fine;
    }

    /// <summary>The whole set: each point, their number, their spacing and that they span a surface.</summary>
    public static GroundCheck Check(IReadOnlyList<GroundPoint> points, BoundingBox terrace)
    {
        var each = CheckEach(points, terrace);
        if (!each.IsFine)
            return each;
        if (points.Count < MinPoints)
            return new GroundCheck(GroundProblem.TooFew, -1, MinPoints);
        for (int i = 0; i < points.Count; i++)
            for (int j = i + 1; j < points.Count; j++)
                if (Vector2.Distance(points[i].position, points[j].position) < MinSpacing)
                    return new GroundCheck(GroundProblem.TooClose, j, MinSpacing);
        if (OnOneLine(points))
            return new GroundCheck(GroundProblem.OnOneLine, -1, MinSpacing);
        return GroundCheck.Fine;
    }

    // on one line: no point stands a centimetre off the line through the first point and the one farthest from it
    static bool OnOneLine(IReadOnlyList<GroundPoint> points)
    {
        Vector2 a = points[0].position, far = a;
        foreach (var p in points)
            if (Vector2.DistanceSquared(a, p.position) > Vector2.DistanceSquared(a, far))
                far = p.position;
        Vector2 along = far - a;
        float length = along.Length();
        if (length < MinSpacing)
            return true;
        along /= length;
        foreach (var p in points)
        {
            Vector2 d = p.position - a;
            if (MathF.Abs(d.X * along.Y - d.Y * along.X) >= MinSpacing)
                return false;
        }
        return true;
    }

    /// <summary>The translation key that explains a problem to the user; its parameter is the limit.</summary>
    public static string TranslationKey(GroundProblem problem) => problem switch
    {
        GroundProblem.TooFew => "ground_points_too_few",
        GroundProblem.TooMany => "ground_points_too_many",
        GroundProblem.OnOneLine => "ground_points_on_one_line",
        GroundProblem.TooClose => "ground_points_too_close",
        GroundProblem.OutsideMargin => "ground_point_outside_margin",
        GroundProblem.HeightOutOfRange => "ground_point_height_out_of_range",
        _ => "",
    };

    /// <summary>A one-line reason for documents and the command line, naming the point as <paramref name="member"/>[i].</summary>
    public static string Describe(GroundCheck check, string member)
    {
        string at = check.index >= 0 ? member + "[" + check.index.ToString(CultureInfo.InvariantCulture) + "]" : member;
        string limit = check.limit.ToString(CultureInfo.InvariantCulture);
        return check.problem switch
        {
            GroundProblem.TooFew => at + ": fewer than " + limit + " measured points",
            GroundProblem.TooMany => at + ": more than " + limit + " measured points",
            GroundProblem.OnOneLine => at + ": the measured points lie on one line; at least three must span a surface",
            GroundProblem.TooClose => at + " is less than " + limit + " m from another measured point",
            GroundProblem.OutsideMargin => at + " lies more than " + limit + " m outside the terrace",
            GroundProblem.HeightOutOfRange => at + ".height is outside 0 to " + limit + " m",
            _ => "",
        };
    }
}
