/*
 * Pins down how the observable value items behave: when their callbacks run, what a newly built
 * item holds, and how an index item moves its current index into the last one. The notification
 * tests attach callbacks that count or log, assign a value, and compare the count or log with the
 * expected sequence, so both the number and the order of calls matter. The closing tests cover two
 * plain helpers, stepping through an index with wrap-around and lifting a plan point into the
 * scene.
 */
using System.Numerics;
using PatioPlanner.App;
using PatioPlanner.Core;

namespace PatioPlanner.Tests.Core;

public class ItemTests
{
    [Fact]
    public void Assigning_always_notifies_also_the_value_already_held()
    {
        var item = new BoolItem(true);
        var raised = 0;
        item.OnChanged += () => raised++;

        // The item already holds true, so neither assignment changes anything, yet each one
        // notifies. With the explicit Invoke that makes three calls.
        item.Value = true;
        item.Value = true;
        item.Invoke();

        Assert.Equal(3, raised);
        Assert.True(item.Value);
    }

    [Fact]
    public void Zero_values_of_the_concrete_items()
    {
        Assert.False(new BoolItem().Value);
        Assert.Equal(0, new IntItem().Value);
        Assert.Equal(0f, new FloatItem().Value);
        Assert.Equal("", new StringItem().Value);
        Assert.Equal(Vector2.Zero, new Vector2Item().Value);
        Assert.Equal(Vector3.Zero, new Vector3Item().Value);
        Assert.Equal(TypeDePose.Standard, new TypeDePoseItem().Value);
        Assert.Equal(SensPente.None, new SensPenteItem().Value);
        Assert.Equal(Rotation._0, new RotationItem().Value);
        Assert.Equal(RevetementType.Dalle, new RevetementTypeItem().Value);
        Assert.Equal(PanelType.Language, new PanelTypeItem().Value);
        // only the selection item starts empty; a plain item of a pair holds the zero pair
        Assert.Equal(new Index(-1, -1), new IndexItem().Value);
        Assert.Equal(new Index(0, 0), new Item<Index>().Value);
    }

    [Fact]
    public void Vector_items_expose_their_components()
    {
        var v2 = new Vector2Item(1.5f, -2f);
        var v3 = new Vector3Item(new Vector3(1, 2, 3));
        Assert.Equal((1.5f, -2f), (v2.x, v2.y));
        Assert.Equal((1f, 2f, 3f), (v3.x, v3.y, v3.z));
    }

    [Fact]
    public void Callbacks_run_in_order_and_nested_assignments_run_depth_first()
    {
        var a = new IntItem();
        var b = new IntItem();
        var log = new List<string>();
        a.OnChanged += () => { log.Add("a1"); b.Value = a.Value * 2; };
        a.OnChanged += () => log.Add("a2");
        b.OnChanged += () => log.Add("b" + b.Value);

        // Assigning 4 logs a1, then that same callback sets b to 8. The callback of b runs inside
        // that assignment, so b8 is logged before a moves on to a2.
        a.Value = 4;

        Assert.Equal(["a1", "b8", "a2"], log);
    }

    [Fact]
    public void The_set_of_callbacks_is_fixed_when_raising()
    {
        var item = new IntItem();
        var log = new List<string>();
        void Late() => log.Add("late");
        void Second() => log.Add("second");
        // This callback changes the subscriptions while they are being run. The raise in progress
        // keeps the callbacks it began with, so Second still runs and Late has to wait.
        item.OnChanged += () =>
        {
            log.Add("first");
            item.OnChanged += Late;
            item.OnChanged -= Second;
        };
        item.OnChanged += Second;

        item.Value = 1;
        Assert.Equal(["first", "second"], log);

        log.Clear();
        // The second raise starts from the edited set, which is first and late. It adds Late once
        // more on the way, but that copy would only run on a further raise.
        item.Value = 2;
        Assert.Equal(["first", "late"], log);
    }

    private sealed class Listener
    {
        public int Count;
        public void OnChanged() => Count++;
    }

    [Fact]
    public void Twice_subscribed_runs_twice_and_a_fresh_delegate_unsubscribes_its_twin()
    {
        var item = new BoolItem();
        var listener = new Listener();
        item.OnChanged += listener.OnChanged;
        item.OnChanged += listener.OnChanged;
        item.Value = true;
        Assert.Equal(2, listener.Count);

        // Delegates are equal when target and method are equal, so a new Action removes one of the
        // two subscriptions. One call remains, and the count goes from 2 to 3.
        item.OnChanged -= new Action(listener.OnChanged);
        item.Value = true;
        Assert.Equal(3, listener.Count);
    }

    public static TheoryData<string, int, int, int> IndexOperations => new()
    {
        // operation, current before, expected last, expected current
        { "Set 5", 2, 2, 5 },
        { "Set 2", 2, 2, 2 },
        { "SetNull", 3, 3, -1 },
        { "SetNull", -1, -1, -1 },
        { "Clear", 3, -1, -1 },
    };

    [Theory]
    [MemberData(nameof(IndexOperations))]
    public void Index_item_operations_shift_current_into_last_and_always_notify(
        string operation, int currentBefore, int last, int current)
    {
        // The last index starts at 7, a value no row expects, so an operation that forgot to
        // overwrite it would fail.
        var item = new IndexItem(new Index(7, currentBefore));
        var raised = 0;
        item.OnChanged += () => raised++;

        switch (operation)
        {
            case "SetNull": item.SetNull(); break;
            case "Clear": item.Clear(); break;
            // Skips the four characters of "Set " and parses the rest, so "Set 5" gives 5.
            default: item.Set(int.Parse(operation[4..])); break;
        }

        Assert.Equal(1, raised);
        Assert.Equal((last, current), (item.LastIndex, item.CurrentIndex));
        Assert.Equal(last == -1, item.IsLastNull);
        Assert.Equal(current == -1, item.IsCurrentNull);
        Assert.Equal(current == -1, item.Value.IsCurrentNull);
    }

    [Theory]
    [InlineData(0, 3, 1, 2)]
    [InlineData(2, 3, 0, 1)]
    [InlineData(0, 1, 0, 0)]
    [InlineData(1, 5, 2, 0)]
    [InlineData(7, 5, 8, 6)] // no reduction outside the range
    public void Wrap_around_stepping(int value, int count, int next, int previous)
    {
        // Only the ends wrap: with 3 entries, index 2 steps on to 0 and index 0 steps back to 2.
        Assert.Equal(next, value.GetNext(count));
        Assert.Equal(previous, value.GetPreviews(count));
    }

    [Fact]
    public void Plan_point_maps_to_scene_point_with_the_height_on_y()
    {
        // The second plan coordinate becomes scene z, and the height takes the y in between.
        Assert.Equal(new Vector3(3, 1.5f, -2), new Vector2(3, -2).ToVector3(1.5f));
    }
}
