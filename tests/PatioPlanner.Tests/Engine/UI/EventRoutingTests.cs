/*
 * Places boxes on a test canvas, sends synthetic pointer input through the host and checks who
 * receives it. Most tests hang recorders on the boxes with Record and compare the common log,
 * whose order is the order of delivery; the button tests count clicks instead. Box positions are
 * relative to the parent, so nested offsets add up, while pointer positions are on the screen.
 */
using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Tests.Engine.UI;

public class EventRoutingTests
{
    private readonly UITestScene t = new();
    private readonly List<string> log = new();

    /// <summary>
    /// Points the recorder at the log of this test; with separate lists the order of events between
    /// objects could not be checked.
    /// </summary>
    private T Record<T>(RectTransform rt) where T : Recorder, new() =>
        rt.sceneObject.Add<T>(r => r.log = log);

    [Fact]
    public void A_click_on_a_child_reaches_the_nearest_ancestor_that_handles_clicks()
    {
        var outer = t.Box("Outer", 100, 100, 400, 400);
        var middle = t.Box("Middle", 50, 50, 300, 300, outer.sceneObject);
        // Offsets add up to 100 + 50 + 50 = 200, so Label covers x 200 to 300 and y 200 to 240,
        // and the point 220,220 is inside all three boxes.
        var label = t.Box("Label", 50, 50, 100, 40, middle.sceneObject);
        Record<ClickRecorder>(outer);
        Record<ClickRecorder>(middle);
        Record<PressRecorder>(label); // handles down/up only: the click bubbles past it

        t.host.Click(new Vector2(220, 220)); // inside Label
        Assert.Equal(new[] { "Label:down", "Label:up" }, log);
        // the press went to the label, so no click fires for the middle: clicks need the pressed object
        log.Clear();
        // With no press handler left on the label, press and release both resolve to Middle. Outer
        // also handles clicks but stays silent, because the search ends at the nearest handler.
        Component.Destroy(label.sceneObject.GetComponent<PressRecorder>());
        t.host.Step();
        t.host.Click(new Vector2(220, 220));
        Assert.Equal(new[] { "Middle:click" }, log);
    }

    [Fact]
    public void The_topmost_element_taking_input_gets_the_event_and_non_targets_are_transparent()
    {
        var back = t.Box("Back", 0, 0, 400, 400);
        var front = t.Box("Front", 0, 0, 200, 200); // drawn after Back: on top
        var overlay = t.Box("Overlay", 0, 0, 400, 400);
        // Overlay is drawn last and has a click handler, yet it must let the pointer through: this
        // flag decides what can be hit, not the handler.
        overlay.sceneObject.GetComponent<Image>()!.raycastTarget = false;
        Record<ClickRecorder>(back);
        Record<ClickRecorder>(front);
        Record<ClickRecorder>(overlay);

        // The point 100,100 is inside both Front and Back, and 300,300 is inside Back alone. The
        // third click repeats the first point with Front inactive, so it falls to Back.
        t.host.Click(new Vector2(100, 100));
        t.host.Click(new Vector2(300, 300));
        front.sceneObject.SetActive(false);
        t.host.Click(new Vector2(100, 100));
        Assert.Equal(new[] { "Front:click", "Back:click", "Back:click" }, log);
    }

