/*
 * Sorts one press into a tap, a drag of the button or a scroll of its parent, and calls the
 * matching virtual method or the parent's handler. The press records its time, the start of the
 * drag compares it with Trigger to pick the mode, and Update then feeds a button drag each frame.
 * Subclasses override the public On methods, while the interface methods keep the flags.
 */
using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Kit;

/// <summary>
/// A toolbar button that is tapped, dragged out, or scrolls its toolbar: a press held longer
/// than <see cref="Trigger"/> before moving drags the button itself; a quicker swipe is handed
/// to the scrolling parent. The release that ends a button drag is not a click.
/// </summary>
public abstract class DraggableUI : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float Trigger = 0.09f;

    public float pointerDown;
    /// <summary>
    /// True only while the parent is being scrolled; a drag of the button itself is
    /// isButtonDragging.
    /// </summary>
    public bool isDragging;
    /// <summary>
    /// Stays true after the release of a button drag so that a click following it is ignored; the
    /// next plain release clears it.
    /// </summary>
    public bool wasDragging;
    public bool isButtonDragging;

    /// <summary>Always drag the button itself, never the parent.</summary>
    public bool ignoreTrigger;

    public bool isInteractable = true;

    public IBeginDragHandler? beginDrag;
    public IDragHandler? drag;
    public IEndDragHandler? endDrag;

    private Vector2 pointerPosition;

    public bool IsInteractable
    {
        get => isInteractable;
        set => isInteractable = value;
    }

    protected override void Awake()
    {
        // The search starts at the parent because this button implements the same interfaces and
        // must not be its own target. Without a handler above, a quick swipe does nothing.
        var parent = sceneObject.parent;
        beginDrag = parent?.GetComponentInParent<IBeginDragHandler>(includeInactive: true);
        drag = parent?.GetComponentInParent<IDragHandler>(includeInactive: true);
        endDrag = parent?.GetComponentInParent<IEndDragHandler>(includeInactive: true);
    }

    public virtual void OnClick() { }
    public virtual void OnBeginDrag(Vector2 position) { }
    public virtual void OnDrag(Vector2 position) { }
    public virtual void OnEndDrag(Vector2 position) { }
    public virtual void OnPointerDown() { }
    public virtual void OnPointerUp() { }

    /// <summary>
    /// Calls OnDrag every frame of a button drag, even when the pointer rests, with the last
    /// position received.
    /// </summary>
    protected override void Update()
    {
        if (!isInteractable || !isButtonDragging || isDragging) return;
        OnDrag(pointerPosition);
        wasDragging = true;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        if (!isInteractable) return;
        pointerPosition = e.position;
        pointerDown = Time.unscaledTime;
        OnPointerDown();
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData e)
    {
        if (!isInteractable) return;
        pointerPosition = e.position;
        // With a press at 2.00, a drag starting at 2.05 scrolls the parent and one starting at
        // 2.15 drags the button.
        if (Time.unscaledTime - pointerDown > Trigger || ignoreTrigger)
        {
            isDragging = false;
            OnBeginDrag(e.position);
            isButtonDragging = true;
        }
        else
        {
            isDragging = true;
            beginDrag?.OnBeginDrag(e);
        }
    }

    void IDragHandler.OnDrag(PointerEventData e)
    {
        pointerPosition = e.position;
        if (isDragging) drag?.OnDrag(e);
    }

    /// <summary>
    /// Does not check isInteractable, so a parent whose scroll has begun still gets its end if the
    /// button is disabled midway.
    /// </summary>
    void IEndDragHandler.OnEndDrag(PointerEventData e)
    {
        if (isDragging) endDrag?.OnEndDrag(e);
        isDragging = false;
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData e)
    {
        if (!isInteractable) return;
        pointerPosition = e.position;
        if (!isDragging && isButtonDragging)
        {
            OnEndDrag(e.position);
            isButtonDragging = false;
        }
        else
        {
            wasDragging = false;
        }
        OnPointerUp();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        if (!isInteractable) return;
        if (!isDragging && !wasDragging) OnClick();
    }
}
