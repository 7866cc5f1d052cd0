using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Shapes;

namespace PatioPlanner.Workspace;

/// <summary>
/// One button per edge of an outline (the terrace's, or one obstacle's), beside the edge's middle
/// on its left-hand side on screen, following the plan camera and every outline change. Edges
/// shorter than the template's curve segment (those that draw a curve) get none.
/// </summary>
public abstract class HabillageLateralUIDisplayer : Component
{
    public ListInstantiator<WorkspaceHabillageItem> instantiator = new();
    public int pointsCount;
    public Workspace? workspace;

    private WorkspaceCamera? camera;
    private ShapeInfoItem? shapes;
    private float placedAspect;

    /// <summary>The outline's vertices, or nothing.</summary>
    public abstract IReadOnlyList<Vector2>? Points { get; }

    public abstract bool IsObstacle { get; }

    public abstract int ObstacleIndex { get; }

    protected override void OnEnable()
    {
        if (Points == null)
        {
            instantiator.Destroy();
            return;
        }
        shapes = DB.Patio.shapes;
        shapes.OnChanged += Refresh;
        camera = (workspace ?? Workspace.Of(this))?.camera;
        if (camera != null)
        {
            camera.OnPositionChanged += Refresh;
            camera.OnZoomChanged += Refresh;
        }
        Create();
    }

    protected override void OnDisable()
    {
        if (camera != null)
        {
            camera.OnPositionChanged -= Refresh;
            camera.OnZoomChanged -= Refresh;
            camera = null;
        }
        if (shapes != null)
        {
            shapes.OnChanged -= Refresh;
            shapes = null;
        }
    }

    /// <summary>The plan image settles its size and aspect during its own update: the buttons follow once it has.</summary>
    protected override void LateUpdate()
    {
        if (camera != null && camera.Camera.aspect != placedAspect && instantiator.List.Count > 0)
            Refresh();
    }

    public void Create()
    {
        if (Points is not { } points)
        {
            instantiator.Destroy();
            return;
        }
        pointsCount = points.Count;
        instantiator.Create(pointsCount, OnInit);
    }

    /// <summary>Places every button again; a changed vertex count removes them until the view is enabled again.</summary>
    public void Refresh()
    {
        if (Points is { } points && points.Count == pointsCount)
        {
            var buttons = instantiator.List;
            for (int i = 0; i < buttons.Count && i < points.Count; i++)
                Refresh(buttons[i], points[i], points[i.GetNext(points.Count)], i);
        }
        else
            instantiator.Destroy();
    }

    public void OnInit(WorkspaceHabillageItem item, int index)
    {
        var points = Points!;
        Refresh(item, points[index], points[index.GetNext(points.Count)], index);
    }

    public void Refresh(WorkspaceHabillageItem item, Vector2 current, Vector2 next, int index)
    {
        bool shown = Vector2.Distance(current, next) >= DB.Config.curveSegmentLength.Value;
        item.sceneObject.SetActive(shown);
        if (!shown)
            return;
        var renderer = (workspace ?? Workspace.Of(this))?.renderer;
        var a = renderer?.WorldToScreen(current, 0f) ?? current;
        var b = renderer?.WorldToScreen(next, 0f) ?? next;
        float d = Offset(camera?.GetDeltaZoom() ?? 0f);
        placedAspect = camera?.Camera.aspect ?? 0f;
        if (item.RectTransform is { } rect)
            rect.anchoredPosition = Place(a, b, d);
        // moved off another control, it keeps to its side of the edge
        if (item.GetComponent<PlanOverlayItem>() is { } overlay)
            overlay.away = Normal(a, b);
        item.Init(IsObstacle, ObstacleIndex, index);
    }

    /// <summary>The button's distance from its edge: 60 units at the closest zoom, 10 at the farthest.</summary>
    public static float Offset(float deltaZoom) => (1f - deltaZoom) * 50f + 10f;

    /// <summary>
    /// The middle of the edge moved by <paramref name="distance"/> along its left-hand normal. The
    /// overlay's y runs downwards, so the normal is taken with y up and turned back.
    /// </summary>
    public static Vector2 Place(Vector2 a, Vector2 b, float distance) => a + (b - a) * 0.5f + distance * Normal(a, b);

    /// <summary>The edge's left-hand unit normal on screen (overlay y down); zero for an edge of no length.</summary>
    public static Vector2 Normal(Vector2 a, Vector2 b)
    {
        var e = b - a;
        var m = new Vector2(e.Y, -e.X);
        float length = m.Length();
        return length > 0f ? m / length : Vector2.Zero;
    }
}

/// <summary>The edge buttons of the terrace outline.</summary>
public sealed class HabillageLateralPatioUIDisplayer : HabillageLateralUIDisplayer
{
    public override IReadOnlyList<Vector2>? Points => DB.Patio.shapes.PatioBorder;

    public override bool IsObstacle => false;

    public override int ObstacleIndex => -1;
}

/// <summary>The edge buttons of one obstacle's outline; nothing when there are not that many obstacles.</summary>
public sealed class HabillageLateralObstacleUIDisplayer : HabillageLateralUIDisplayer
{
    public int obstacleIndex;

    public override IReadOnlyList<Vector2>? Points
    {
        get
        {
            var obstacles = DB.Patio.shapes.ObstaclesInfo;
            return obstacleIndex >= 0 && obstacleIndex < obstacles.Count ? obstacles[obstacleIndex].border : null;
        }
    }

    public override bool IsObstacle => true;

    public override int ObstacleIndex => obstacleIndex;
}
