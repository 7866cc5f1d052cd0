using PatioPlanner.Core;

namespace PatioPlanner.Layout;

/// <summary>
/// Replaces the whole content of an observable list with one list event, copying into the list's
/// own storage: the layouts hand over thousands of records per run and must not allocate a
/// fresh array each time.
/// </summary>
public static class ItemListContent
{
    public static void ReplaceContent<T>(this ItemList<T> list, List<T> source)
    {
        if (!ReferenceEquals(list.value, source))
        {
            list.value.Clear();
            list.value.AddRange(source);
        }
        list.OnListChanged();
    }
}
