using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Geometry;
using PatioPlanner.Shapes;

namespace PatioPlanner.Workspace;

/// <summary>
/// While a shape of its kind is dragged, marks every vertex and edge the shape could snap to
/// (not only the one it takes): a ring on each point candidate, a band along each edge
/// candidate. Nothing is drawn once the drag ends.
/// </summary>
public sealed class ShapeSnapUIDisplayer : Component, IPlanDrawable
{
    // its own snapper: the lists it reuses belong to this view alone
    private readonly ShapeSnapper snapper = new();

    public IShapeProvider? Provider;
    public Workspace? workspace;
    public float segmentWidth = 5f;
    public Color pointColor = new(0.18f, 0.42f, 0.31f, 0.95f);
    public Color segmentColor = new(0.18f, 0.42f, 0.31f, 0.35f);

    private IShapeProvider? subscribed;
    private ShapeListItem? subscribedList;
    private IndexItem? subscribedDragged;
    private SnapCandidate[] snaps = [];

    public IReadOnlyList<SnapCandidate> Snaps => snaps;

    /// <summary>Over the shapes of every layer.</summary>
    public float PlanLayer => 10f;

    protected override void Awake()
    {
        Provider ??= sceneObject.GetComponentInParent<IShapeProvider>(includeInactive: true);
        workspace ??= Workspace.Of(this);
    }

    protected override void OnEnable()
    {
        workspace?.AddDrawable(this);
        if (Provider == null) return;
        subscribed = Provider;
        subscribedList = Provider.ShapeList;
        subscribedDragged = Provider.Dragged;
        subscribedList.OnItemChangedEvent += OnElementChanged;
        subscribedDragged.OnChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        workspace?.RemoveDrawable(this);
        if (subscribed == null) return;
        subscribedList!.OnItemChangedEvent -= OnElementChanged;
        subscribedDragged!.OnChanged -= Refresh;
        subscribed = null;
        snaps = [];
    }

    private void OnElementChanged(int index) => Refresh();

    public void Refresh()
    {
        // The "is var" pattern matches whatever the index is and only names it for the range test.
        // With three shapes, -1 and 3 go to Disable, while 0 to 2 go to Enable.
        if (Provider == null || Provider.Dragged.CurrentIndex is var index && (index < 0 || index >= Provider.ShapeList.Count))
            Disable();
        else
            Enable(index);
    }

    public void Enable(int shapeIndex)
    {
        ShapeDisplayer.FillSnapBuffer(snapper, Provider!.Type, Provider.ShapeList);
        if (!snapper.TryComputeSnap(shapeIndex, Provider.ShapeList[shapeIndex], DB.Patio.snapPoint.Value, DB.Patio.snapSegment.Value, out _, out snaps))
            snaps = [];
        snapper.Clear();
        workspace?.MarkDirty();
    }

    public void Disable()
    {
        // With no marks showing there is nothing to erase, so no redraw is asked for.
        if (snaps.Length == 0) return;
        snaps = [];
        workspace?.MarkDirty();
    }

    public void DrawPlan(PlanPainter painter)
    {
        foreach (var snap in snaps)
        {
            if (snap.isPointSnap)
                painter.Ring(snap.snappedPoint, 8f, 2.5f, pointColor);
            else
            {
                var s = snap.snappedSegment;
                painter.Line(new Vector2(s.X, s.Y), new Vector2(s.Z, s.W), segmentWidth, segmentColor);
            }
        }
    }
}
