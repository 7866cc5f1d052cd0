namespace PatioPlanner.Core;

/// <summary>
/// An observable list. The storage changes first, then the specific event
/// (<see cref="OnItemChangedEvent"/> or <see cref="OnListChangedEvent"/>), then
/// <see cref="OnChanged"/>, so every listener sees the list in its final state.
/// </summary>
public class ItemList<T> : IChangeSource
{
    /// <summary>The storage, owned by this list; the only member written to a document.</summary>
    public List<T> value;

    /// <summary>One element was replaced.</summary>
    public event Action<int>? OnItemChangedEvent;

    /// <summary>The structure changed (add, remove, clear, replace all).</summary>
    public event Action? OnListChangedEvent;

    /// <summary>Raised after either of the two other events.</summary>
    public event Action? OnChanged;

    public ItemList()
    {
        value = [];
    }

    /// <summary>Adopts <paramref name="list"/> as the storage itself (no copy).</summary>
    public ItemList(List<T> list)
    {
        value = list;
    }

    /// <summary><paramref name="size"/> elements of the element type's zero value.</summary>
    public ItemList(int size)
    {
        value = new List<T>(size);
        for (var i = 0; i < size; i++)
            value.Add(default!);
    }

    public int Count => value.Count;

    /// <summary>A read-only view of the live storage (not a copy).</summary>
    public IReadOnlyList<T> Value => value;

    public T this[int index]
    {
        get => value[index];
        set
        {
            this.value[index] = value;
            OnItemChanged(index);
        }
    }

    public void Add(T item)
    {
        value.Add(item);
        OnListChanged();
    }

    public void AddRange(IEnumerable<T> items)
    {
        value.AddRange(items);
        OnListChanged();
    }

    /// <summary>Replaces every element by those of <paramref name="items"/>, with one list event.</summary>
    public void Set(IEnumerable<T> items)
    {
        // Taken before clearing, so that a sequence reading this very storage is not lost.
        var replacement = items.ToArray();
        value.Clear();
        value.AddRange(replacement);
        OnListChanged();
    }

    public void RemoveAt(int index)
    {
        value.RemoveAt(index);
        OnListChanged();
    }

    public void Clear()
    {
        value.Clear();
        OnListChanged();
    }

    /// <summary>Called after element <paramref name="index"/> was replaced.</summary>
    public virtual void OnItemChanged(int index)
    {
        OnItemChangedEvent?.Invoke(index);
        OnChanged?.Invoke();
    }

    /// <summary>Called after the structure changed.</summary>
    public virtual void OnListChanged()
    {
        OnListChangedEvent?.Invoke();
        OnChanged?.Invoke();
    }

    /// <summary>Raises <see cref="OnChanged"/> alone.</summary>
    public void DebugInvoke() => OnChanged?.Invoke();

    /// <summary>One element paired with its position.</summary>
    public struct SerializableItem
    {
        public int index;
        public T value;
    }
}
