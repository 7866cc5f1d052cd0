using PatioPlanner.Results.LayingPlan;
using Box = PatioPlanner.Results.LayingPlan.PlanLabels.Box;

namespace PatioPlanner.Tests.Results;

/// <summary>The placing of the plan's labels: none over another, over a marker or off the plan.</summary>
public class PlanLabelsTests
{
    // rows of markers (x, y, radius): a loose grid, a grid whose markers nearly touch, pairs
    // 5.4 points apart (two pedestals 9.6 cm apart at 1:50), and a clump on one spot
    public static TheoryData<string, double[][]> Layouts() => new()
    {
        { "loose grid", Grid(10, 8, 30, 5) },
        { "tight grid", Grid(12, 12, 12, 5) },
        { "close pairs", Grid(8, 4, 40, 5).SelectMany(m => new[] { m, [m[0], m[1] + 5.4, m[2]] }).ToArray() },
        { "clump", Enumerable.Range(0, 6).Select(i => new[] { 200.0, 150.0 + i * 0.5, 5.0 }).ToArray() },
    };

    private static double[][] Grid(int columns, int rows, double step, double radius) =>
        Enumerable.Range(0, columns * rows).Select(i => new[] { 60 + i % columns * step, 60 + i / columns * step, radius }).ToArray();

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_label_is_placed_clear_of_the_others_the_markers_and_the_plans_edge(string layout, double[][] markers)
    {
        var bounds = new Box(0, 0, 600, 420);
        var labels = new PlanLabels(bounds, 20);
        foreach (var m in markers) labels.AddMarker(m[0], m[1], m[2]);
        var reserved = new Box(195, 140, 30, 8);
        labels.Reserve(reserved);

        var placed = markers.Select((m, i) => labels.Place(m[0], m[1], m[2], i < 9 ? 3.6 : 7.2, 5.5)).ToList();

        Assert.All(placed, p => Assert.NotNull(p));
        var boxes = placed.Select(p => p!.Value.box).ToList();
        for (int i = 0; i < boxes.Count; i++)
        {
            Assert.True(boxes[i].Inside(bounds), $"{layout}: label {i} off the plan");
            Assert.False(boxes[i].Overlaps(reserved), $"{layout}: label {i} over the reserved box");
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Overlaps(boxes[j]), $"{layout}: labels {i} and {j} overlap");
            foreach (var m in markers)
                Assert.False(boxes[i].Touches(m[0], m[1], m[2]), $"{layout}: label {i} over a marker");
        }
        // a label standing a label's height or more off its marker is linked to it by a line
        foreach (var (p, m) in placed.Zip(markers))
        {
            var (nx, ny) = p!.Value.box.Nearest(m[0], m[1]);
            double gap = Math.Sqrt((nx - m[0]) * (nx - m[0]) + (ny - m[1]) * (ny - m[1])) - m[2];
            if (gap >= 5.5) Assert.True(p.Value.leader, $"{layout}: a label {gap:0.0} points off its marker has no line");
        }
        if (layout == "loose grid") Assert.All(placed, p => Assert.False(p!.Value.leader));
        if (layout == "clump") Assert.Contains(placed, p => p!.Value.leader);
    }

    [Fact]
    public void A_label_with_no_room_on_the_plan_is_given_up_rather_than_laid_over_another()
    {
        // room for one label, right of the marker
        var labels = new PlanLabels(new Box(0, 0, 16.5, 10), 10);
        Assert.NotNull(labels.Place(6, 5, 1, 8, 8));
        Assert.Null(labels.Place(6, 5, 1, 8, 8));
    }
}
