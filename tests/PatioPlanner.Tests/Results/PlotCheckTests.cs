using System.Globalization;
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Results;

namespace PatioPlanner.Tests.Results;

public sealed class PlotCheckTests
{
    private sealed class KeyTexts : ITexts
    {
        public CultureInfo Culture => CultureInfo.InvariantCulture;

        public string Get(string key, bool showError = true) => key == PlotCheck.OverlapsKey ? "overlaps {0}" : key;
    }

    private static readonly Plot[] Sound =
    [
        Plot.Calpinage(new(0, 0), Plot.Problem.None),
        Plot.Calpinage(new(0.08f, 0), Plot.Problem.None),
        Plot.Calpinage(new(0, 0.05f), Plot.Problem.None),
        Plot.Calpinage(new(0.5f, 0), Plot.Problem.None),
    ];

    // pedestal 5 (the flagged one) and what it must name, with and without a far-away pedestal
    // that leaves the neighbour cells to a plain scan
    [Theory]
    [InlineData(0.0f, 0.0f, false, "overlaps 1")]
    [InlineData(0.0f, 0.0f, true, "overlaps 1")]
    [InlineData(0.04f, 0.0f, false, "overlaps 1")] // 1 and 2 equally near: the lower number
    [InlineData(0.04f, 0.0f, true, "overlaps 1")]
    [InlineData(0.0f, 0.04f, false, "overlaps 3")]
    [InlineData(0.0f, 0.04f, true, "overlaps 3")]
    [InlineData(0.3f, 0.0f, false, "overlaps ?")] // no pedestal within one diameter
    [InlineData(0.3f, 0.0f, true, "overlaps ?")]
    public void An_overlapping_pedestal_names_the_nearest_within_one_diameter(float x, float y, bool farAway, string expected)
    {
        List<Plot> plots = [.. Sound, Plot.Calpinage(new(x, y), Plot.Problem.Overlapping)];
        if (farAway)
            plots.Add(Plot.Calpinage(new Vector2(1e6f, 1e6f), Plot.Problem.None));

        var checks = PlotCheck.Describe(plots, 0.1f, new KeyTexts());

        Assert.Equal(expected, checks[4]);
        Assert.All(checks.Where((_, i) => i != 4), c => Assert.Equal("", c));
    }
}
