/*
 * Checks the components that keep views in step with observable items: list displayers, the list
 * instantiator, flag displayers and text fields. Small private subclasses supply the item or list
 * and record what the base class tells them, so the tests can compare the calls in order. Enabling
 * an object is what makes its displayer subscribe and refresh, so objects whose setup matters are
 * created inactive, configured and then switched on. The flag tests also need a DB, since the
 * displayer reads the debug mode from the current one.
 */
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Input;
using PatioPlanner.Engine.UI;
using PatioPlanner.Tests.Engine.UI;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Core;

public class DisplayerTests
{
    private sealed class NumberView : Component
    {
        public int value;
        public int index;
        public int changes;
    }

    private static readonly Template<NumberView> NumberTemplate =
        new("Number", root => root.AddComponent<NumberView>());

    /// <summary>
    /// Logs each callback with its index, so a test can tell a rebuild (a run of "init") from an
    /// in-place update (a single "change").
    /// </summary>
    private sealed class NumberListDisplayer : ItemListDisplayer<int, NumberView>
    {
        public ItemList<int> list = new([1, 2, 3]);
        public readonly List<string> calls = [];

        public override ItemList<int> ItemList => list;

        public override Template<NumberView> GetTemplate(int value) => NumberTemplate;

        public override void Init(NumberView view, int value, int index)
        {
            calls.Add($"init {index}");
            (view.value, view.index) = (value, index);
        }

        /// <summary>
        /// The index is not written again, because an in-place change leaves the view at its
        /// position.
        /// </summary>
        public override void Change(NumberView view, int value, int index)
        {
            calls.Add($"change {index}");
            view.value = value;
            view.changes++;
        }
    }

    private static (Scene scene, NumberListDisplayer displayer, SceneObject content) ListScene()
    {
        var scene = new Scene();
        var host = new SceneObject("Host");
        // The host is inactive while the component is added, so the displayer is not enabled
        // before its content object is assigned. The tests start it with SetActive(true).
        host.SetActive(false);
        scene.Add(host);
        var displayer = host.AddComponent<NumberListDisplayer>();
        var content = new SceneObject("Content", host);
        displayer.content = content;
        return (scene, displayer, content);
    }

    [Fact]
    public void List_displayer_builds_on_enable_changes_in_place_and_rebuilds_on_structure()
    {
        var (_, displayer, content) = ListScene();

        displayer.sceneObject.SetActive(true);
        Assert.Equal(["init 0", "init 1", "init 2"], displayer.calls);
        Assert.Equal([1, 2, 3], displayer.Behaviours.Select(v => v.value));
        Assert.All(content.children, child => Assert.Equal("Number(Clone)", child.name));

        displayer.calls.Clear();
        var second = displayer.items[1];
        // Replacing an element keeps the view and only calls Change for index 1. Adding one
        // further down changes the structure, so the old views are destroyed and four new ones
        // initialised.
        displayer.list[1] = 20;
        Assert.Equal(["change 1"], displayer.calls);
        Assert.Same(second, displayer.items[1]);
        Assert.Equal(20, second.value);

        displayer.calls.Clear();
        displayer.list.Add(4);
        Assert.Equal(["init 0", "init 1", "init 2", "init 3"], displayer.calls);
        Assert.True(second.sceneObject.isDestroyed);
        Assert.Equal(4, content.childCount);
    }

    [Fact]
    public void Disabled_list_displayer_keeps_its_views_and_ignores_the_list()
    {
        var (_, displayer, content) = ListScene();
        displayer.sceneObject.SetActive(true);
        displayer.sceneObject.SetActive(false);
        displayer.calls.Clear();

        // Neither change reaches the views while the displayer is off: the three old ones stay as
        // they were until the next enable.
        displayer.list.Add(9);
        displayer.list[0] = 7;

        Assert.Empty(displayer.calls);
        Assert.Equal(3, content.childCount);

        // re-enabling rebuilds from the list as it is now
        displayer.sceneObject.SetActive(true);
        Assert.Equal([7, 2, 3, 9], displayer.Behaviours.Select(v => v.value));
        Assert.Equal(4, content.childCount);
    }

    [Fact]
    public void List_instantiator_creates_in_either_order_and_add_lists_before_init()
    {
        var scene = new Scene();
        var content = scene.CreateObject("Content");
        var instantiator = new ListInstantiator<NumberView>(NumberTemplate, content);

        // Inverted creation runs the index from 2 down to 0 and lists the views in that order. The
        // second Create first drops these three, which is why two children remain and not five.
        instantiator.Create(3, (view, i) => view.index = i, invert: true);
        Assert.Equal([2, 1, 0], instantiator.List.Select(v => v.index));

        instantiator.Create(2, (view, i) => view.index = i);
        Assert.Equal([0, 1], instantiator.List.Select(v => v.index));
        Assert.Equal(2, content.childCount);

        var countSeenByInit = -1;
        // The view is listed before the callback runs, so the callback sees a count of 3 while its
        // own index is 2.
        instantiator.Add((view, i) => { view.index = i; countSeenByInit = instantiator.List.Count; });
        Assert.Equal((2, 3), (instantiator.List[2].index, countSeenByInit));

        instantiator.Destroy();
        Assert.Empty(instantiator.List);
        Assert.Equal(0, content.childCount);
    }

