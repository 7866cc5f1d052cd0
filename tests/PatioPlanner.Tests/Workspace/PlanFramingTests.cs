using System.Numerics;
using PatioPlanner.Workspace;

namespace PatioPlanner.Tests.Workspace;

public class PlanFramingTests
{
    private static readonly Vector2[] Rect5x4 = [new(0f, 0f), new(5f, 0f), new(5f, 4f), new(0f, 4f)];

    // image 1000 x 500 units; zoom = half the visible height in metres
    [Theory]
    // no insets: the 4 m height rules, with the margin on both sides
    [InlineData(0f, 0f, 0f, 0f, 2f * 1.16f, 2.5f, 2f)]
    // a band of 100 over the plan: the box sits in the lower 400 units, so the camera looks higher
    [InlineData(0f, 100f, 0f, 0f, 4f * 1.16f / 400f * 250f, 2.5f, 2f + 50f * (4f * 1.16f / 400f))]
    // a side panel of 600 on the left: the 5 m width rules in 400 units, the camera looks left
    [InlineData(600f, 0f, 0f, 0f, 5f * 1.16f / 400f * 250f, 2.5f - 300f * (5f * 1.16f / 400f), 2f)]
    public void The_outline_box_fills_the_free_part_of_the_image_centred_in_it(float left, float top, float right, float bottom,
        float zoom, float x, float y)
    {
        var f = PlanFraming.Fit(Rect5x4, new Vector2(1000f, 500f), new Vector4(left, top, right, bottom), 0.1f, 100f)!.Value;
        Assert.Equal(zoom, f.zoom, 4);
        Assert.Equal(x, f.centre.X, 4);
        Assert.Equal(y, f.centre.Y, 4);
    }

    // the 5 x 4 box reaches 2.5 m further on each side
    [Theory]
    [InlineData(2f, 2f, true)]
    [InlineData(7.4f, 2f, true)]
    [InlineData(7.6f, 2f, false)]
    [InlineData(2f, -2.4f, true)]
    [InlineData(-2.4f, 6.4f, true)]
    [InlineData(-2.6f, 6.4f, false)]
    [InlineData(2f, 60f, false)]
    public void A_point_near_the_outline_is_framed_with_it_a_far_one_is_left_out(float x, float y, bool framed)
    {
        var shown = PlanFraming.WithNear(Rect5x4, new Vector2(x, y));
        Assert.Equal(framed ? [.. Rect5x4, new Vector2(x, y)] : Rect5x4, shown);
    }

    [Fact]
    public void The_zoom_stays_in_the_camera_limits_and_the_centre_follows_the_clamped_zoom()
    {
        var tiny = PlanFraming.Fit([new(1f, 1f), new(1.1f, 1.1f)], new Vector2(1000f, 500f), new Vector4(0f, 100f, 0f, 0f), 1f, 30f)!.Value;
        Assert.Equal(1f, tiny.zoom);
        Assert.Equal(1.05f + 50f * (2f / 500f), tiny.centre.Y, 4);
        var huge = PlanFraming.Fit([new(0f, 0f), new(500f, 300f)], new Vector2(1000f, 500f), Vector4.Zero, 1f, 30f)!.Value;
        Assert.Equal(30f, huge.zoom);
    }

    [Fact]
    public void Nothing_to_frame_or_no_room_gives_no_framing_or_the_whole_image()
    {
        Assert.Null(PlanFraming.Fit([], new Vector2(1000f, 500f), Vector4.Zero, 1f, 30f));
        Assert.Null(PlanFraming.Fit(Rect5x4, Vector2.Zero, Vector4.Zero, 1f, 30f));
        var covered = PlanFraming.Fit(Rect5x4, new Vector2(1000f, 500f), new Vector4(0f, 450f, 0f, 40f), 1f, 30f);
        Assert.Equal(PlanFraming.Fit(Rect5x4, new Vector2(1000f, 500f), Vector4.Zero, 1f, 30f), covered);
    }
}
