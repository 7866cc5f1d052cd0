using System.Runtime.CompilerServices;

namespace PatioPlanner.Core;

/// <summary>
/// An observable value. Assigning <see cref="Value"/> always notifies, also when the value is
/// unchanged, so listeners can be forced to refresh by re-assigning.
/// </summary>
public class Item<T> : IChangeSource, IReadTracked
{
    /// <summary>The stored value; the only member written to a document.</summary>
    public T value;

    // the log waiting for this item's next read, if any (see ItemReadLog)
    private ItemReadLog? readLog;

    /// <summary>Raised after every assignment of <see cref="Value"/> and by <see cref="Invoke"/>.</summary>
    public event Action? OnChanged;

    public Item()
    {
        value = default!;
    }

    public Item(T value)
    {
        this.value = value;
    }

    public T Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if (readLog is { } log)
                NoteRead(log);
            return value;
        }
        set
        {
            this.value = value;
            OnChanged?.Invoke();
        }
    }

    /// <summary>Raises <see cref="OnChanged"/> without touching the value.</summary>
    public void Invoke() => OnChanged?.Invoke();

    void IReadTracked.TrackReads(ItemReadLog? log) => readLog = log;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void NoteRead(ItemReadLog log)
    {
        readLog = null;
        log.Note(this);
    }
}
