using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Workspace;

/// <summary>
/// The pointer over the plan image. Each frame it turns the pointer into a scene point, finds
/// the topmost plan object under it and routes hover, press, tap, release and drag to that
/// object through the three trackers; a drag that starts on nothing pans, the wheel and a
/// two-finger pinch zoom.
/// </summary>
public sealed class WorkspaceEvents : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public WorkspaceCamera? workspaceCamera;
    public WorkspaceRenderer? workspaceRenderer;
    public Workspace? workspace;

    public readonly WorkspaceEventsItem eventItem = new();
    public readonly WorkspaceEventsSelectable eventSelectable = new();
    public readonly WorkspaceEventsDraggable eventDraggable = new();

    public Vector3 currentPosition;
    public Vector3 draggingPosition;
    public bool refreshZoom;

    /// <summary>The screen point the wheel turned over and the scene point under it before the zoom.</summary>
    public Vector2 zoomScreen;
    public Vector3 zoomAnchor;
    public float pinchZoom;

    /// <summary>Raised after each pointer release over the plan.</summary>
    public event Action? onPointerUp;

    /// <summary>A tap on empty space.</summary>
    public event Action? OnSelectNothing
    {
        add => eventSelectable.OnSelectNothing += value;
        remove => eventSelectable.OnSelectNothing -= value;
    }

    public bool IsPointerInside => eventItem.IsInside;

    protected override void Awake()
    {
        workspace ??= Workspace.Of(this);
        workspaceCamera ??= workspace?.camera;
        workspaceRenderer ??= workspace?.renderer;
    }

    protected override void Update() => Refresh();

    /// <summary>The pointer: the first touch when there are touches, else the mouse.</summary>
    private Vector2 PointerScreen(out int touches, out float spread)
    {
        var input = UISystem.Of(sceneObject)?.input;
        touches = 0;
        spread = 0;
        if (input == null)
            return Vector2.Zero;
        var list = input.Touches;
        touches = list.Count;
        if (touches > 1)
            spread = Vector2.Distance(list[0].position, list[1].position);
        return touches > 0 ? list[0].position : input.MousePosition;
    }

    public void Refresh()
    {
        if (workspaceCamera == null || workspaceRenderer == null)
            return;
        var screen = PointerScreen(out int touches, out float spread);
        Refresh(screen, touches, spread);
    }

    /// <summary>One refresh for a pointer at <paramref name="screen"/> with <paramref name="touches"/> touches <paramref name="spread"/> pixels apart.</summary>
    public void Refresh(Vector2 screen, int touches, float spread)
    {
        if (workspaceCamera == null || workspaceRenderer == null)
            return;
        var p = workspaceRenderer.ScreenToWorld(screen);
        if (touches > 1)
        {
            if (pinchZoom != 0)
            {
                workspaceCamera.PinchedZoom(pinchZoom - spread);
                workspace?.ViewMovedByUser();
            }
            pinchZoom = spread;
            return;
        }
        pinchZoom = 0;
        if (refreshZoom)
        {
            // the scene point the wheel turned over goes back under that screen point, wherever
            // the pointer went since (a trembling hand does not pan the view)
            workspaceCamera.FollowTarget(zoomAnchor, workspaceRenderer.ScreenToWorld(zoomScreen));
            refreshZoom = false;
            // the view moved: the pointer now stands over another scene point
            p = workspaceRenderer.ScreenToWorld(screen);
        }
        currentPosition = p;
        workspaceCamera.Raycast(p, out var hit);
        eventItem.Refresh(hit);
        eventSelectable.currentTarget = eventItem.CurrentTarget;
        eventSelectable.isDragging = eventDraggable.IsDragging;
        eventDraggable.draggable = eventSelectable.CurrentSelection;
        eventDraggable.position = currentPosition;
    }

    public void OnPointerEnter(PointerEventData e)
    {
        Refresh();
        eventItem.IsInside = true;
    }

    public void OnPointerExit(PointerEventData e)
    {
        Refresh();
        eventItem.IsInside = false;
    }

    public void OnPointerDown(PointerEventData e)
    {
        Refresh();
        eventSelectable.Press();
    }

    public void OnPointerUp(PointerEventData e)
    {
        Refresh();
        eventSelectable.Release();
        onPointerUp?.Invoke();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        Refresh();
        eventDraggable.IsDragging = true;
        eventSelectable.isDragging = true;
        // the point under the press, not where the drag threshold was passed: the plan then
        // stays under the finger from the first pixel on
        draggingPosition = workspaceRenderer != null && workspaceRenderer.Contains(e.pressPosition)
            ? workspaceRenderer.ScreenToWorld(e.pressPosition)
            : currentPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        // the pointer is read at the event, not from the last frame, so the drag has no lag;
        // outside the image there is no plan point to follow
        if (pinchZoom != 0 || workspaceRenderer == null || !workspaceRenderer.Contains(LastScreen))
            return;
        eventDraggable.position = CurrentPointerWorld();
        if (!eventDraggable.Drag())
            OnMove();
    }

    public void OnEndDrag(PointerEventData e)
    {
        Refresh();
        eventDraggable.IsDragging = false;
    }

    public void OnScroll(PointerEventData e)
    {
        Refresh();
        if (workspaceCamera == null || workspaceRenderer == null) return;
        float before = workspaceCamera.CurrentZoom;
        var anchor = workspaceRenderer.ScreenToWorld(e.position);
        workspaceCamera.Zoom(e.scrollDelta.Y > 0);
        // at a zoom limit nothing changed, so nothing is to follow
        if (workspaceCamera.CurrentZoom == before) return;
        workspace?.ViewMovedByUser();
        zoomScreen = e.position;
        zoomAnchor = anchor;
        refreshZoom = true;
    }

    public void OnBeginMove() => draggingPosition = currentPosition;

    /// <summary>Pans so the scene point grabbed when the drag began stays under the pointer.</summary>
    public void OnMove()
    {
        if (workspaceCamera == null)
            return;
        var pointer = CurrentPointerWorld();
        workspaceCamera.MoveTo(draggingPosition - pointer + workspaceCamera.CurrentPosition);
        workspace?.ViewMovedByUser();
        currentPosition = workspaceRenderer?.ScreenToWorld(LastScreen) ?? currentPosition;
    }

    private Vector2 LastScreen => PointerScreen(out _, out _);

    private Vector3 CurrentPointerWorld() => workspaceRenderer?.ScreenToWorld(LastScreen) ?? currentPosition;
}
