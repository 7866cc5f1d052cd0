using PatioPlanner.Core;
using PatioPlanner.Layout;

namespace PatioPlanner.Results;

/// <summary>
/// What a fitter must check about a pedestal, in words: the layout's flag (touching an edge, over
/// an edge, overlapping another pedestal) and a height no catalogue pedestal reaches. Flagged
/// pedestals stay in the layout and in the bill; these words are warnings beside them.
/// </summary>
public static class PlotCheck
{
    public const string TouchesEdgeKey = "plot_check_touches_edge";
    public const string OverEdgeKey = "plot_check_over_edge";
    public const string OverlapsKey = "plot_check_overlaps";
    public const string NoReferenceKey = "plot_check_no_reference";

    public static bool NeedsCheck(in Plot plot) => plot.problem != Plot.Problem.None || plot.refNotFound;

    /// <summary>
    /// The check of every pedestal, in list order: empty for a sound one. An overlapping pedestal
    /// names the number (list position from 1) of the nearest pedestal it overlaps.
    /// </summary>
    public static string[] Describe(List<Plot> plots, float plotDiameter, ITexts texts)
    {
        var checks = new string[plots.Count];
        // cells of one diameter, the reach of an overlap
        float reach = MathF.Max(plotDiameter, 0.01f);
        PlotNeighbourIndex? index = null;
        for (int i = 0; i < plots.Count; i++)
        {
            var plot = plots[i];
            if (!NeedsCheck(plot))
            {
                checks[i] = "";
                continue;
            }
            string problem = plot.problem switch
            {
                Plot.Problem.ToCloseToBorder => texts.Get(TouchesEdgeKey, false),
                Plot.Problem.Removed => texts.Get(OverEdgeKey, false),
                Plot.Problem.Overlapping => Overlaps(NeighbourIndex(ref index, plots, reach).Nearest(plots, i, reach), texts),
                _ => "",
            };
            string height = plot.refNotFound ? texts.Get(NoReferenceKey, false) : "";
            checks[i] = problem.Length > 0 && height.Length > 0 ? problem + ", " + height : problem + height;
        }
        return checks;
    }

    private static PlotNeighbourIndex NeighbourIndex(ref PlotNeighbourIndex? index, List<Plot> plots, float cell)
    {
        if (index == null)
        {
            index = new PlotNeighbourIndex();
            index.Build(plots, cell);
        }
        return index;
    }

    private static string Overlaps(int nearest, ITexts texts) =>
        nearest < 0 ? texts.Get(OverlapsKey, false).Replace("{0}", "?", StringComparison.Ordinal) : TraductionFormat.Format(texts.Get(OverlapsKey, false), nearest + 1);

    /// <summary>The flagged pedestals by kind of flag, for the bill's warning.</summary>
    public readonly record struct Counts(int touchingEdge, int overEdge, int overlapping)
    {
        public int total => touchingEdge + overEdge + overlapping;
    }

    public static Counts Count(IReadOnlyList<Plot> plots)
    {
        int touching = 0, over = 0, overlapping = 0;
        for (int i = 0; i < plots.Count; i++)
            switch (plots[i].problem)
            {
                case Plot.Problem.ToCloseToBorder: touching++; break;
                case Plot.Problem.Removed: over++; break;
                case Plot.Problem.Overlapping: overlapping++; break;
            }
        return new Counts(touching, over, overlapping);
    }
}
