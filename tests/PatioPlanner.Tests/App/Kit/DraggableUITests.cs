/*
 * Checks who receives a pointer gesture when a draggable button lies inside a scrolling toolbar. A
 * quick tap clicks the button, a press held before moving drags it, and an immediate swipe goes to
 * the toolbar. Two small recording classes note the calls they get, and the tests compare these
 * lists, including the one that must stay empty.
 */
using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Tests.App.Kit;

public class DraggableUITests
{
    private sealed class ToolButton : DraggableUI
    {
        public readonly List<string> calls = [];

        public override void OnClick() => calls.Add("click");
        public override void OnBeginDrag(Vector2 position) => calls.Add("begin");
        public override void OnDrag(Vector2 position) => calls.Add("drag");
        public override void OnEndDrag(Vector2 position) => calls.Add("end");
    }

    /// <summary>Stands for the scrolling toolbar.</summary>
    private sealed class Toolbar : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> calls = [];

        public void OnBeginDrag(PointerEventData e) => calls.Add("begin");
        public void OnDrag(PointerEventData e) => calls.Add("drag");
        public void OnEndDrag(PointerEventData e) => calls.Add("end");
    }

    private readonly UiScene ui = new();
    private readonly ToolButton button;
    private readonly Toolbar toolbar;
    /// <summary>
    /// The middle of the button, which starts at 100 and is 100 wide and high.
    /// </summary>
    private static readonly Vector2 Center = new(150f, 150f);

    public DraggableUITests()
    {
        var bar = ui.Element("Toolbar", Vector2.Zero, new Vector2(600f, 300f));
        toolbar = bar.sceneObject.Add<Toolbar>();
        var rect = ui.Element("Tool", new Vector2(100f, 100f), new Vector2(100f, 100f), bar.sceneObject);
        rect.sceneObject.Add<Image>();
        button = rect.sceneObject.Add<ToolButton>();
        ui.Start();
    }

    /// <summary>
    /// The two drag tests differ in this number alone, so the time held is what decides between
    /// button and toolbar.
    /// </summary>
    private void Gesture(int framesHeldBeforeMoving)
    {
        var input = ui.Host.input;
        input.Frame(i => i.MoveTo(Center).Press());
        // The extra frame lets the press be seen before any movement, even when the hold is 0.
        ui.Host.Step(framesHeldBeforeMoving + 1);
        // Moves by 12, 24, 36 and 48, ending at y = 198, still within the button's 100 to 200. The
        // release thus happens over the button, where a click could wrongly follow.
        for (int k = 1; k <= 4; k++) input.MoveTo(Center + new Vector2(0f, 12f * k));
        input.Release();
        ui.Host.Step(2);
    }

    [Fact]
    public void AQuickTapIsAClick()
    {
        ui.Host.Click(Center);
        Assert.Equal(["click"], button.calls);
        Assert.Empty(toolbar.calls);
    }

    [Fact]
    public void APressHeldBeforeMovingDragsTheButtonAndItsReleaseIsNoClick()
    {
        Gesture(framesHeldBeforeMoving: 10);
        Assert.Equal("begin", button.calls[0]);
        Assert.Contains("drag", button.calls);
        Assert.Equal("end", button.calls[^1]);
        Assert.DoesNotContain("click", button.calls);
        Assert.Empty(toolbar.calls);

        // A tap after the drag must click again, so the drag may leave nothing behind that
        // swallows the next click.
        button.calls.Clear();
        ui.Host.Click(Center);
        Assert.Equal(["click"], button.calls);
    }

    [Fact]
    public void AQuickSwipeScrollsTheToolbar()
    {
        Gesture(framesHeldBeforeMoving: 0);
        Assert.Equal("begin", toolbar.calls[0]);
        Assert.Contains("drag", toolbar.calls);
        Assert.Equal("end", toolbar.calls[^1]);
        // The button must get no click either, although the pointer was pressed and released on
        // it.
        Assert.Empty(button.calls);
    }
}