    private sealed class FlagDisplayer : BoolItemDisplayer
    {
        public BoolItem item = new(true);
        public override Item<bool> Item => item;
    }

    /// <summary>
    /// The first value told is the item, negated when revert is set. If letActiveOnDebug and debug
    /// mode are both on, a true follows it: item true with revert gives false, then true. Debug
    /// mode alone, as in the last row, adds nothing.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool[]> FlagCases => new()
    {
        // item, revert, letActiveOnDebug, debug mode: what the view is told
        { true, false, false, false, [true] },
        { true, true, false, false, [false] },
        { false, true, false, false, [true] },
        { false, false, true, false, [false] },
        { false, false, true, true, [false, true] },
        { true, true, true, true, [false, true] },
        { true, false, false, true, [true] },
    };

    [Theory]
    [MemberData(nameof(FlagCases))]
    public void Flag_displayer_shows_the_item_turned_by_revert_and_everything_in_debug(
        bool value, bool revert, bool letActiveOnDebug, bool debug, bool[] shown)
    {
        var scene = new Scene();
        // The DB is created before the host is enabled because the displayer looks up the debug
        // mode while it refreshes.
        var db = new DB();
        db.data.isDebug.value = debug;
        var host = new SceneObject("Flag");
        host.SetActive(false);
        scene.Add(host);
        var displayer = host.AddComponent<FlagDisplayer>();
        displayer.item.value = value;
        displayer.revert = revert;
        displayer.letActiveOnDebug = letActiveOnDebug;
        var told = new List<bool>();
        // The listener is attached while the host is still inactive, so it hears the refresh that
        // enabling causes.
        displayer.onChanged += told.Add;

        host.SetActive(true);

        Assert.Equal(shown, told);
    }

    [Fact]
    public void Item_displayer_follows_only_while_enabled_and_refreshes_on_enable()
    {
        var scene = new Scene();
        _ = new DB();
        var displayer = scene.CreateObject("Flag").AddComponent<FlagDisplayer>();
        var told = new List<bool>();
        displayer.onChanged += told.Add;
        // enabled at creation: the view was refreshed with no listener yet
        told.Clear();

        displayer.Switch();
        Assert.Equal([false], told);

        displayer.sceneObject.SetActive(false);
        // The item ends on false, the value told last. The extra false after re-enabling therefore
        // shows that the refresh happens even without a difference.
        displayer.Set(true);
        displayer.Set(false);
        Assert.Equal([false], told);

        displayer.sceneObject.SetActive(true);
        Assert.Equal([false, false], told);

        // enabling and disabling repeatedly leaves exactly one subscription
        displayer.sceneObject.SetActive(false);
        displayer.sceneObject.SetActive(true);
        told.Clear();
        // A subscription left over from an earlier enable would make this single write be told
        // more than once.
        displayer.Set(true);
        Assert.Equal([true], told);
    }
}

/// <summary>
/// Follows text both ways between an input field and a string item, counting the writes on each
/// side to show that equal texts cause none.
/// </summary>
public class TextBindingTests
{
    private sealed class NameField : StringItemInputField
    {
        public StringItem item = new("Patio");
        public override Item<string> Item => item;
    }

    [Fact]
    public void Field_and_item_write_each_other_only_when_the_texts_differ()
    {
        var ui = new UITestScene();
        var box = ui.Box("Name", 100, 100, 300, 48);
        var input = box.sceneObject.AddComponent<InputField>();
        // The component is handed over ready-made so that its inputField is already set when it is
        // attached and copies the item's text into the field.
        var field = (NameField)box.sceneObject.AddComponent(new NameField { inputField = input });
        var (assignments, fieldWrites) = (0, 0);
        field.item.OnChanged += () => assignments++;
        input.onValueChanged += _ => fieldWrites++;
        Assert.Equal("Patio", input.text);

        // an edit that ends on the text the item holds assigns nothing
        ui.host.Click(input.sceneObject);
        ui.host.PressKey(Key.Enter);
        Assert.Equal(0, assignments);

        ui.host.Click(input.sceneObject);
        // Selecting all first makes the typed word replace "Patio" instead of being added to it.
        ui.host.PressKey(Key.A, Key.LeftControl);
        ui.host.Type("Jardin");
        Assert.Equal(0, assignments); // typing alone does not reach the item
        ui.host.PressKey(Key.Enter);
        Assert.Equal(("Jardin", 1), (field.item.Value, assignments));

        // The count is cleared so that it holds only writes that come from the item, not those
        // made by typing.
        fieldWrites = 0;
        field.item.Value = "Terrasse";
        Assert.Equal(("Terrasse", 1), (input.text, fieldWrites));
    }
}
