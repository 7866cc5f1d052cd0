using System.Numerics;
using System.Runtime.CompilerServices;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Input;

namespace PatioPlanner.Engine.UI;

/// <summary>
/// The UI of one application: lays out its canvases, routes the pointer to the topmost element
/// that takes input (events bubble to the nearest ancestor handling them), keeps the keyboard
/// focus, and draws the canvases through the backend. Hosts call <see cref="ProcessInput"/>
/// before the frame's tick and <see cref="Draw"/> after it.
/// </summary>
public sealed class UISystem
{
    private static readonly ConditionalWeakTable<Application, UISystem> systems = new();

    private readonly InputState idleInput = new();
    private readonly List<SceneObject> hovered = new();
    private readonly List<SceneObject> hoverChain = new();
    private string localClipboard = "";

    private UISystem(Application application) => this.application = application;

    /// <summary>The UI of an application (created on first use).</summary>
    public static UISystem For(Application application) => systems.GetValue(application, a => new UISystem(a));

    /// <summary>The UI of the application an object lives in, or null while it is outside any scene.</summary>
    public static UISystem? Of(SceneObject o) => o.scene?.application is { } app ? For(app) : null;

    public Application application { get; }

    /// <summary>The platform the UI reads input from and draws to; null before a host attaches one.</summary>
    public IBackend? backend { get; set; }

    public InputState input => backend?.Input ?? idleInput;

    public PointerEventData pointer { get; } = new();

    /// <summary>Pointer travel in screen pixels before a press becomes a drag.</summary>
    public float dragThreshold = 8f;

    /// <summary>The colour the screen is cleared to before the canvases are drawn.</summary>
    public Color clearColor = Color.FromHex("#F4F2EE");

    /// <summary>Raised before the canvases are drawn: the place to render cameras into their targets.</summary>
    public event Action<IRenderer>? BeforeDraw;

    private readonly CameraPass cameraPass = new();

    /// <summary>The element that has the keyboard focus.</summary>
    public SceneObject? selected { get; private set; }

    public string clipboard
    {
        get => backend?.ClipboardText ?? localClipboard;
        set
        {
            if (backend is not null)
                backend.ClipboardText = value;
            else
                localClipboard = value;
        }
    }

