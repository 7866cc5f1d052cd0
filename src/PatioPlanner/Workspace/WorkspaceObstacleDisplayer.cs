/*
 * Lays a frame over the selected obstacle on screen and has four arrows refresh their distances
 * around it. Selection, drag, shape and camera events all lead to OnChanged, which refreshes only
 * when an obstacle is selected and its sizes are entered. The camera counts because the frame is
 * placed in screen coordinates, which shift with every pan and zoom. Two objects take turns:
 * content is shown while the selected obstacle is dragged, dimensions while it rests.
 */
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Shapes;
using Side = PatioPlanner.Workspace.WorkspaceCalpinageDistance.Side;

namespace PatioPlanner.Workspace;

/// <summary>
/// The four distances from the selected obstacle's centre to the terrace border, shown while an
/// obstacle is selected and hidden while it is dragged.
/// </summary>
public sealed class WorkspaceObstacleDisplayer : Component
{
    public StepBatiConfigObstacleArrow? left;
    public StepBatiConfigObstacleArrow? right;
    public StepBatiConfigObstacleArrow? up;
    public StepBatiConfigObstacleArrow? down;
    public SceneObject? content;
    public SceneObject? dimensions;
    public IShapeProvider? Provider;
    public RectTransform? RectTransform;
    public Workspace? workspace;

    public bool isDistantiation { get; set; }

    /// <summary>
    /// The sources subscribed to in OnEnable, kept so OnDisable detaches from the same objects even
    /// if the provider or patio has changed since.
    /// </summary>
    private IndexItem? subscribedSelection;
    private IndexItem? subscribedDragged;
    private ShapeInfoItem? subscribedShapes;
    private WorkspaceCamera? subscribedCamera;

    protected override void Awake()
    {
        RectTransform ??= sceneObject.GetComponent<RectTransform>();
        workspace ??= Workspace.Of(this);
    }

    protected override void OnEnable()
    {
        // Awake does not look up a provider, so it has to be assigned before the component is
        // enabled; without one nothing is subscribed.
        if (Provider == null) return;
        subscribedSelection = Provider.Selection;
        subscribedDragged = Provider.Dragged;
        subscribedShapes = DB.Patio.shapes;
        subscribedCamera = workspace?.camera;
        subscribedSelection.OnChanged += OnSelected;
        subscribedShapes.OnObstacleChanged += OnChanged;
        subscribedShapes.OnPatioChanged += OnChanged;
        subscribedDragged.OnChanged += OnDragged;
        if (subscribedCamera != null)
        {
            subscribedCamera.OnPositionChanged += OnChanged;
            subscribedCamera.OnZoomChanged += OnChanged;
        }
        content?.SetActive(false);
        // Called once by hand, since an obstacle may already be selected before the subscription.
        OnSelected();
    }

    protected override void OnDisable()
    {
        if (subscribedSelection != null) subscribedSelection.OnChanged -= OnSelected;
        if (subscribedDragged != null) subscribedDragged.OnChanged -= OnDragged;
        if (subscribedShapes != null)
        {
            subscribedShapes.OnObstacleChanged -= OnChanged;
            subscribedShapes.OnPatioChanged -= OnChanged;
        }
        if (subscribedCamera != null)
        {
            subscribedCamera.OnPositionChanged -= OnChanged;
            subscribedCamera.OnZoomChanged -= OnChanged;
        }
        subscribedSelection = subscribedDragged = null;
        subscribedShapes = null;
        subscribedCamera = null;
    }

    public void OnChanged()
    {
        // A missing isDimensionSet counts as sized; an array such as { true, false } does not, and
        // then the distances are hidden and not refreshed.
        if (Provider == null || !Provider.TryGetCurrentShape(out var shape)) return;
        // the distances come once the obstacle's own sizes are typed: before, its fields need the room
        bool sized = shape.isDimensionSet is not { } set || Array.TrueForAll(set, entered => entered);
        // While content is active a drag is running and OnDragged governs dimensions, so a shape
        // change during the drag must not bring them back.
        if (dimensions != null && dimensions.activeSelf != sized && (content == null || !content.activeSelf)) dimensions.SetActive(sized);
        if (sized) Refresh(shape);
    }

    public void OnSelected()
    {
        content?.SetActive(false);
        bool selected = Provider != null && Provider.TryGetCurrentShape(out _);
        if (!selected) dimensions?.SetActive(false);
        else OnChanged();
    }

    public void OnDragged()
    {
        if (Provider == null) return;
        // The indices are compared only when a drag exists; dragging an obstacle other than the
        // selected one leaves the distances visible.
        bool draggingSelected = !Provider.Dragged.IsCurrentNull && Provider.Dragged.CurrentIndex == Provider.Selection.CurrentIndex;
        content?.SetActive(draggingSelected);
        dimensions?.SetActive(!draggingSelected && !Provider.Selection.IsCurrentNull);
        // Content is inactive by now, so OnChanged may hide dimensions again if sizes are still
        // missing, and it places the frame where the obstacle was dropped.
        if (!draggingSelected) OnChanged();
    }

    public void Refresh(Shape shape)
    {
        if (Provider == null || RectTransform == null || workspace?.renderer is not { } renderer) return;
        var a = renderer.WorldToScreen(shape.CenteredPosition, 0f);
        var b = renderer.WorldToScreen(shape.position, 0f);
        RectTransform.anchoredPosition = a;
        // The shape's position is taken as a corner, so its distance to the centre is half the
        // size. Centre (300, 200) and corner (250, 170) give a frame of 100 by 60; Abs makes the
        // result independent of which corner it is.
        RectTransform.sizeDelta = new System.Numerics.Vector2(2f * MathF.Abs(a.X - b.X), 2f * MathF.Abs(a.Y - b.Y));
        var list = Provider.ShapeList;
        int index = Provider.Selection.CurrentIndex;
        left?.Refresh(list, index, Side.Left);
        right?.Refresh(list, index, Side.Right);
        up?.Refresh(list, index, Side.Up);
        down?.Refresh(list, index, Side.Down);
    }
}
