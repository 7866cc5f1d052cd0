using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Collision;
using PatioPlanner.Engine.Rendering;
using PatioPlanner.Geometry;
using PatioPlanner.Shapes;

namespace PatioPlanner.Workspace;

/// <summary>
/// A collider over the whole terrace with which the layout origin is dragged: the origin
/// follows the finger with the offset of the press, snaps onto terrace and obstacle shapes and
/// is rounded to the grid; the move is recorded for undo.
/// </summary>
public sealed class ShapeColliderDisplayer : Component, IWorkspaceItem, IWorkspaceSelectable, IWorkspaceDraggable
{
    // its own snapper: the lists it reuses belong to this view alone
    private readonly ShapeSnapper snapper = new();

    public MeshCollider? meshCollider;
    public Mesh? Mesh;
    public IShapeProvider? Provider;
    public Vector2 DragStartPosition;
    public bool IsDragging;
    public Vector2 StartDragAt;

    private ShapeInfoItem? subscribed;

    protected override void Awake()
    {
        meshCollider ??= GetComponent<MeshCollider>() ?? sceneObject.AddComponent<MeshCollider>();
        Provider ??= sceneObject.GetComponentInParent<IShapeProvider>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        // The item is kept in a field so that OnDisable detaches from the very object subscribed
        // to here.
        subscribed = DB.Patio.shapes;
        subscribed.OnPatioChanged += GenerateMesh;
        GenerateMesh();
    }

    protected override void OnDisable()
    {
        if (subscribed != null)
            subscribed.OnPatioChanged -= GenerateMesh;
        subscribed = null;
    }

    public void GenerateMesh()
    {
        Mesh = ColliderGenerator.Execute(Mesh, DB.Patio.shapes.PatioBorder, 0, 1);
        // With an empty border the collider is simply cleared; a missing mesh for a non-empty
        // border is also logged.
        if (Mesh == null)
        {
            if (DB.Patio.shapes.PatioBorder.Count > 0)
                Log.Error("Shapelist Border is not initialized (ShapeListItem)");
            if (meshCollider != null)
                meshCollider.sharedMesh = null;
            return;
        }
        if (meshCollider != null)
            meshCollider.sharedMesh = Mesh;
    }

    public void IsDown(WorkspaceEventsHit hit)
    {
        StartDragAt = DB.Patio.calpinagePosition.Value;
        // Keeps the origin from jumping to the finger: with the origin at (2, 3) and a press at
        // (5, 5) the offset is (3, 2), so a drag to (6, 5) with no hit offset proposes (3, 3).
        DragStartPosition = hit.Position - StartDragAt;
    }

    public void OnDrag(WorkspaceEventsHit hit, Vector2 position)
    {
        IsDragging = true;
        var p = CheckBetterPosition(position - DragStartPosition + hit.Offset);
        // Clamping follows snapping, so even a snapped point is stored only after the clamp.
        DB.Patio.calpinagePosition.Value = Provider != null ? Provider.Clamp(p) : DB.Clamp(p);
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

    public void IsReleased(WorkspaceEventsHit hit)
    {
        // A press that never became a drag must not leave an undo step.
        if (!IsDragging)
            return;
        Undo.Register("DragCalpinageFromCollider", StartDragAt, item => DB.Patio.calpinagePosition.Value = item.vector2Value);
        IsDragging = false;
    }

    public void IsSelected(WorkspaceEventsHit hit) { }

    public void Enter(WorkspaceEventsHit hit) { }

    public void Exit(WorkspaceEventsHit hit) { }
}
