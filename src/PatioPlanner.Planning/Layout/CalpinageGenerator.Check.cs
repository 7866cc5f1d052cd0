using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using PatioPlanner.Engine;
using PatioPlanner.Geometry;
using PatioPlanner.Results;

namespace PatioPlanner.Layout;

// Adding pedestals, and the distance checks that flag them once all are placed.
public sealed partial class CalpinageGenerator
{
    private void AddPlot(Plot plot)
    {
        if (plot.problem != Plot.Problem.None)
            Log.Debug(FormatPoint(plot.position) + " " + plot.problem);
        if (Vector2Utils.IsValid(plot.position))
            plots.Add(plot);
        else
            Log.Debug("Invalid plot position " + FormatPoint(plot.position));
    }

    internal static string FormatPoint(Vector2 p)
        => string.Create(CultureInfo.InvariantCulture, $"({p.X}, {p.Y})");

    /// <summary>
    /// Indexes the pedestals by cells wide enough for both the overlap distance and the tolerance
    /// of one spot, so the merge and the check share it.
    /// </summary>
    private void BuildNeighbourIndex()
        => neighbourIndex.Build(plots, MathF.Max(config.plotDiameter.Value + Epsilon, Epsilon), scanEverything);

    /// <summary>Checks every pedestal; the neighbour index must be built over the current list.</summary>
    private void CheckPlots()
    {
        int count = plots.Count;
        // in place: a pedestal is a large record, and only its problem changes
        Span<Plot> all = CollectionsMarshal.AsSpan(plots);
        for (int index = count - 1; index >= 0; index--)
            CheckPlot(ref all[index], index);
    }

    private void CheckPlot(ref Plot plot, int index)
    {
        Vector2 position = plot.position;
        if (IsWithinRadiusOfAnEdge(terrace.Patio, position))
            plot.problem = Plot.Problem.Removed;
        for (int k = terrace.ObstacleCount - 1; k >= 0; k--)
        {
            if (IsWithinRadiusOfAnEdge(terrace.Obstacle(k), position))
                plot.problem = Plot.Problem.Removed;
        }

        // Every hit sets the same problem, so visiting only the neighbouring cells gives the result
        // of the full scan over all other pedestals.
        if (neighbourIndex.IsOverlapping(plots, index, config.plotDiameter.Value, Epsilon))
            plot.problem = Plot.Problem.Overlapping;
    }

    /// <summary>Some edge lies nearer than the pedestal radius, less the tolerance.</summary>
    private bool IsWithinRadiusOfAnEdge(OutlineIndex outline, Vector2 position)
    {
        Vector2 reach = new(MathF.Max(plotRadius, 0f) + 0.001f);
        foreach (int i in outline.EdgesInBox(position - reach, position + reach))
        {
            if (outline.EdgeTouches(i, position - reach, position + reach)
                && plotRadius > outline.EdgeDistance(i, position) + Epsilon)
                return true;
        }
        return false;
    }
}
