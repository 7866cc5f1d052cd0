namespace PatioPlanner.Core;

/// <summary>The base of views that follow a selection.</summary>
public abstract class IndexItemDisplayer : ItemDisplayer<Index>
{
}
