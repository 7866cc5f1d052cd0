using System.Reflection;

namespace PatioPlanner.Core;

/// <summary>
/// Records which observable items a computation reads. Attached to the items held in the fields
/// of some records (a project, a configuration), it notes each item at its first read; the item
/// lets go of the log then, so its later reads cost nothing more than before.
/// </summary>
public sealed class ItemReadLog
{
    private readonly List<IReadTracked> attached = [];
    private readonly List<IChangeSource> read = [];
    // the item fields of each record type met, looked up once: a log that is kept serves many runs
    private readonly Dictionary<Type, FieldInfo[]> itemFields = [];

    /// <summary>The items read while attached, each once, in the order of their first read.</summary>
    public IReadOnlyList<IChangeSource> Read => read;

    /// <summary>Watches every observable item held in a public field of <paramref name="record"/>.</summary>
    public void Attach(object record)
    {
        Type type = record.GetType();
        if (!itemFields.TryGetValue(type, out FieldInfo[]? fields))
        {
            fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Where(f => typeof(IReadTracked).IsAssignableFrom(f.FieldType)).ToArray();
            itemFields[type] = fields;
        }
        foreach (FieldInfo field in fields)
        {
            // read anew each time: a field may hold another item by now
            if (field.GetValue(record) is IReadTracked item)
            {
                item.TrackReads(this);
                attached.Add(item);
            }
        }
    }

    /// <summary>Detaches and forgets the reads, for the next computation.</summary>
    public void Clear()
    {
        Detach();
        read.Clear();
    }

    /// <summary>Stops watching: reads from now on are not noted.</summary>
    public void Detach()
    {
        foreach (IReadTracked item in attached)
            item.TrackReads(null);
        attached.Clear();
    }

    internal void Note(IChangeSource item) => read.Add(item);
}

/// <summary>An item that can tell a read log of its first read.</summary>
internal interface IReadTracked
{
    void TrackReads(ItemReadLog? log);
}
