/*
 * Keeps a draggable handle on each vertex of the terrace outline and paints the matching dots on
 * the plan. Rebuild runs on enable and on each OnPatioChanged, and binds handle i to border point
 * i. A drag does not move the handle itself: it writes the vertex to the shared shape item, and
 * the handle follows when Rebuild runs again. DrawPlan reads the same border directly, so the
 * painted dots do not depend on the handles.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Collision;
using PatioPlanner.Geometry;
using PatioPlanner.Shapes;

namespace PatioPlanner.Workspace;

/// <summary>One handle per vertex of the merged terrace outline; dragging one moves that vertex on the grid.</summary>
public sealed class WorkspaceControlPoints : Component, IPlanDrawable
{
    public ListInstantiator<WorkspaceControlPoint> instantiator = new(PointTemplate, null);
    public IShapeProvider? Provider;
    public Workspace? workspace;

    /// <summary>
    /// The item the handler was added to, kept so OnDisable unsubscribes from that same object even
    /// if DB.Patio.shapes has been replaced meanwhile.
    /// </summary>
    private ShapeInfoItem? subscribed;

    /// <summary>The grab radius of a handle, in plan metres.</summary>
    public const float HandleRadius = 0.25f;

    public static readonly Template<WorkspaceControlPoint> PointTemplate = new("ControlPoint", root =>
    {
        root.AddComponent<MeshCollider>().sharedMesh = ColliderGenerator.Execute(null, Disc(HandleRadius, 16), 0, 0.05f);
        root.AddComponent<WorkspaceControlPoint>();
    });

    public float PlanLayer => transform.position.Y;

    protected override void Awake()
    {
        Provider ??= sceneObject.GetComponentInParent<IShapeProvider>(includeInactive: true);
        workspace ??= Workspace.Of(this);
        instantiator.content ??= sceneObject;
    }

    protected override void OnEnable()
    {
        workspace?.AddDrawable(this);
        subscribed = DB.Patio.shapes;
        subscribed.OnPatioChanged += Rebuild;
        Rebuild();
    }

    protected override void OnDisable()
    {
        workspace?.RemoveDrawable(this);
        if (subscribed != null)
            subscribed.OnPatioChanged -= Rebuild;
        subscribed = null;
    }

    public void Rebuild()
    {
        workspace?.MarkDirty();
        var border = DB.Patio.shapes.PatioBorder;
        // Init sets both index and position, because after a vertex is added or removed the same
        // index can stand for another point.
        instantiator.Create(border.Count, (point, i) => point.Init(i, border[i]));
    }

    public void DrawPlan(PlanPainter painter)
    {
        var border = DB.Patio.shapes.PatioBorder;
        var fill = PlanMaterials.Primary;
        for (int i = 0; i < border.Count; i++)
        {
            painter.Disc(border[i], 7f, Color.White);
            painter.Ring(border[i], 7f, 2.5f, fill);
        }
    }

    private static Vector2[] Disc(float radius, int segments)
    {
        var points = new Vector2[segments];
        // clockwise with y up
        for (int i = 0; i < segments; i++)
        {
            // The negative angle gives the clockwise order: with 16 segments, i = 4 yields a
            // quarter turn down, the point (0, -radius).
            float a = -i * MathF.Tau / segments;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }
}

/// <summary>The handle of one vertex of the terrace outline.</summary>
public sealed class WorkspaceControlPoint : Component, IWorkspaceItem, IWorkspaceSelectable, IWorkspaceDraggable
{
    public int Index;

    public void Init(int index, Vector2 point)
    {
        Index = index;
        Change(point);
    }

    /// <summary>
    /// Plan y goes to scene z; the local height stays 0, so the parent decides the layer.
    /// </summary>
    public void Change(Vector2 point) => transform.localPosition = new Vector3(point.X, 0f, point.Y);

    /// <summary>
    /// The position arrives with the grab offset already subtracted by the drag tracker, so it is
    /// the vertex itself and only needs clamping.
    /// </summary>
    public void OnDrag(WorkspaceEventsHit hit, Vector2 position) =>
        DB.Patio.shapes.SetPatioBorder(Index, DB.Clamp(position));

    public void Enter(WorkspaceEventsHit hit) { }
    public void Exit(WorkspaceEventsHit hit) { }
    public void IsDown(WorkspaceEventsHit hit) { }
    public void IsReleased(WorkspaceEventsHit hit) { }
    public void IsSelected(WorkspaceEventsHit hit) { }
}
