/*
 * Lines the outlines of the terrace and its obstacles with pedestals held one plotRadius off the
 * edges. Each grid line is intersected with each outline edge, then each vertex is treated by its
 * angle. Both passes append to the shared plots list through AddPlot and raise
 * dalleHabillageCount. They rely on the window and steps that UpdateMinMax and ComputeCalp leave
 * behind, including the step ComputeCalp halves for staggered patterns. Coinciding or crowded
 * pedestals are left to the merge and CheckPlots that follow.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Geometry;
using PatioPlanner.Results;

namespace PatioPlanner.Layout;

// Pedestals where grid lines cross the borders, and at the corners of the outlines.
public sealed partial class CalpinageGenerator
{
    /// <summary>
    /// Needs positive steps, which also keeps the divisions in PassesPatternFilter away from zero.
    /// </summary>
    private void ComputeBorder()
    {
        if (!HasGridSteps)
            return;
        var obstacles = shapes.ObstaclesInfo;
        for (float v = min.Y; v < max.Y; v = LayoutGuard.Next(v, longueurDalle))
        {
            TryAddBorder(points, 0, v, false, false);
            for (int k = obstacles.Count - 1; k >= 0; k--)
                TryAddBorder(obstacles[k].border, k, v, false, true);
        }
        for (float v = min.X; v < max.X; v = LayoutGuard.Next(v, largeurDalle))
        {
            TryAddBorder(points, 0, v, true, false);
            for (int k = obstacles.Count - 1; k >= 0; k--)
                TryAddBorder(obstacles[k].border, k, v, true, true);
        }
    }

    /// <summary>
    /// The flag horizontally means the grid line is x = v, so the pedestal slides along Y;
    /// otherwise the line is y = v and it slides along X.
    /// </summary>
    private void TryAddBorder(IReadOnlyList<Vector2> border, int obstacleIndex, float v, bool horizontally, bool isObstacle)
    {
        int n = border.Count;
        if (n <= 0)
            return;

        Vector2 from = horizontally ? new Vector2(v, min.Y) : new Vector2(min.X, v);
        Vector2 to = horizontally ? new Vector2(v, max.Y) : new Vector2(max.X, v);
        Vector2 reference = horizontally ? new Vector2(-1f, 0f) : new Vector2(0f, 1f);
        Plot.Constraint constraint = horizontally ? Plot.Constraint.Horizontally : Plot.Constraint.Vertically;

        for (int i = 0; i < n; i++)
        {
            Vector2 b0 = border[i];
            Vector2 b1 = border[(i + 1) % n];
            SegmentState state = Vector2Utils.SegmentsIntersection(from, to, b0, b1, Epsilon, out Vector2 x);
            if (state != SegmentState.Cut && state != SegmentState.On)
                continue;
            if (!PassesPatternFilter(x, horizontally))
                continue;

            // Dividing by the cosine makes the distance square to the edge equal plotRadius,
            // although the move follows the grid line. With radius 0.1 and theta 60 the offset is
            // 0.1 / 0.5 = 0.2 along the line, which is 0.1 from the edge. The sign follows the
            // edge's direction, so the outline's winding decides the side; it is flipped for
            // obstacles to land outside them.
            Vector2 d = b1 - b0;
            float theta = LayoutMath.Angle(reference, d);
            float offset = plotRadius / MathF.Cos(theta * LayoutMath.Deg2Rad);
            if (isObstacle)
                offset = -offset;
            Vector2 candidate = horizontally ? new Vector2(x.X, x.Y + offset) : new Vector2(x.X + offset, x.Y);

            // The candidate sits at plotRadius from its own edge, so the Epsilon of slack keeps
            // rounding from rejecting it.
            if (!IsPointInPatio(candidate) || IsPointOnPatioBorder(candidate, plotRadius - Epsilon))
                continue;

            // Within a radius of a vertex the neighbouring edge matters too, so the candidate must
            // pass the full IsPointValid test. It then becomes a plain pedestal, with no
            // constraint and no habillage counted.
            if (IsNearVertex(border, x))
            {
                if (IsPointValid(candidate))
                    AddPlot(Plot.Calpinage(candidate, Plot.Problem.None));
                continue;
            }

            bool hab = shapes.IsHabillage(isObstacle, obstacleIndex, i);
            if (hab)
                dalleHabillageCount += 1;
            bool axisAngle = LayoutMath.Approximately(theta, 180f) || LayoutMath.Approximately(theta, 90f)
                || LayoutMath.Approximately(theta, 0f) || LayoutMath.Approximately(theta, 270f);
            float diameter = config.plotDiameter.Value;
            // Only an edge along an axis gives a Border pedestal carrying the constraint and the
            // habillage flag; a slanting edge gives a plain one.
            if (axisAngle && (Maths.Approximately(d.X, 0f, diameter) || Maths.Approximately(d.Y, 0f, diameter)))
                AddPlot(Plot.Border(candidate, Plot.Problem.None, constraint, isObstacle, hab));
            else
                AddPlot(Plot.Calpinage(candidate, Plot.Problem.None));
        }
    }

    private bool IsNearVertex(IReadOnlyList<Vector2> border, Vector2 x)
    {
        for (int j = border.Count - 1; j >= 0; j--)
        {
            if ((x - border[j]).Length() <= plotRadius)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Staggered patterns keep a crossing of the staggered grid lines only where the row and
    /// column indices differ in parity.
    /// </summary>
    private bool PassesPatternFilter(Vector2 x, bool horizontally)
    {
        TypeDePose pattern = patio.typeDePose.Value;
        int col, row;
        if (horizontally && pattern == TypeDePose.Horizontal)
        {
            // Example with calp at 0, longueurDalle 0.5 and largeurDalle already halved to 0.25: a
            // crossing at (0.25, 0.7) has col 1 and row ceil(1.4) = 2, so it is kept; at (0.5,
            // 0.7) col is 2 and it is dropped. The nudge puts a crossing exactly on the origin
            // line in row 1 instead of 0.
            float u = (x.Y - calp.Y) / longueurDalle;
            if (u == 0f)
                u += Epsilon;
            col = LayoutMath.RoundToInt((x.X - calp.X) / largeurDalle);
            row = LayoutMath.CeilToInt(u);
        }
        else if (!horizontally && pattern == TypeDePose.Vertical)
        {
            float u = (x.X - calp.X) / largeurDalle;
            if (u == 0f)
                u += Epsilon;
            col = LayoutMath.CeilToInt(u);
            row = LayoutMath.RoundToInt((x.Y - calp.Y) / longueurDalle);
        }
        else
        {
            return true;
        }
        return IsEven(row) != IsEven(col);
    }

    /// <summary>
    /// Works for negative indices too: an odd value leaves a remainder of 1 or -1, both far from 0.
    /// </summary>
    private static bool IsEven(int value) => Maths.Approximately(LayoutMath.Fmod(value, 2f), 0f, Epsilon);

    /// <summary>
    /// Does not depend on the grid steps, so corners are still placed when ComputeBorder returns
    /// early.
    /// </summary>
    private void ComputeCorner()
    {
        int n = points.Count;
        for (int i = n - 1; i >= 0; i--)
        {
            int previews = IntExtensions.GetPreviews(i, n);
            int next = IntExtensions.GetNext(i, n);
            TryAddCorner(new CornerPoint
            {
                isObstacle = false,
                index = i,
                obstacleIndex = 0,
                current = points[i],
                previewsIndex = previews,
                previews = points[previews],
                nextIndex = next,
                next = points[next],
            }, false);
        }

        var obstacles = shapes.ObstaclesInfo;
        for (int k = obstacles.Count - 1; k >= 0; k--)
        {
            var border = obstacles[k].border;
            int m = border.Count;
            // Walking an obstacle backwards makes its outer corners look like re-entrant terrace corners.
            for (int i = m - 1; i >= 0; i--)
            {
                int previews = IntExtensions.GetNext(i, m);
                int next = IntExtensions.GetPreviews(i, m);
                TryAddCorner(new CornerPoint
                {
                    isObstacle = true,
                    index = i,
                    obstacleIndex = k,
                    current = border[i],
                    previewsIndex = previews,
                    previews = border[previews],
                    nextIndex = next,
                    next = border[next],
                }, true);
            }
        }
    }

    private void TryAddCorner(CornerPoint q, bool isObstacle)
    {
        Vector2 c = q.current, p = q.previews, n = q.next;
        // A vertex with both neighbours closer than curveDistanceMax counts as part of a curve and
        // gets no corner pedestal; one long edge is enough to keep it.
        if ((p - c).Length() < curveDistanceMax && (c - n).Length() < curveDistanceMax)
            return;

        float a = LayoutMath.SignedAngle(c - p, c - n);
        // At a re-entrant corner the four axis directions are tried and validity decides. Where
        // both edges follow the axes, two candidates fall on the edges and are dropped.
        if (a <= 0f)
        {
            TryAddCornerCandidate(new Vector2(c.X, c.Y + plotRadius));
            TryAddCornerCandidate(new Vector2(c.X, c.Y - plotRadius));
            TryAddCornerCandidate(new Vector2(c.X - plotRadius, c.Y));
            TryAddCornerCandidate(new Vector2(c.X + plotRadius, c.Y));
            return;
        }

        Vector2 bisector = LayoutMath.Normalized(LayoutMath.Normalized(p - c) + LayoutMath.Normalized(n - c));
        // The two edges that meet at the vertex: the one ending there (from the vertex before it
        // in the stored order, which an obstacle walked backwards holds as its next) and edge
        // index, which starts there.
        int endingEdge = isObstacle ? q.nextIndex : q.previewsIndex;
        bool previewsHab = shapes.IsHabillage(isObstacle, q.obstacleIndex, endingEdge);
        bool nextHab = shapes.IsHabillage(isObstacle, q.obstacleIndex, q.index);
        // Places the centre one radius from both edges: for a 90 degree corner and radius 0.1 it
        // lies 0.1 / sin 45 = 0.141 along the bisector. No validity test is made here; CheckPlots
        // flags it later if another edge is too near.
        Vector2 position = c + bisector * (plotRadius / MathF.Sin(a * 0.5f * LayoutMath.Deg2Rad));
        // Only the edge starting at this vertex is counted, so an edge between two such corners is
        // not counted at both ends.
        if (nextHab)
            dalleHabillageCount += 1;
        AddPlot(Plot.Corner(position, c, Plot.Problem.None, Plot.Constraint.None, isObstacle, previewsHab, nextHab));
    }

    private void TryAddCornerCandidate(Vector2 candidate)
    {
        if (IsPointForCornerValid(candidate))
            AddPlot(Plot.Calpinage(candidate, Plot.Problem.None));
    }
}
