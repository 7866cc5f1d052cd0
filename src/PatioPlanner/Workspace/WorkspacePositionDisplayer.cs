using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Workspace;

/// <summary>
/// A draggable UI marker standing on a plan point (the layout origin, the slope points): it
/// follows the point as the view pans and zooms, and a drag on it moves the point. Its
/// rectangle lives in a container laid over the plan image, anchored at the image's centre.
/// </summary>
public abstract class WorkspacePositionDisplayer : ItemDisplayer<Vector2>, IDragHandler, IPointerDownHandler, IPointerUpHandler
{
    public RectTransform? rectTransform;
    public Workspace? workspace;

    private WorkspaceCamera? subscribedCamera;

    protected override void Awake()
    {
        rectTransform ??= sceneObject.GetComponent<RectTransform>();
        workspace ??= Workspace.Of(this);
        OnCreated();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        subscribedCamera = workspace?.camera;
        if (subscribedCamera != null)
        {
            subscribedCamera.OnPositionChanged += OnChanged;
            subscribedCamera.OnZoomChanged += OnChanged;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (subscribedCamera != null)
        {
            subscribedCamera.OnPositionChanged -= OnChanged;
            subscribedCamera.OnZoomChanged -= OnChanged;
        }
        subscribedCamera = null;
    }

    public override void OnChanged()
    {
        if (rectTransform != null && workspace?.renderer is { } renderer)
            rectTransform.anchoredPosition = renderer.WorldToScreen(Item.Value, 0f);
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (workspace?.renderer is not { } renderer || !renderer.Contains(e.position))
            return;
        Item.Value = OnDragged(renderer.ScreenToPosition(e.position, 0f));
    }

    public virtual void OnPointerDown(PointerEventData e) => OnPress();

    public virtual void OnPointerUp(PointerEventData e) => OnRelease();

    /// <summary>Where the point goes for a pointer over <paramref name="position"/>; the point itself unless overridden.</summary>
    public virtual Vector2 OnDragged(Vector2 position) => position;

    protected virtual void OnPress() { }

    protected virtual void OnRelease() { }

    protected virtual void OnCreated() { }
}
