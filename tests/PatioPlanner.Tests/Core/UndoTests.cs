/*
 * Exercises the undo history: Register stores an item with its values and a callback, and Execute
 * takes the latest item off and hands it to that callback. The static calls work on whichever
 * history the hub holds, so the constructor puts this test's own history there before anything is
 * registered. Two lists listen in: `counts` gets the history's length after each change, `calls`
 * the text announced by a registration or an undo. The test runner makes a new instance for each
 * case, so each starts with an empty history.
 */
using System.Numerics;
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Core;

public sealed class UndoTests
{
    // the scene first: the hub belongs to the application current when it is made
    private readonly Scene scene = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so moving this above the scene would break the
    /// order the scene needs.
    /// </summary>
    private readonly DB db = new();
    private readonly Undo undo = new();
    private readonly List<int> counts = [];
    private readonly List<string> calls = [];

    public UndoTests()
    {
        db.undo = undo;
        undo.OnChangedInternal += counts.Add;
        undo.OnCallInternal += calls.Add;
    }

    /// <summary>
    /// Looked up on each use rather than kept, so it follows the hub that is current at that
    /// moment.
    /// </summary>
    private static ShapeListItem Terrace => DB.Shape.patioList;

    private static Shape Rect(float x) => new() { type = Shape.Type.Rect, position = new Vector2(x, 0f), size = new Vector4(1f, 1f, 0f, 0f), isDimensionSet = [true, true] };

    /// <summary>Adds a shape as the shape buttons do: record its index, then add it.</summary>
    private static void AddShape(float x)
    {
        // The count before the addition is the index the new shape will get: 0 for the first, 1
        // for the second. Registering after Add would record 1 for the first shape, and RemoveAt
        // would miss it.
        Undo.Register("AddShape", Terrace.Count, item => Terrace.RemoveAt(item.intValue));
        Terrace.Add(Rect(x));
    }

    [Fact]
    public void The_button_leaves_the_history_it_followed_even_when_the_hub_has_another_by_then()
    {
        var buttonObject = new SceneObject("Holder");
        var content = new SceneObject("UndoButton", buttonObject);
        buttonObject.Add<UndoButtonTrigger>(t => t.content = content);
        scene.Add(buttonObject);
        // Hidden by hand once the trigger is in the scene, so the content can be active later only
        // if a change of history shows it.
        content.SetActive(false);

        // enabled on the first history, disabled while the hub holds another
        db.undo = new Undo();
        // The trigger has to unsubscribe from the history it followed when enabled; unsubscribing
        // from the one the hub holds now would leave the old handler attached.
        buttonObject.SetActive(false);
        db.undo = undo;
        // Changes the first history, which would switch the content back on through a leftover
        // handler.
        Undo.Register("AddShape", 0, _ => { });

        Assert.False(content.activeSelf);
    }

    [Fact]
    public void Undoing_two_additions_removes_the_second_then_the_first_and_hides_the_button()
    {
        var buttonObject = new SceneObject("Holder");
        var content = new SceneObject("UndoButton", buttonObject);
        buttonObject.Add<UndoButtonTrigger>(t => t.content = content);
        scene.Add(buttonObject);
        content.SetActive(false);

        AddShape(0f);
        Assert.True(content.activeSelf);
        AddShape(3f);
        Undo.Execute();
        Assert.Equal([0f], Terrace.Value.Select(s => s.position.X));
        Assert.True(content.activeSelf);
        Undo.Execute();

        Assert.Equal(0, Terrace.Count);
        Assert.False(content.activeSelf);
        // Two registrations raise the length to 1 and 2, two undos bring it back to 1 and 0. The
        // button shows while the length is above 0.
        Assert.Equal([1, 2, 1, 0], counts);
        Assert.Equal(["AddShape_0", "AddShape_1", "Undo", "Undo"], calls);
    }

    [Fact]
    public void An_edit_made_while_undoing_records_nothing_and_the_flag_is_set_only_meanwhile()
    {
        var seen = new List<bool>();
        Undo.Register("RemoveShape", "[]", _ =>
        {
            seen.Add(undo.isUndo);
            // AddShape calls Register as usual, but while isUndo is set nothing is recorded;
            // otherwise undoing a removal would itself become a new step to undo.
            AddShape(5f);
        });
        Undo.Execute();

        Assert.Equal([true], seen);
        Assert.False(undo.isUndo);
        Assert.Empty(undo.items);
        // The 1 comes from the registration and the 0 from the undo; a recorded inner edit would
        // add another entry.
        Assert.Equal([1, 0], counts);
    }

