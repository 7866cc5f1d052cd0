using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Geometry;
using PatioPlanner.Shapes;
using Side = PatioPlanner.Workspace.WorkspaceCalpinageDistance.Side;

namespace PatioPlanner.Workspace;

/// <summary>
/// The layout origin on the plan: a marker dragged to move it (snapping onto the shapes, on the
/// grid, one undo step per drag), with its four distances to the terrace border.
/// </summary>
public sealed class WorkspaceCalepinagePosition : WorkspacePositionDisplayer
{
    // its own snapper: the lists it reuses belong to this view alone
    private readonly ShapeSnapper snapper = new();

    public const float MarkerSize = 150f;

    public WorkspaceCalpinageDistance? left;
    public WorkspaceCalpinageDistance? right;
    public WorkspaceCalpinageDistance? up;
    public WorkspaceCalpinageDistance? down;
    public bool isDragging;
    public Vector2 startDragAt;

    private ShapeInfoItem? subscribedShapes;

    public override Item<Vector2> Item => DB.Patio.calpinagePosition;

    protected override void OnEnable()
    {
        base.OnEnable();
        // The subscribed object is remembered so that OnDisable detaches from that same one, even
        // if DB.Patio.shapes has since become another.
        subscribedShapes = DB.Patio.shapes;
        subscribedShapes.OnPatioChanged += OnChanged;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (subscribedShapes != null) subscribedShapes.OnPatioChanged -= OnChanged;
        subscribedShapes = null;
    }

    public override void OnChanged()
    {
        base.OnChanged();
        Refresh();
    }

    public void Refresh()
    {
        // Without a renderer only the marker is skipped; the arrows are still refreshed, and each
        // learns its side here.
        if (rectTransform != null && workspace?.renderer is { } renderer)
        {
            rectTransform.anchoredPosition = renderer.WorldToScreen(Item.Value, 0f);
            rectTransform.sizeDelta = new Vector2(MarkerSize, MarkerSize);
        }
        left?.Refresh(Side.Left);
        right?.Refresh(Side.Right);
        up?.Refresh(Side.Up);
        down?.Refresh(Side.Down);
    }

    public override Vector2 OnDragged(Vector2 position)
    {
        isDragging = true;
        Refresh();
        // Clamping comes after snapping, so a snapped point is held to the limits too.
        return DB.Clamp(CheckBetterPosition(position));
    }

    /// <summary>The point snapped onto the terrace and obstacle shapes, or the point itself.</summary>
    public Vector2 CheckBetterPosition(Vector2 p)
    {
        var buffer = snapper.Buffer;
        buffer.Clear();
        buffer.AddRange(DB.Shape.patioList.value);
        buffer.AddRange(DB.Shape.obstacleList.value);
        bool found = snapper.TryComputeSnap(p, DB.Patio.snapPoint.Value, DB.Patio.snapSegment.Value, out var best);
        snapper.Clear();
        return found ? best.snappedPoint : p;
    }

    protected override void OnPress() => startDragAt = Item.Value;

    protected override void OnRelease()
    {
        // A press without a drag leaves no undo step.
        if (!isDragging) return;
        // The undo closure holds this item, so it restores the one that was dragged whatever Item
        // returns later.
        var item = Item;
        Undo.Register("DragCalpinage", startDragAt, undo => item.Value = undo.vector2Value);
        isDragging = false;
    }
}
