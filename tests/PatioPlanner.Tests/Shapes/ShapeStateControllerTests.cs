/*
 * Checks how a shape's flags become one display state and one material. Decide is tested as a pure
 * function of five flags, then the controller is driven through its setters with a real renderer,
 * while a list records the states it raises. Flags persist between calls, so each result depends
 * on the calls before it.
 */
using PatioPlanner.Engine;
using PatioPlanner.Engine.Rendering;
using PatioPlanner.Shapes;
using State = PatioPlanner.Shapes.ShapeStateController.State;

namespace PatioPlanner.Tests.Shapes;

public sealed class ShapeStateControllerTests
{
    /// <summary>
    /// Each row adds a stronger flag, which gives the order invalid, disabled, collide or alone,
    /// selected, default.
    /// </summary>
    [Theory]
    // invalid, disabled, collide, alone, selected -> state
    [InlineData(false, false, false, false, false, State.OnDefault)]
    [InlineData(false, false, false, false, true, State.OnSelect)]
    [InlineData(false, false, true, false, true, State.OnCollide)]
    [InlineData(false, false, false, true, true, State.OnCollide)]
    [InlineData(false, true, true, false, true, State.OnDisabled)]
    [InlineData(true, true, true, true, true, State.OnNonValidValue)]
    public void TheFirstMatchingFlagDecides(bool invalid, bool disabled, bool collide, bool alone, bool selected, State expected)
    {
        Assert.Equal(expected, ShapeStateController.Decide(invalid, disabled, collide, alone, selected));
    }

    /// <summary>
    /// The caller passes in the list, which receives every state raised after the subscription.
    /// </summary>
    private static ShapeStateController Controller(out MeshRenderer renderer, List<State> raised)
    {
        var o = new SceneObject("Shape");
        renderer = o.AddComponent<MeshRenderer>();
        var c = new ShapeStateController
        {
            meshRenderer = renderer,
            meshHolder = o.AddComponent<MeshFilter>(),
            defaultState = new Material("default"),
            collideState = new Material("collide"),
            selectState = new Material("select"),
            disableState = new Material("disable"),
        };
        c.OnChanged += raised.Add;
        return c;
    }

    [Fact]
    public void EachStateShowsItsMaterialAndAnInvalidValueShowsTheCollideOne()
    {
        var raised = new List<State>();
        var c = Controller(out var renderer, raised);

        // No flag is cleared along the way: each call sets one that outranks those already set. An
        // invalid value has no material of its own, so only CurrentState tells it from a
        // collision.
        c.OnSelected(true);
        Assert.Equal("select", renderer.material!.name);
        c.OnCollide(true);
        Assert.Equal("collide", renderer.material!.name);
        c.Enable(false);
        Assert.Equal("disable", renderer.material!.name);
        c.OnInvalidValue(true);
        Assert.Equal("collide", renderer.material!.name);
        Assert.Equal(State.OnNonValidValue, c.CurrentState);
    }

    [Fact]
    public void SettingTheSameFlagTwiceRaisesTwice()
    {
        // Repeated values are not filtered out, so listeners must tolerate hearing the same state
        // twice.
        var raised = new List<State>();
        var c = Controller(out _, raised);
        c.OnSelected(true);
        c.OnSelected(true);
        Assert.Equal([State.OnSelect, State.OnSelect], raised);
    }

    [Fact]
    public void WithoutARendererNothingIsApplied()
    {
        // With no renderer set, the call neither raises the event nor moves CurrentState.
        var c = new ShapeStateController();
        var raised = new List<State>();
        c.OnChanged += raised.Add;
        c.OnSelected(true);
        Assert.Empty(raised);
        Assert.Equal(State.OnDefault, c.CurrentState);
    }
}
