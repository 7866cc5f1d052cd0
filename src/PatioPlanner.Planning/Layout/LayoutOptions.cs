namespace PatioPlanner.Layout;

/// <summary>How a layout run is carried out; its results never depend on it.</summary>
public sealed record LayoutOptions
{
    public static readonly LayoutOptions Default = new();

    /// <summary>
    /// Run the plain scans instead of the cell indexes: every pedestal against every other one,
    /// every point, board and tile test over every edge and triangle. The results are the same,
    /// only slower: it is the reference the indexed runs are checked against.
    /// </summary>
    public bool ScanEverything { get; init; }
}