    [Fact]
    public void Undo_on_an_empty_history_announces_itself_and_clears_the_selections_only()
    {
        // Added without Register, so the history stays empty while the terrace has a shape that
        // must survive the undo.
        Terrace.Add(Rect(0f));
        DB.Shape.patioSelection.Set(0);

        Undo.Execute();

        Assert.True(DB.Shape.patioSelection.IsCurrentNull);
        Assert.Equal(["Undo"], calls);
        Assert.Empty(counts);
        Assert.Equal(1, Terrace.Count);
    }

    [Fact]
    public void Clear_empties_the_history_and_says_so()
    {
        AddShape(0f);
        Undo.Clear();
        Assert.Empty(undo.items);
        Assert.Equal([1, 0], counts);
    }

    /// <summary>
    /// Each row gives a call, the text it announces and the stored item. The text joins the key and
    /// the arguments with underscores, vectors to two decimals; the item is dumped as key, string,
    /// two ints, three vectors and a bool. So (2, 90) announces K_2_90 and fills both ints, and
    /// fields a form does not take keep their defaults.
    /// </summary>
    public static TheoryData<Action<Action<Undo.Item>>, string, string> Forms => new()
    {
        { a => Undo.Register("K", a), "K", "K||0|0|<0, 0>|<0, 0, 0>|<0, 0, 0, 0>|False" },
        { a => Undo.Register("K", "text", a), "K_text", "K|text|0|0|<0, 0>|<0, 0, 0>|<0, 0, 0, 0>|False" },
        { a => Undo.Register("K", 7, a), "K_7", "K||7|0|<0, 0>|<0, 0, 0>|<0, 0, 0, 0>|False" },
        { a => Undo.Register("K", new Vector2(1.5f, -2f), a), "K_(1.50, -2.00)", "K||0|0|<1.5, -2>|<0, 0, 0>|<0, 0, 0, 0>|False" },
        { a => Undo.Register("K", new Vector3(1f, 2f, 3f), a), "K_(1.00, 2.00, 3.00)", "K||0|0|<0, 0>|<1, 2, 3>|<0, 0, 0, 0>|False" },
        { a => Undo.Register("K", new Vector4(1f, 2f, 3f, 4f), a), "K_(1.00, 2.00, 3.00, 4.00)", "K||0|0|<0, 0>|<0, 0, 0>|<1, 2, 3, 4>|False" },
        { a => Undo.Register("K", 2, new Vector2(1f, 0f), a), "K_2_(1.00, 0.00)", "K||2|0|<1, 0>|<0, 0, 0>|<0, 0, 0, 0>|False" },
        { a => Undo.Register("K", 2, new Vector3(0f, 1f, 0f), a), "K_2_(0.00, 1.00, 0.00)", "K||2|0|<0, 0>|<0, 1, 0>|<0, 0, 0, 0>|False" },
        { a => Undo.Register("K", 2, new Vector4(0f, 0f, 1f, 0f), a), "K_2_(0.00, 0.00, 1.00, 0.00)", "K||2|0|<0, 0>|<0, 0, 0>|<0, 0, 1, 0>|False" },
        { a => Undo.Register("K", 2, 90, a), "K_2_90", "K||2|90|<0, 0>|<0, 0, 0>|<0, 0, 0, 0>|False" },
        { a => Undo.Register("K", 2, 1, new Vector2(3f, 4f), a), "K_2_1_(3.00, 4.00)", "K||2|1|<3, 4>|<0, 0, 0>|<0, 0, 0, 0>|False" },
        { a => Undo.Register("K", 2, true, a), "K_2_True", "K||2|0|<0, 0>|<0, 0, 0>|<0, 0, 0, 0>|True" },
        { a => Undo.Register("K", 2, false, new Vector2(3f, 4f), a), "K_2_False_(3.00, 4.00)", "K||2|0|<3, 4>|<0, 0, 0>|<0, 0, 0, 0>|False" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_short_form_announces_its_values_and_records_them_in_their_fields(
        Action<Action<Undo.Item>> register, string announced, string recorded)
    {
        Undo.Item? restored = null;
        register(item => restored = item);

        Assert.Equal([announced], calls);
        var item = Assert.Single(undo.items);
        // The invariant culture keeps the separators inside a vector's text the same on every
        // machine.
        string Inv(IFormattable v) => v.ToString(null, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(recorded, string.Join("|", item.key, item.stringValue, item.intValue, item.intValue2,
            Inv(item.vector2Value), Inv(item.vector3Value), Inv(item.vector4Value), item.boolValue ? "True" : "False"));
        // Comes after the checks on `items`, since undoing takes the item off the history. The
        // callback must receive that same instance, not a copy.
        Undo.Execute();
        Assert.Same(item, restored);
    }

    [Fact]
    public void The_full_form_records_without_announcing()
    {
        // The length still rises to 1, so the step can be undone although no text was announced.
        Undo.Register("DragShape", "", 1, 0, new Vector2(2f, 3f), default, default, false, _ => { });
        Assert.Empty(calls);
        Assert.Equal([1], counts);
    }
}