    /// <summary>Moves the keyboard focus (null clears it): the old element is told first, then the new one.</summary>
    public void SetSelected(SceneObject? o)
    {
        if (o == selected)
            return;
        var old = selected;
        selected = o;
        if (old is not null)
            UIEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect());
        if (o is not null && selected == o)
            UIEvents.Execute<ISelectHandler>(o, h => h.OnSelect());
    }

    private readonly List<Canvas> enabledCanvases = new();

    internal void Register(Canvas c)
    {
        if (!enabledCanvases.Contains(c))
            enabledCanvases.Add(c);
    }

    internal void Unregister(Canvas c) => enabledCanvases.Remove(c);

    private readonly List<Canvas> rootCanvases = new();
    private Action<IUpdateSelectedHandler>? updateSelected;

    private static readonly Comparison<Canvas> DrawingOrder = (a, b) => a.sortingOrder != b.sortingOrder
        ? a.sortingOrder.CompareTo(b.sortingOrder)
        : TreeOrder.Compare(a.sceneObject, b.sceneObject);

    /// <summary>
    /// The root canvases of the loaded scenes in drawing order (by sorting order, then tree order;
    /// later ones on top). The list is the system's own, refilled by the next call: read it, do
    /// not keep it.
    /// </summary>
    public List<Canvas> Canvases()
    {
        // the enabled canvases register themselves, so no walk of the whole scene is needed
        var list = rootCanvases;
        list.Clear();
        foreach (var c in enabledCanvases)
            if (c.isActiveAndEnabled && IsRootCanvas(c))
                list.Add(c);
        // insertion sort: stable, allocation-free, and canvases are few
        for (var i = 1; i < list.Count; i++)
        {
            var canvas = list[i];
            var j = i - 1;
            for (; j >= 0 && DrawingOrder(list[j], canvas) > 0; j--)
                list[j + 1] = list[j];
            list[j + 1] = canvas;
        }
        return list;
    }

    private static bool IsRootCanvas(Canvas c)
    {
        for (var o = c.sceneObject.parent; o is not null; o = o.parent)
            if (o.GetComponent<Canvas>() is not null)
                return false;
        return true;
    }

    private int laidOutAt = -1;
    private (int width, int height) laidOutScreen;

    /// <summary>
    /// Lays out again only when the tree changed since the last layout (<see cref="TreeChanges"/>)
    /// or the window did: the drawing's layout after the input's, when the frame moved nothing.
    /// A change to a layout setting field alone shows at the next frame's layout.
    /// </summary>
    public void UpdateLayoutIfChanged()
    {
        if (laidOutAt == TreeChanges.current && laidOutScreen == ScreenNow())
            return;
        UpdateLayout();
    }

    private (int, int) ScreenNow() => backend is { } b ? (b.Width, b.Height) : (0, 0);

    /// <summary>Gives every canvas the screen size and lays out its tree.</summary>
    public void UpdateLayout()
    {
        LayOut();
        // the layout's own placements are part of what it produced
        laidOutAt = TreeChanges.current;
        laidOutScreen = ScreenNow();
    }

    private void LayOut()
    {
        foreach (var canvas in Canvases())
        {
            if (backend is not null)
            {
                canvas.screenSize = new Vector2(backend.Width, backend.Height);
                canvas.dpiScale = backend.DpiScale;
            }
            LayoutRebuilder.Rebuild(canvas.sceneObject);
        }
    }

    /// <summary>The topmost element under a screen point that takes input, or null.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        using var pass = RectTransform.ReadOnlyPass();
        SceneObject? hit = null;
        var canvases = Canvases();
        for (var i = 0; i < canvases.Count; i++)
            Hit(canvases[i].sceneObject, null, screen, ref hit);
        return hit;
    }

    // the last element in drawing order under the point wins, as it is drawn on top
    private static void Hit(SceneObject o, Rect? clip, Vector2 screen, ref SceneObject? hit)
    {
        if (!o.activeInHierarchy)
            return;
        if (clip is not { } shown || shown.Contains(screen))
            foreach (var c in o.componentList)
                if (c is Graphic { enabled: true, raycastTarget: true } g && g.rectTransform.ContainsScreenPoint(screen) && CanvasGroup.AllowsRaycasts(o))
                {
                    hit = o;
                    break;
                }
        if (o.GetComponent<RectMask>() is { enabled: true } && o.GetComponent<RectTransform>() is { } rt)
            clip = clip is { } c2 ? c2.Intersect(rt.screenRect) : rt.screenRect;
        var children = o.children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].activeSelf)
                Hit(children[i], clip, screen, ref hit);
    }

    /// <summary>Routes the frame's pointer and keyboard input.</summary>
    public void ProcessInput()
    {
        UpdateLayout();
        var i = input;
        var p = i.MousePosition;
        pointer.delta = p - pointer.position;
        pointer.position = p;
        var hit = Raycast(p);
        pointer.pointerCurrentRaycast = hit;
        UpdateHover(hit);
        if (backend is not null)
            backend.Cursor = CursorOver(hit);
        if (i.WasPressed(MouseButton.Left))
            Press(hit);
        if (i.IsDown(MouseButton.Left) || i.WasReleased(MouseButton.Left))
            UpdateDrag();
        if (i.WasReleased(MouseButton.Left))
            Release(hit);
        if (i.Wheel != Vector2.Zero)
        {
            pointer.scrollDelta = i.Wheel;
            UIEvents.ExecuteHierarchy<IScrollHandler>(hit, h => h.OnScroll(pointer));
        }
        if (selected is { } focus)
        {
            if (!focus.activeInHierarchy || focus.isDestroyed)
                SetSelected(null);
            else
                UIEvents.Execute(focus, updateSelected ??= h => h.OnUpdateSelected(this));
        }
    }

    private void Press(SceneObject? hit)
    {
        pointer.pressPosition = pointer.position;
        pointer.pressTime = Time.realtimeSinceStartup;
        pointer.eligibleForClick = true;
        pointer.dragging = false;
        // the focus follows the press (a press on nothing clears it), before the press is told
        var selectable = UIEvents.GetEventHandler<ISelectHandler>(hit);
        if (selectable != selected)
            SetSelected(selectable);
        var down = UIEvents.ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(pointer));
        pointer.pointerPress = down ?? UIEvents.GetEventHandler<IPointerClickHandler>(hit);
        pointer.pointerDrag = UIEvents.GetEventHandler<IDragHandler>(hit) ?? UIEvents.GetEventHandler<IBeginDragHandler>(hit);
    }

    private void UpdateDrag()
    {
        if (pointer.pointerDrag is not { } drag)
            return;
        if (!pointer.dragging && Vector2.Distance(pointer.position, pointer.pressPosition) >= dragThreshold)
        {
            pointer.dragging = true;
            UIEvents.Execute<IBeginDragHandler>(drag, h => h.OnBeginDrag(pointer));
            // a drag taken by another element than the pressed one cancels the press
            if (pointer.pointerPress is { } press && press != drag)
            {
                UIEvents.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(pointer));
                pointer.eligibleForClick = false;
                pointer.pointerPress = null;
            }
        }
        if (pointer.dragging && pointer.delta != Vector2.Zero)
            UIEvents.Execute<IDragHandler>(drag, h => h.OnDrag(pointer));
    }

    private void Release(SceneObject? hit)
    {
        if (pointer.pointerPress is { } press)
        {
            UIEvents.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(pointer));
            if (pointer.eligibleForClick && UIEvents.GetEventHandler<IPointerClickHandler>(hit) == press)
                UIEvents.Execute<IPointerClickHandler>(press, h => h.OnPointerClick(pointer));
        }
        if (pointer.dragging && pointer.pointerDrag is { } drag)
            UIEvents.Execute<IEndDragHandler>(drag, h => h.OnEndDrag(pointer));
        pointer.pointerPress = null;
        pointer.pointerDrag = null;
        pointer.dragging = false;
        pointer.eligibleForClick = false;
    }

    /// <summary>The pointer's look over an element: a hand over controls, a text cursor over fields.</summary>
    public static CursorShape CursorOver(SceneObject? hit)
    {
        for (var o = hit; o is not null; o = o.parent)
            foreach (var c in o.componentList)
                if (c is Selectable { isActiveAndEnabled: true } s && s.IsInteractable())
                    return s is InputField ? CursorShape.IBeam : CursorShape.PointingHand;
        return CursorShape.Arrow;
    }

    // every element the pointer is over (the hit and its ancestors) has been entered
    // (both lists are kept and refilled: this runs every frame)
    private void UpdateHover(SceneObject? hit)
    {
        var now = hoverChain;
        now.Clear();
        for (var o = hit; o is not null; o = o.parent)
            now.Add(o);
        for (var i = 0; i < hovered.Count; i++)
            if (!now.Contains(hovered[i]))
                UIEvents.Execute<IPointerExitHandler>(hovered[i], h => h.OnPointerExit(pointer));
        for (var i = 0; i < now.Count; i++)
            if (!hovered.Contains(now[i]))
                UIEvents.Execute<IPointerEnterHandler>(now[i], h => h.OnPointerEnter(pointer));
        hovered.Clear();
        hovered.AddRange(now);
    }

    /// <summary>
    /// Draws a frame: the render passes of <see cref="BeforeDraw"/>, the cameras rendering into
    /// images, the screen (cleared, or drawn by the screen cameras), then every canvas on top.
    /// </summary>
    public void Draw(IRenderer renderer)
    {
        UpdateLayoutIfChanged();
        BeforeDraw?.Invoke(renderer);
        cameraPass.RenderTargets(renderer, application);
        var screen = backend is { } b ? new Vector2(b.Width, b.Height) : Canvas.DefaultSize;
        if (!cameraPass.RenderScreen(renderer, application, screen))
            renderer.Clear(clearColor);
        using var pass = RectTransform.ReadOnlyPass();
        var time = Time.unscaledTime;
        foreach (var canvas in Canvases())
            UIRenderer.DrawCanvas(renderer, canvas, time);
    }
}
