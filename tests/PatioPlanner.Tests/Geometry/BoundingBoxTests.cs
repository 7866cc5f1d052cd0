/*
 * Checks BoundingBox: how it is built from points or corners, how it grows, and its distance tests
 * against points and other boxes. An empty box gets special care, since it must act as no area at
 * all and not as a point at the origin.
 */
using System.Numerics;
using PatioPlanner.Geometry;

namespace PatioPlanner.Tests.Geometry;

public class BoundingBoxTests
{
    [Fact]
    public void ABoxHoldsItsPointsAndAnEmptyOneIsFarFromEverything()
    {
        var box = BoundingBox.Of([new Vector2(1, 5), new Vector2(-2, 3), new Vector2(4, -1)]);
        // The extremes are taken per axis, so neither corner has to be one of the points given.
        Assert.Equal((new Vector2(-2, -1), new Vector2(4, 5)), (box.min, box.max));
        Assert.Equal((new Vector2(6, 6), new Vector2(1, 2)), (box.size, box.center));
        Assert.Equal(box.Including(new Vector2(9, 0)).max, new Vector2(9, 5));
        // The corners may come in any order; each axis is sorted on its own.
        Assert.Equal(BoundingBox.Spanning(new Vector2(3, 1), new Vector2(1, 3)).min, new Vector2(1, 1));

        var empty = BoundingBox.Of(Array.Empty<Vector2>());
        Assert.True(empty.IsEmpty);
        Assert.Equal(Vector2.Zero, empty.size);
        Assert.True(empty.IsFartherThan(Vector2.Zero, 1000f));
        Assert.True(empty.IsApartFrom(box, 1000f) && box.IsApartFrom(empty, 1000f));
        // An empty box adds nothing of its own: after one point, that point is the minimum.
        Assert.Equal(box.min, empty.Including([new Vector2(-2, -1)]).min);
    }

    [Theory]
    [InlineData(4.5f, 5f, 0.4f, true)]
    [InlineData(4.5f, 5f, 0.5f, false)]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(-2.2f, 0f, 0.1f, true)]
    public void APointIsFarOnlyBeyondTheWidenedBox(float x, float y, float d, bool far)
    {
        // The box ends at x = 4, so x = 4.5 is 0.5 away: far for a distance of 0.4 but not for
        // 0.5, as the limit itself still counts as near.
        var box = BoundingBox.Spanning(new Vector2(-2, -1), new Vector2(4, 5));
        Assert.Equal(far, box.IsFartherThan(new Vector2(x, y), d));
        // A box shrunk to a single point must get the same answer as the point.
        Assert.Equal(far, box.IsApartFrom(BoundingBox.Spanning(new Vector2(x, y), new Vector2(x, y)), d));
    }
}
