using PatioPlanner.Core;

namespace PatioPlanner.Tests.Core;

/// <summary>Records the events of one item list, in the order they were raised.</summary>
internal sealed class EventRecorder<T>
{
    public readonly List<string> Events = [];

    public EventRecorder(ItemList<T> list)
    {
        list.OnItemChangedEvent += i => Events.Add($"item {i}");
        list.OnListChangedEvent += () => Events.Add("list");
        list.OnChanged += () => Events.Add("changed");
    }
}
