using PatioPlanner.Engine;

namespace PatioPlanner.Core;

/// <summary>
/// Keeps a view in step with one item while enabled: subscribes and refreshes at once when
/// enabled, unsubscribes from that same item when disabled. The item is read anew on every
/// enable, so a view under the workspace follows the items of a replaced project.
/// </summary>
public abstract class ItemDisplayer<T> : Component
{
    /// <summary>The item shown.</summary>
    public abstract Item<T> Item { get; }

    /// <summary>Refreshes the view from the item.</summary>
    public abstract void OnChanged();

    protected ItemDisplayer() => this.BindChanges(OnChanged, () => [Item], refreshNow: true);

    public T Value => Item.Value;
}
