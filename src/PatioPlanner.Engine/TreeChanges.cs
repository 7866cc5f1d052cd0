namespace PatioPlanner.Engine;

/// <summary>
/// A count of the changes that can move what a UI lays out: placements (transforms), the tree's
/// shape (activation, parents, order, components added or destroyed), enabling and texts. It
/// only grows; a pass that remembers it knows whether anything changed since. One count per
/// thread: each application runs on its own thread, and a missed neighbour's change cannot occur.
/// </summary>
public static class TreeChanges
{
    [ThreadStatic] private static int count;

    public static int current => count;

    public static void Note() => count++;
}