    [Fact]
    public void A_release_outside_the_pressed_element_is_not_a_click()
    {
        var a = t.Box("A", 0, 0, 100, 100);
        var b = t.Box("B", 200, 0, 100, 100);
        Record<ClickRecorder>(a);
        Record<ClickRecorder>(b);
        t.host.input.Frame(i => i.MoveTo(new Vector2(50, 50)).Press());
        // The pointer goes down in A and comes up in B, which starts at x 200. Both handle clicks,
        // but neither saw both halves, so the log stays empty.
        t.host.input.MoveTo(new Vector2(51, 50)).MoveTo(new Vector2(250, 50)).Release();
        t.host.Step();
        Assert.Empty(log);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_across_nested_elements()
    {
        var panel = t.Box("Panel", 100, 100, 400, 400);
        var item = t.Box("Item", 10, 10, 100, 100, panel.sceneObject);
        Record<HoverRecorder>(panel);
        Record<HoverRecorder>(item);

        // Item covers 110 to 210 on both axes, so 150,150 is in Item and Panel, 400,400 in Panel
        // alone, and 900,700 in neither. Moving between child and parent must not log an exit or a
        // second enter for the parent.
        foreach (var p in new[] { new Vector2(150, 150), new Vector2(400, 400), new Vector2(150, 150), new Vector2(900, 700) })
        {
            t.host.input.MoveTo(p);
            t.host.Step();
        }
        Assert.Equal(new[]
        {
            "Item:enter", "Panel:enter", // entering the child enters its parent too
            "Item:exit",                 // still over the panel
            "Item:enter",
            "Item:exit", "Panel:exit",
        }, log);
    }

    /// <summary>
    /// The cases close in on the threshold from both sides: 7 is still a click and 9 is already a
    /// drag.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(7f, false)]
    [InlineData(9f, true)]
    [InlineData(40f, true)]
    public void A_drag_starts_only_past_the_threshold_and_then_cancels_the_click(float distance, bool drags)
    {
        var list = t.Box("List", 0, 0, 600, 600);
        var row = t.Box("Row", 0, 0, 600, 80, list.sceneObject);
        Record<DragRecorder>(list);
        Record<ClickRecorder>(row);

        // Four steps over a distance of 9 average 2.25 each, far below the 7 that counts as a
        // click, so travel has to be measured from the press point and not from step to step.
        t.host.Drag(new Vector2(100, 40), new Vector2(100, 40 + distance), steps: 4);
        if (drags)
        {
            // The press lands on Row, which has no drag handler, so the drag goes to its parent
            // List. Once it has begun, Row loses its click even though the release may still be
            // over it.
            Assert.Equal("List:beginDrag", log[0]);
            Assert.Contains("List:drag", log);
            Assert.Equal("List:endDrag", log[^1]);
            Assert.DoesNotContain("Row:click", log);
        }
        else
            Assert.Equal(new[] { "Row:click" }, log);
    }

    [Fact]
    public void The_wheel_scrolls_the_nearest_scroll_handler_under_the_pointer()
    {
        var list = t.Box("List", 0, 0, 600, 600);
        var row = t.Box("Row", 0, 0, 600, 80, list.sceneObject);
        Record<DragRecorder>(list);
        // The point is over Row, which does not handle scrolling, so List gets the event. The
        // second turn is outside the list and must leave no entry.
        t.host.Wheel(new Vector2(50, 50), -2f);
        t.host.Wheel(new Vector2(900, 700), 1f); // over nothing
        Assert.Equal(new[] { "List:scroll -2" }, log);
    }

    [Fact]
    public void Buttons_click_when_interactable_and_tint_by_state()
    {
        var rt = t.Box("Button", 100, 100, 200, 60);
        var button = rt.sceneObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick += () => clicks++;

        t.host.Click(rt.sceneObject);
        button.interactable = false;
        t.host.Click(rt.sceneObject);
        Assert.Equal(1, clicks);
        // Twenty frames leave time for a gradual tint change to finish before the colour is
        // compared exactly.
        t.host.Step(20);
        Assert.Equal(button.colors.disabledColor, rt.sceneObject.GetComponent<Image>()!.tint);

        button.interactable = true;
        t.host.input.MoveTo(rt.screenRect.center);
        t.host.Step(20);
        Assert.Equal(SelectionState.Highlighted, button.currentState);
        Assert.Equal(button.colors.highlightedColor, rt.sceneObject.GetComponent<Image>()!.tint);
        Assert.Equal(PatioPlanner.Engine.Backend.CursorShape.PointingHand, t.host.backend.Cursor);
        button.interactable = false;
        // The pointer has not moved off the button, so the hand cursor depends on the button being
        // interactable and not on hovering alone.
        t.host.Step();
        Assert.Equal(PatioPlanner.Engine.Backend.CursorShape.Arrow, t.host.backend.Cursor);
    }

    [Fact]
    public void A_group_with_input_off_blocks_its_controls()
    {
        var panel = t.Box("Panel", 0, 0, 400, 400);
        var group = panel.sceneObject.AddComponent<CanvasGroup>();
        var rt = t.Box("Button", 10, 10, 100, 50, panel.sceneObject);
        var button = rt.sceneObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick += () => clicks++;
        // The two switches are turned off one at a time, so each has to stop the click by itself.
        // The last click, with both on again, proves that the button was reachable all along.
        group.interactable = false;
        t.host.Click(rt.sceneObject);
        group.interactable = true;
        group.blocksRaycasts = false;
        t.host.Click(rt.sceneObject);
        Assert.Equal(0, clicks);
        group.blocksRaycasts = true;
        t.host.Click(rt.sceneObject);
        Assert.Equal(1, clicks);
    }
}
