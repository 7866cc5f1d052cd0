/*
 * Keeps a selection's history one step deep: Set and SetNull move the old current into last, then
 * notify through Value.
 */
namespace PatioPlanner.Core;

/// <summary>A selection: every operation assigns the value and so always notifies.</summary>
public class IndexItem : Item<Index>
{
    public IndexItem() : base(new Index(Index.Null, Index.Null)) { }

    public IndexItem(Index value) : base(value) { }

    public int CurrentIndex => value.current;
    public int LastIndex => value.last;
    public bool IsCurrentNull => value.current == Index.Null;
    public bool IsLastNull => value.last == Index.Null;

    public void Set(int index) => Value = new Index(value.current, index);

    /// <summary>
    /// From (2, 5) this gives (5, -1); a second call gives (-1, -1), losing the previous position.
    /// </summary>
    public void SetNull() => Value = new Index(value.current, Index.Null);

    public void Clear() => Value = new Index(Index.Null, Index.Null);
}
