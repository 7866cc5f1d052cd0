/*
 * Checks how a dragged shape or a free point snaps to nearby corners and edges. The shape tests
 * fill the snapper's Buffer, call TryComputeSnap with a point distance and an edge distance, then
 * read the best candidate; the last two tests call Vector2Snap directly on segments. A corner
 * within the point distance wins over an edge, even a nearer one. The buffer carries over between
 * calls on the same snapper, so tests clear it after a search that may have succeeded.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Geometry;
using PatioPlanner.Shapes;

namespace PatioPlanner.Tests.Geometry;

public sealed class SnapperTests
{
    private readonly ShapeSnapper snapper = new();

    private static Shape Rect(float x, float y, float w = 2f, float h = 2f) =>
        new(Shape.Type.Rect, new Vector2(x, y), new Vector4(w, h, 0, 0), Rotation._0);

    /// <summary>
    /// Puts the dragged shape in the buffer slot that draggedIndex names and the other shape in the
    /// remaining slot, since the search uses that index to tell them apart.
    /// </summary>
    private bool Snap(Shape dragged, Shape other, float point, float edge, out SnapCandidate best, int draggedIndex = 0)
    {
        snapper.Buffer.Add(draggedIndex == 0 ? dragged : other);
        snapper.Buffer.Add(draggedIndex == 0 ? other : dragged);
        bool found = snapper.TryComputeSnap(draggedIndex, dragged, point, edge, out best);
        snapper.Clear();
        return found;
    }

    [Fact]
    public void ACornerNearerThanThePointDistanceBeatsANearerEdge()
    {
        // the dragged square's top-right corner (0.866, -0.5) is 1 m from the other's
        // bottom-left corner, and only 0.5 m below the other's bottom edge
        var other = Rect(0, 0);
        var dragged = Rect(-1.134f, -2.5f);

        Assert.True(Snap(dragged, other, 1.5f, 0.75f, out var best));

        Assert.True(best.isPointSnap);
        Assert.Equal(Vector2.Zero, best.snappedPoint);
        // Move is the vector from the dragged corner to its target, here (-0.866, 0.5), which
        // takes (-1.134, -2.5) to (-2, -2).
        var moved = dragged.position + best.Move;
        Assert.Equal(-2f, moved.X, 4);
        Assert.Equal(-2f, moved.Y, 4);
    }

    [Theory]
    [InlineData(1.5f, true)]   // exactly at the point distance: inclusive
    [InlineData(1.4999f, false)]
    public void ThePointDistanceIsInclusive(float pointDistance, bool snaps)
    {
        var other = Rect(0, 0);
        var dragged = Rect(-3.5f, -2f); // its right corners are 1.5 m from the other's left corners
        // With the edge distance at 0, the edges 1.5 m away are out of reach and only the corner
        // rule decides.
        Assert.Equal(snaps, Snap(dragged, other, pointDistance, 0f, out _));
    }

    [Fact]
    public void NothingInReachGivesAZeroResultNoCandidatesAndAnEmptyBuffer()
    {
        snapper.Buffer.Add(Rect(0, 0));
        snapper.Buffer.Add(Rect(20, 20));
        Assert.False(snapper.TryComputeSnap(0, Rect(0, 0), 1.5f, 0.75f, out var best));
        Assert.Equal(default, best);
        Assert.Empty(snapper.results);
        // A search that finds nothing empties the buffer itself, with no call to Clear. The next
        // call therefore runs on an empty buffer, where index 0 names no entry, and must still
        // return false.
        Assert.Empty(snapper.Buffer);

        Assert.False(snapper.TryComputeSnap(0, Rect(0, 0), 1.5f, 0.75f, out _));
        Assert.Empty(snapper.Buffer);
    }

    [Fact]
    public void TheDraggedShapeNeverSnapsToItself()
    {
        // The only entry is the dragged shape itself; if it were not skipped, its corners would
        // match at distance 0.
        var dragged = Rect(0, 0);
        snapper.Buffer.Add(dragged);
        Assert.False(snapper.TryComputeSnap(0, dragged, 1.5f, 0.75f, out _));
        snapper.Clear();
    }

    [Fact]
    public void AVertexOfTheOtherShapeNearTheDraggedEdgeGivesAnInvertedCandidate()
    {
        // the other triangle's tip at (2.3, 1) sits 0.3 m right of the dragged square's right edge
        var other = new Shape(Shape.Type.Triangle, new Vector2(2.3f, 1f), new Vector4(3f, 0.5f, 0, 0), Rotation._0);
        var dragged = Rect(0, 0);

        Assert.True(Snap(dragged, other, 0.1f, 0.75f, out var best));

        // Inverted means that a vertex of the other shape met an edge of the dragged one. The
        // nearest corners of the square are about 1.04 m from the tip, far beyond the 0.1 point
        // distance.
        Assert.True(best.inverted);
        Assert.False(best.isPointSnap);
        Assert.Equal(2.3f, (dragged.position + best.Move).X + 2f, 4);
    }

    [Fact]
    public void AFreePointSnapsToTheNearestCornerOverANearerEdge()
    {
        snapper.Buffer.Add(Rect(0, 0));
        // The corner (2, 2) is about 0.58 away and the right edge only 0.3; both are in reach, and
        // the corner wins.
        Assert.True(snapper.TryComputeSnap(new Vector2(2.3f, 1.5f), 1.0f, 0.75f, out var best));
        Assert.True(best.isPointSnap);
        Assert.Equal(new Vector2(2f, 2f), best.snappedPoint);
        // A free point is not a corner of any shape, hence the index -1.
        Assert.Equal(-1, best.currentPointIndex);
        snapper.Clear();
    }

    [Fact]
    public void APointSnapsOntoSegmentsAndTheirEnds()
    {
        var segment = new Vector4(0, 0, 4, 0);
        Assert.True(Vector2Snap.TryComputeSnap(new Vector2Snap.Config(new Vector2(2f, 0.3f), 0.5f, 0.5f), [segment], out var onEdge, out var all, true, true));
        Assert.False(onEdge.isPointSnap);
        Assert.Equal(new Vector2(2f, 0f), onEdge.snappedPoint);
        Assert.Single(all);

        Assert.True(Vector2Snap.TryComputeSnap(new Vector2Snap.Config(new Vector2(0.2f, 0.2f), 0.5f, 0.5f), [segment], out var atStart, out _, true, true));
        Assert.True(atStart.isPointSnap);
        Assert.True(atStart.isFirstPoint);

        // the slope point's form: edges only, at any distance
        Assert.True(Vector2Snap.TryComputeSnap(new Vector2Snap.Config(new Vector2(1f, 7f), 0f, float.MaxValue), [segment, new Vector4(0, 10, 4, 10)], out var nearest, out _, false, true));
        // The first segment is 7 away and the second 3, so the second wins. With points switched
        // off, the result is the projection onto the edge.
        Assert.Equal(new Vector2(1f, 10f), nearest.snappedPoint);
        Assert.Equal(1, nearest.currentPointIndex);
    }

    [Fact]
    public void TheChoiceTakesPointsOverEdgesAndTheLaterOfEqualDistances()
    {
        Vector4[] segments = [new(0, 0, 1, 0), new(1, 0, 2, 0)];
        // (1, 0.1) is 0.1 from the shared end of both segments and 0.1 from both edges
        Assert.True(Vector2Snap.TryComputeSnap(new Vector2Snap.Config(new Vector2(1f, 0.1f), 0.2f, 0.2f), segments, out var best, out var all, true, true));
        Assert.True(best.isPointSnap);
        // segments are walked from the last: the first segment's end is found last and wins
        Assert.Equal(0, best.currentPointIndex);
        Assert.False(best.isFirstPoint);
        // Each segment gives one end and one edge candidate; the far ends, about 1.005 away, are
        // beyond the 0.2 limit.
        Assert.Equal(4, all.Length);
    }
}
