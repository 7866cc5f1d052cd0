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
            Execute<IDeselectHandler>(old, h => h.OnDeselect());
        if (o is not null && selected == o)
            Execute<ISelectHandler>(o, h => h.OnSelect());
    }

    private readonly List<Canvas> enabledCanvases = new();

    internal void Register(Canvas c)
    {
        if (!enabledCanvases.Contains(c))
            enabledCanvases.Add(c);
    }

    internal void Unregister(Canvas c) => enabledCanvases.Remove(c);

    /// <summary>The root canvases of the loaded scenes in drawing order (by sorting order, then tree order; later ones on top).</summary>
    public List<Canvas> Canvases()
    {
        // the enabled canvases register themselves, so no walk of the whole scene is needed
        var list = new List<Canvas>(enabledCanvases.Count);
        foreach (var c in enabledCanvases)
            if (c.isActiveAndEnabled && IsRootCanvas(c))
                list.Add(c);
        if (list.Count > 1)
            list.Sort((a, b) => a.sortingOrder != b.sortingOrder
                ? a.sortingOrder.CompareTo(b.sortingOrder)
                : CompareTreeOrder(a.sceneObject, b.sceneObject));
        return list;
    }

    private static bool IsRootCanvas(Canvas c)
    {
        for (var o = c.sceneObject.parent; o is not null; o = o.parent)
            if (o.GetComponent<Canvas>() is not null)
                return false;
        return true;
    }

    // depth-first order across the loaded scenes, in the order they were loaded
    private int CompareTreeOrder(SceneObject a, SceneObject b)
    {
        var pa = TreePath(a);
        var pb = TreePath(b);
        for (var i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i])
                return pa[i].CompareTo(pb[i]);
        return pa.Count.CompareTo(pb.Count);
    }

    private List<int> TreePath(SceneObject o)
    {
        var path = new List<int>();
        for (var p = o; p is not null; p = p.parent)
            path.Add(p.GetSiblingIndex());
        var scenes = application.scenes.loadedScenes;
        path.Add(o.scene is { } s ? IndexOf(scenes, s) : int.MaxValue);
        path.Reverse();
        return path;
    }

    private static int IndexOf(IReadOnlyList<Scene> scenes, Scene s)
    {
        for (var i = 0; i < scenes.Count; i++)
            if (scenes[i] == s)
                return i;
        return int.MaxValue;
    }

    /// <summary>Gives every canvas the screen size and lays out its tree.</summary>
    public void UpdateLayout()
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
        foreach (var canvas in Canvases())
            Visit(canvas.sceneObject, null, (o, clip) =>
            {
                if (clip is { } shown && !shown.Contains(screen))
                    return;
                foreach (var c in o.componentList)
                    if (c is Graphic { enabled: true, raycastTarget: true } g && g.rectTransform.ContainsScreenPoint(screen) && CanvasGroup.AllowsRaycasts(o))
                    {
                        hit = o;
                        return;
                    }
            });
        return hit;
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
            ExecuteHierarchy<IScrollHandler>(hit, h => h.OnScroll(pointer));
        }
        if (selected is { } focus)
        {
            if (!focus.activeInHierarchy || focus.isDestroyed)
                SetSelected(null);
            else
                Execute<IUpdateSelectedHandler>(focus, h => h.OnUpdateSelected(this));
        }
    }

    private void Press(SceneObject? hit)
    {
        pointer.pressPosition = pointer.position;
        pointer.pressTime = Time.realtimeSinceStartup;
        pointer.eligibleForClick = true;
        pointer.dragging = false;
        // the focus follows the press (a press on nothing clears it), before the press is told
        var selectable = GetEventHandler<ISelectHandler>(hit);
        if (selectable != selected)
            SetSelected(selectable);
        var down = ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(pointer));
        pointer.pointerPress = down ?? GetEventHandler<IPointerClickHandler>(hit);
        pointer.pointerDrag = GetEventHandler<IDragHandler>(hit) ?? GetEventHandler<IBeginDragHandler>(hit);
    }

    private void UpdateDrag()
    {
        if (pointer.pointerDrag is not { } drag)
            return;
        if (!pointer.dragging && Vector2.Distance(pointer.position, pointer.pressPosition) >= dragThreshold)
        {
            pointer.dragging = true;
            Execute<IBeginDragHandler>(drag, h => h.OnBeginDrag(pointer));
            // a drag taken by another element than the pressed one cancels the press
            if (pointer.pointerPress is { } press && press != drag)
            {
                Execute<IPointerUpHandler>(press, h => h.OnPointerUp(pointer));
                pointer.eligibleForClick = false;
                pointer.pointerPress = null;
            }
        }
        if (pointer.dragging && pointer.delta != Vector2.Zero)
            Execute<IDragHandler>(drag, h => h.OnDrag(pointer));
    }

    private void Release(SceneObject? hit)
    {
        if (pointer.pointerPress is { } press)
        {
            Execute<IPointerUpHandler>(press, h => h.OnPointerUp(pointer));
            if (pointer.eligibleForClick && GetEventHandler<IPointerClickHandler>(hit) == press)
                Execute<IPointerClickHandler>(press, h => h.OnPointerClick(pointer));
        }
        if (pointer.dragging && pointer.pointerDrag is { } drag)
            Execute<IEndDragHandler>(drag, h => h.OnEndDrag(pointer));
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
    private void UpdateHover(SceneObject? hit)
    {
        var now = new List<SceneObject>();
        for (var o = hit; o is not null; o = o.parent)
            now.Add(o);
        foreach (var o in hovered.ToArray())
            if (!now.Contains(o))
                Execute<IPointerExitHandler>(o, h => h.OnPointerExit(pointer));
        foreach (var o in now)
            if (!hovered.Contains(o))
                Execute<IPointerEnterHandler>(o, h => h.OnPointerEnter(pointer));
        hovered.Clear();
        hovered.AddRange(now);
    }

    /// <summary>
    /// Draws a frame: the render passes of <see cref="BeforeDraw"/>, the cameras rendering into
    /// images, the screen (cleared, or drawn by the screen cameras), then every canvas on top.
    /// </summary>
    public void Draw(IRenderer renderer)
    {
        UpdateLayout();
        BeforeDraw?.Invoke(renderer);
        CameraPass.RenderTargets(renderer, application);
        var screen = backend is { } b ? new Vector2(b.Width, b.Height) : Canvas.DefaultSize;
        if (!CameraPass.RenderScreen(renderer, application, screen))
            renderer.Clear(clearColor);
        using var pass = RectTransform.ReadOnlyPass();
        var time = Time.unscaledTime;
        foreach (var canvas in Canvases())
            DrawTree(renderer, canvas.sceneObject, canvas.scaleFactor, 1f, time);
    }

    private static void DrawTree(IRenderer renderer, SceneObject o, float scale, float alpha, double time)
    {
        RectMask? mask = null;
        foreach (var c in o.componentList)
        {
            if (c is CanvasGroup { enabled: true } g)
                alpha *= g.alpha;
            else if (c is RectMask { enabled: true } m)
                mask = m;
        }
        if (alpha <= 0.001f)
            return;
        var context = new UIDrawContext(renderer, scale, alpha, time);
        foreach (var c in o.componentList)
            if (c is IUIDrawable d && c.isActiveAndEnabled)
                DrawGuarded(d, c, context);
        var clip = mask is not null && o.GetComponent<RectTransform>() is { } rt ? rt : null;
        if (clip is not null)
            renderer.PushClip(clip.screenRect);
        // by index: drawing changes no tree, and a copy per object would cost every frame
        var children = o.children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].activeSelf)
                DrawTree(renderer, children[i], scale, alpha, time);
        if (clip is not null)
            renderer.PopClip();
        foreach (var c in o.componentList)
            if (c is IUIOverlayDrawable d && c.isActiveAndEnabled)
                DrawGuarded(d, c, context);
    }

    private static readonly ConditionalWeakTable<Component, object> failedDrawers = new();

    // a failing element is logged once and skipped; the rest of the frame still draws
    private static void DrawGuarded(object drawable, Component c, UIDrawContext context)
    {
        try
        {
            if (drawable is IUIDrawable d)
                d.Draw(context);
            else if (drawable is IUIOverlayDrawable o)
                o.DrawOver(context);
        }
        catch (Exception ex)
        {
            if (!failedDrawers.TryGetValue(c, out _))
            {
                failedDrawers.Add(c, new object());
                Log.Error($"Exception in {c.GetType().Name}.Draw on \"{c.sceneObject.path}\": {ex}");
            }
        }
    }

    // walks an active tree in drawing order with the clip rectangle of the masks above
    private static void Visit(SceneObject o, Rect? clip, Action<SceneObject, Rect?> visit)
    {
        if (!o.activeInHierarchy)
            return;
        visit(o, clip);
        if (o.GetComponent<RectMask>() is { enabled: true } && o.GetComponent<RectTransform>() is { } rt)
            clip = clip is { } c ? c.Intersect(rt.screenRect) : rt.screenRect;
        var children = o.children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].activeSelf)
                Visit(children[i], clip, visit);
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled handler of <typeparamref name="T"/>.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class, IEventHandler
    {
        for (var o = start; o is not null; o = o.parent)
            if (HasHandler<T>(o))
                return o;
        return null;
    }

    /// <summary>Sends an event to the nearest object handling it; returns that object or null.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T> call) where T : class, IEventHandler
    {
        var target = GetEventHandler<T>(start);
        if (target is not null)
            Execute(target, call);
        return target;
    }

    /// <summary>Sends an event to every enabled handler on one object; a failing handler is logged and skipped.</summary>
    public static bool Execute<T>(SceneObject o, Action<T> call) where T : class, IEventHandler
    {
        var any = false;
        foreach (var c in o.components.ToArray())
        {
            if (c is not T handler || !c.isActiveAndEnabled)
                continue;
            any = true;
            try
            {
                call(handler);
            }
            catch (Exception ex)
            {
                Log.Error($"Exception in {c.GetType().Name}.{typeof(T).Name} on \"{o.path}\": {ex}");
            }
        }
        return any;
    }

    private static bool HasHandler<T>(SceneObject o) where T : class
    {
        foreach (var c in o.componentList)
            if (c is T && c.isActiveAndEnabled)
                return true;
        return false;
    }
}
