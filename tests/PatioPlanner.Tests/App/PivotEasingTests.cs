/*
 * Checks the easing step on its own: each call moves the pivot a fifth of the way to the target
 * and tells whether it has arrived.
 */
using System.Numerics;
using PatioPlanner.App;

namespace PatioPlanner.Tests.App;

public class PivotEasingTests
{
    [Fact]
    public void CoversAFifthOfTheRemainingDistanceEachFrame()
    {
        var (pivot, arrived) = PivotEasing.Step(new Vector2(0f, 1f), new Vector2(1f, 0f));
        Assert.False(arrived);
        Assert.Equal(new Vector2(0.2f, 0.8f), pivot);
    }

    /// <summary>
    /// After 20 steps a distance of 1 has shrunk to about 0.0115, and after 21 to 0.0092. A
    /// distance of 0.5 passes the same mark at step 18. The last step must land exactly on the
    /// target, since plain easing would never get there.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 21)]
    [InlineData(0f, 0.5f, 18)]
    [InlineData(0.995f, 1f, 1)]
    public void ArrivesExactlyOnTheTargetAfterAFewFrames(float from, float to, int expectedFrames)
    {
        var pivot = new Vector2(from, 0.5f);
        var target = new Vector2(to, 0.5f);
        int frames = 0;
        bool arrived = false;
        while (!arrived && frames < 1000)
        {
            (pivot, arrived) = PivotEasing.Step(pivot, target);
            frames++;
        }
        Assert.Equal(expectedFrames, frames);
        Assert.Equal(target, pivot);
    }
}
