/*
 * Checks what PlanPainter.HairLine sends to the renderer: one command, either a rectangle snapped
 * to whole pixels or a plain line.
 */
using System.Numerics;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Workspace;

namespace PatioPlanner.Tests.Workspace;

public class PlanPainterTests
{
    // a 100 x 100 image showing 10 m across, centred on the plan origin: 10 pixels a metre
    [Theory]
    [InlineData(0.33f, -2f, 0.33f, 2f, 1f, "rect", 53f, 30f, 1f, 40f)]
    [InlineData(-2f, 0.27f, 2f, 0.27f, 1f, "rect", 30f, 47f, 40f, 1f)]
    [InlineData(0.33f, -2f, 0.33f, 2f, 2f, "rect", 53f, 30f, 2f, 40f)]
    [InlineData(-1f, -1f, 1f, 1f, 1f, "line", 40f, 40f, 20f, 20f)]
    public void A_joint_along_an_axis_is_a_whole_pixel_rectangle_a_slanted_one_a_line(float ax, float ay, float bx, float by, float pixelScale,
        string kind, float x, float y, float width, float height)
    {
        var recorder = new RecordingRenderer();
        var painter = new PlanPainter();
        // The 5 is half the 10 m shown. x = 0.33 falls at 50 + 3.3 = 53.3 and is drawn from 53;
        // image y runs down, so plan y = 2 becomes 30 and the 4 m joint is 40 pixels high.
        painter.Begin(recorder, Vector2.Zero, 5f, new Vector2(100f, 100f), pixelScale);
        painter.HairLine(new Vector2(ax, ay), new Vector2(bx, by), Color.White);
        var drawn = Assert.Single(recorder.Commands);
        Assert.Equal(kind, drawn.kind);
        Assert.Equal(x, drawn.bounds.x, 3);
        Assert.Equal(y, drawn.bounds.y, 3);
        Assert.Equal(width, drawn.bounds.width, 3);
        Assert.Equal(height, drawn.bounds.height, 3);
    }
}
