/*
 * Turns the pointer events an object receives into text, so a test can assert who got which event
 * and in what order. The interfaces a subclass implements decide what its object handles; events
 * it lacks a handler for can go to an ancestor.
 */
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Tests.Engine.UI;

/// <summary>Writes "object:event" into a shared log; each subclass handles only some events.</summary>
internal abstract class Recorder : Component
{
    /// <summary>
    /// Starts as a list of its own; tests replace it with a common one, which keeps the order
    /// between objects.
    /// </summary>
    public List<string> log = new();

    protected void Note(string what) => log.Add($"{name}:{what}");
}

internal sealed class ClickRecorder : Recorder, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e) => Note("click");
}

internal sealed class PressRecorder : Recorder, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData e) => Note("down");
    public void OnPointerUp(PointerEventData e) => Note("up");
}

internal sealed class HoverRecorder : Recorder, IPointerEnterHandler, IPointerExitHandler
{
    public void OnPointerEnter(PointerEventData e) => Note("enter");
    public void OnPointerExit(PointerEventData e) => Note("exit");
}

internal sealed class DragRecorder : Recorder, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public void OnBeginDrag(PointerEventData e) => Note("beginDrag");
    public void OnDrag(PointerEventData e) => Note($"drag");
    public void OnEndDrag(PointerEventData e) => Note("endDrag");
    /// <summary>
    /// Logs the vertical delta too, so a wheel turn of -2 gives "scroll -2".
    /// </summary>
    public void OnScroll(PointerEventData e) => Note($"scroll {e.scrollDelta.Y}");
}
