/*
 * Holds a selection's previous and current positions as one mutable value, -1 in either half
 * meaning no element.
 */
namespace PatioPlanner.Core;

/// <summary>The (previous, current) pair of a selection; <see cref="Null"/> means none.</summary>
public struct Index
{
    /// <summary>
    /// default(Index) is (0, 0), which reads as element 0 selected, so an empty pair must be built
    /// with Null.
    /// </summary>
    public const int Null = -1;

    public int last;
    public int current;

    public Index(int last, int current)
    {
        this.last = last;
        this.current = current;
    }

    public readonly int Last => last;
    public readonly int Current => current;
    public readonly bool IsLastNull => last == Null;
    public readonly bool IsCurrentNull => current == Null;

    public override readonly string ToString() => $"({last}, {current})";
}
