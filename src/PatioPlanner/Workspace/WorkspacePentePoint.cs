using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Geometry;

namespace PatioPlanner.Workspace;

/// <summary>
/// A reference point of the slope drawn on the plan. It sits on a straight edge of the terrace
/// across the slope (curve samples shorter than the template's segment length never carry it),
/// and dragging does not move it: the slope step places it.
/// </summary>
public sealed class WorkspacePentePoint : WorkspacePositionDisplayer
{
    public int pointIndex;

    /// <summary>The straight outline segments, as (start x, start y, end x, end y).</summary>
    public List<Vector4> segments = [];

    /// <summary>The ends of the segment the point lies on; the point itself when it lies on none.</summary>
    public Vector2 P1;
    public Vector2 P2;

    public override Item<Vector2> Item => pointIndex switch
    {
        0 => DB.Patio.pentePoint1,
        1 => DB.Patio.pentePoint2,
        _ => DB.Patio.pentePoint3,
    };

    protected override void OnEnable()
    {
        base.OnEnable();
        PointsToSegments(DB.Patio.shapes.PatioBorder);
        Item.Value = RefreshPoint(Item.Value);
    }

    public override Vector2 OnDragged(Vector2 position) => Item.Value;

    public void PointsToSegments(IReadOnlyList<Vector2> points)
    {
        segments.Clear();
        if (points.Count < 3) return;
        var min = DB.Config.curveSegmentLength.Value;
        for (var i = 0; i < points.Count - 1; i++)
            if (Vector2.Distance(points[i], points[i + 1]) >= min)
                segments.Add(new Vector4(points[i].X, points[i].Y, points[i + 1].X, points[i + 1].Y));
        if (Vector2.Distance(points[^1], points[0]) >= min)
            segments.Add(new Vector4(points[^1].X, points[^1].Y, points[0].X, points[0].Y));
    }

    /// <summary>The point moved onto the nearest edge across the slope through it.</summary>
    public Vector2 RefreshPoint(Vector2 position)
    {
        var buffer = new List<Vector4>(segments);
        var current = Item.Value;
        var horizontal = DB.Patio.sensPente.Value == SensPente.Horizontal;
        for (var i = buffer.Count - 1; i >= 0; i--)
        {
            var s = buffer[i];
            var keep = horizontal
                ? MathF.Abs(s.X - s.Z) < 1e-4f && MathF.Abs(s.X - current.X) < 1e-4f
                : MathF.Abs(s.Y - s.W) < 1e-4f && MathF.Abs(s.Y - current.Y) < 1e-4f;
            if (!keep) buffer.RemoveAt(i);
        }
        if (buffer.Count == 0)
        {
            P1 = P2 = current;
            return current;
        }
        if (Vector2Snap.TryComputeSnap(new Vector2Snap.Config(position, DB.Patio.snapPoint.Value, float.MaxValue), buffer, out var snap, out _, false, true))
        {
            P1 = new Vector2(snap.snappedSegment.X, snap.snappedSegment.Y);
            P2 = new Vector2(snap.snappedSegment.Z, snap.snappedSegment.W);
            return snap.snappedPoint;
        }
        Log.Error("No borders");
        return position;
    }
}
