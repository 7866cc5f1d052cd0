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

    /// <summary>The items read while attached, each once, in the order of their first read.</summary>
    public IReadOnlyList<IChangeSource> Read => read;

    /// <summary>Watches every observable item held in a public field of <paramref name="record"/>.</summary>
    public void Attach(object record)
    {
        foreach (FieldInfo field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetValue(record) is IReadTracked item)
            {
                item.TrackReads(this);
                attached.Add(item);
            }
        }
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
