using System.Numerics;
using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Workspace;

/// <summary>
/// Where the controls laid over the plan go so that none covers another: taken in order, each
/// keeps the place its owner gave it when that place is free of those placed before it;
/// otherwise it moves to the nearest free place that just clears them (a shift along x, along y,
/// or both) that does not go back towards what it stands beside (its "away" direction: a
/// cladding button never crosses its edge, a field never moves onto its shape), a move straight
/// off counting less than one sideways, inside the plan
/// image when such a place exists. A control cut by the image's edge first moves wholly inside it;
/// one wholly off the image is left there and counts for nothing.
/// A control that holds its place
/// (a marker on its plan point, a toolbar, a field being typed in) never moves; the others move
/// round it.
/// </summary>
public static class OverlayPlacement
{
    /// <summary>Space left between a moved control and the one it clears, canvas units.</summary>
    public const float Gap = 4f;

    /// <summary>The lists one placement works in, kept by the caller so a placement allocates nothing.</summary>
    public sealed class Scratch
    {
        internal readonly List<Rect> taken = [];
        internal readonly List<float> xs = [];
        internal readonly List<float> ys = [];
    }

    /// <param name="wanted">The places the owners gave, in the order they are placed.</param>
    /// <param name="holds">Whether each control keeps its place whatever it covers: those are placed first.</param>
    /// <param name="away">The direction each control stands off what it belongs to (canvas units, y down); zero for any way.</param>
    /// <param name="bounds">The plan image: a moved control stays inside it when it can.</param>
    /// <param name="placed">Filled with the places given, one per wanted place.</param>
    public static void Place(IReadOnlyList<Rect> wanted, IReadOnlyList<bool> holds, IReadOnlyList<Vector2> away, Rect bounds,
        List<Rect> placed, Scratch scratch)
    {
        placed.Clear();
        var taken = scratch.taken;
        taken.Clear();
        // what lies wholly off the image is not seen (the image cuts it): it neither moves nor is moved round
        for (int i = 0; i < wanted.Count; i++)
        {
            placed.Add(wanted[i]);
            if (holds[i] && wanted[i].Overlaps(bounds)) taken.Add(wanted[i]);
        }
        for (int i = 0; i < wanted.Count; i++)
        {
            if (holds[i] || !wanted[i].Overlaps(bounds)) continue;
            var r = Inside(wanted[i], bounds);
            if (!IsFree(r, taken))
                r = Nearest(r, away[i], taken, bounds, scratch.xs, scratch.ys);
            placed[i] = r;
            taken.Add(r);
        }
    }

    /// <summary>
    /// A control cut by the image's edge, moved wholly inside it: half a field cannot be typed in.
    /// One wholly outside stays there (what it belongs to is off the view), as does one larger than the image.
    /// </summary>
    private static Rect Inside(Rect r, Rect bounds)
    {
        if (!r.Overlaps(bounds) || r.width > bounds.width || r.height > bounds.height)
            return r;
        return new Rect(Math.Clamp(r.x, bounds.xMin, bounds.xMax - r.width), Math.Clamp(r.y, bounds.yMin, bounds.yMax - r.height), r.width, r.height);
    }

    /// <summary>Sideways moves cost more than moves straight off: a control pushed aside stays in line with what it belongs to.</summary>
    public const float SidewaysCost = 4f;

    /// <summary>
    /// How far a move takes a control, its sideways part counted <see cref="SidewaysCost"/> times;
    /// false for a move back against <paramref name="away"/>. With no direction every way costs its length.
    /// </summary>
    private static bool Cost(Vector2 move, Vector2 away, out float cost)
    {
        if (away == Vector2.Zero)
        {
            cost = move.LengthSquared();
            return true;
        }
        float along = Vector2.Dot(move, away);
        float sideways = (move - along * away).LengthSquared();
        cost = along * along + SidewaysCost * sideways;
        return along >= -0.01f;
    }

    private static bool IsFree(Rect r, List<Rect> taken)
    {
        foreach (var t in taken)
            if (r.Overlaps(t))
                return false;
        return true;
    }

    /// <summary>
    /// The free place nearest to <paramref name="r"/> among those whose sides just clear a placed
    /// control and that do not move against <paramref name="away"/>: beyond every placed control
    /// in that direction there is always one, so some place is always found.
    /// </summary>
    private static Rect Nearest(Rect r, Vector2 away, List<Rect> taken, Rect bounds, List<float> xs, List<float> ys)
    {
        xs.Clear();
        ys.Clear();
        xs.Add(r.x);
        ys.Add(r.y);
        foreach (var p in taken)
        {
            xs.Add(p.xMin - r.width - Gap);
            xs.Add(p.xMax + Gap);
            ys.Add(p.yMin - r.height - Gap);
            ys.Add(p.yMax + Gap);
        }
        Rect best = default, bestInside = default;
        float bestDistance = float.PositiveInfinity, bestInsideDistance = float.PositiveInfinity;
        foreach (var x in xs)
            foreach (var y in ys)
            {
                var d = new Vector2(x - r.x, y - r.y);
                if (!Cost(d, away, out float distance))
                    continue;
                if (distance >= bestDistance && distance >= bestInsideDistance)
                    continue;
                var c = new Rect(x, y, r.width, r.height);
                if (!IsFree(c, taken))
                    continue;
                bool inside = c.xMin >= bounds.xMin && c.yMin >= bounds.yMin && c.xMax <= bounds.xMax && c.yMax <= bounds.yMax;
                if (inside && distance < bestInsideDistance)
                    (bestInside, bestInsideDistance) = (c, distance);
                if (distance < bestDistance)
                    (best, bestDistance) = (c, distance);
            }
        return float.IsFinite(bestInsideDistance) ? bestInside : best;
    }
}
