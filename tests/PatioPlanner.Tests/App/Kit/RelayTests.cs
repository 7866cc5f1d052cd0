/*
 * Checks the small relay components that pass flags and lifecycle moments on to listeners. Each
 * test subscribes first, then causes the events and compares the whole recorded sequence or count,
 * so a missing, extra or misplaced call fails.
 */
using PatioPlanner.App.Kit;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Tests.App.Kit;

public class RelayTests
{
    /// <summary>
    /// The first false comes from being enabled in the scene. Then First alone gives false, both
    /// flags give true, and clearing First gives false again.
    /// </summary>
    [Fact]
    public void AndRaisesBothFlagsEachTimeOneIsSetAndWhenEnabled()
    {
        var scene = new Scene("Relays");
        var and = new SceneObject("And").Add<AndDisplayer>();
        var raised = new List<bool>();
        and.onTrue.listeners += raised.Add;
        scene.Add(and.sceneObject);
        and.First = true;
        and.Second = true;
        and.First = false;
        Assert.Equal([false, false, true, false], raised);
    }

    /// <summary>
    /// Neither component is added to a scene, so the relays must work from a direct call alone. The
    /// branch fires just the event matching the value, while the trigger hands the value itself on.
    /// </summary>
    [Theory]
    [InlineData(true, "true")]
    [InlineData(false, "false")]
    public void BranchAndTriggerPassTheFlagOn(bool value, string expected)
    {
        var o = new SceneObject("Relay");
        var branch = o.Add<Branch>();
        var trigger = o.Add<BoolTrigger>();
        var seen = new List<string>();
        branch.onTrue += () => seen.Add("true");
        branch.onFalse += () => seen.Add("false");
        trigger.onChanged.listeners += v => seen.Add("trigger " + v);
        branch.OnChanged(value);
        trigger.OnChanged(value);
        Assert.Equal([expected, "trigger " + value], seen);
    }

    [Fact]
    public void EnabledTriggerRaisesOnEveryEnableStartTriggerOnce()
    {
        var scene = new Scene("Relays");
        var o = new SceneObject("Triggers");
        var enabled = o.Add<EnabledTrigger>();
        var start = o.Add<StartTrigger>();
        int enables = 0, starts = 0;
        enabled.onEnabled += () => enables++;
        start.onStart += () => starts++;
        scene.Add(o);
        // Each round switches the object off and on again, so three rounds plus the first
        // activation make 4 enables, against a single start.
        for (int i = 0; i < 3; i++)
        {
            scene.Tick(0.016f);
            o.SetActive(false);
            o.SetActive(true);
        }
        scene.Tick(0.016f);
        Assert.Equal((4, 1), (enables, starts));
    }
}
