/*
 * Pins down the contract of ItemList: which event each operation raises, in what order, and what
 * the storage holds by then. Structural operations raise the list event and an index write raises
 * the item event, each followed by OnChanged. EventRecorder logs these by name. Other tests cover
 * bad indexes, ownership of the storage, sized constructors and the hook for subclasses.
 */
using PatioPlanner.Core;

namespace PatioPlanner.Tests.Core;

public class ItemListTests
{
    /// <summary>
    /// An empty AddRange or Set still raises both events, so listeners cannot assume that the
    /// content differs. DebugInvoke raises OnChanged alone.
    /// </summary>
    public static TheoryData<string, int[], string[]> Operations => new()
    {
        // operation on [10, 20, 30], the final list, the events in order
        { "index 1 = 99", [10, 99, 30], ["item 1", "changed"] },
        { "Add 40", [10, 20, 30, 40], ["list", "changed"] },
        { "AddRange 40 50", [10, 20, 30, 40, 50], ["list", "changed"] },
        { "AddRange", [10, 20, 30], ["list", "changed"] },
        { "Set 1 2", [1, 2], ["list", "changed"] },
        { "Set", [], ["list", "changed"] },
        { "RemoveAt 0", [20, 30], ["list", "changed"] },
        { "Clear", [], ["list", "changed"] },
        { "DebugInvoke", [10, 20, 30], ["changed"] },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_changes_the_storage_then_raises_its_event_then_OnChanged(
        string operation, int[] expected, string[] events)
    {
        var list = new ItemList<int>([10, 20, 30]);
        var recorder = new EventRecorder<int>(list);
        int[]? seenOnChanged = null;
        // Copies the content at the moment OnChanged fires; a snapshot equal to the final list
        // proves that the storage was updated first.
        list.OnChanged += () => seenOnChanged = [.. list.Value];

        var words = operation.Split(' ');
        // Words that are not numbers are dropped, so "index 1 = 99" yields 1 and 99, and a bare
        // "AddRange" yields an empty array.
        var args = words.Skip(1).Where(w => int.TryParse(w, out _)).Select(int.Parse).ToArray();
        switch (words[0])
        {
            case "index": list[args[0]] = args[1]; break;
            case "Add": list.Add(args[0]); break;
            case "AddRange": list.AddRange(args); break;
            case "Set": list.Set(args); break;
            case "RemoveAt": list.RemoveAt(args[0]); break;
            case "Clear": list.Clear(); break;
            case "DebugInvoke": list.DebugInvoke(); break;
        }

        Assert.Equal(expected, list.Value);
        Assert.Equal(events, recorder.Events);
        Assert.Equal(expected, seenOnChanged);
    }

    /// <summary>
    /// With three elements the valid indexes are 0 to 2, so -1 and 3 are the nearest failing values
    /// on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Out_of_range_index_fails_before_any_change_or_event(int index)
    {
        var list = new ItemList<int>([10, 20, 30]);
        var recorder = new EventRecorder<int>(list);

        Assert.Throws<ArgumentOutOfRangeException>(() => list[index] = 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveAt(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => list[index]);

        Assert.Equal([10, 20, 30], list.Value);
        Assert.Empty(recorder.Events);
    }

    /// <summary>
    /// The constructor does not copy. Adding 2 through the wrapper and 3 to the raw list both land
    /// in the same storage, though a direct write to the raw list bypasses the wrapper's methods.
    /// </summary>
    [Fact]
    public void A_list_given_to_the_constructor_is_the_storage_itself()
    {
        var storage = new List<int> { 1 };
        var list = new ItemList<int>(storage);

        list.Add(2);
        storage.Add(3);

        Assert.Equal([1, 2, 3], storage);
        Assert.Equal(3, list.Count);
        Assert.Same(storage, list.value);
    }

    [Fact]
    public void Sized_constructors_fill_with_zero_values()
    {
        Assert.Equal([false, false, false], new BoolListItem(3).Value);
        Assert.Equal(2, new Vector2ListItem(2).Count);
        Assert.Empty(new Vector2ListItem().Value);
    }

    [Fact]
    public void Set_from_a_sequence_over_its_own_storage_keeps_the_elements()
    {
        var list = new ItemList<int>([1, 2, 3]);

        // Where is lazy and reads the list's own storage, so Set must read the sequence to its end
        // before clearing; otherwise the result would be empty instead of 1, 3.
        list.Set(list.Value.Where(v => v != 2));

        Assert.Equal([1, 3], list.Value);
    }

    private sealed class CountingList : ItemList<int>
    {
        public readonly List<string> Log = [];

        /// <summary>
        /// Runs after the storage has changed, so Count is already 1 on the first Add. The base
        /// call raises the events, so work placed before it is finished when listeners run.
        /// </summary>
        public override void OnListChanged()
        {
            Log.Add($"own work on {Count}");
            base.OnListChanged();
        }
    }

    [Fact]
    public void A_subclass_does_its_own_work_before_the_events()
    {
        var list = new CountingList();
        list.OnListChangedEvent += () => list.Log.Add("event");

        list.Add(5);

        Assert.Equal(["own work on 1", "event"], list.Log);
    }
}
