/*
 * Draws one shape of a list on the plan and turns pointer events into moves of that list entry.
 * Init and Change store a copy of the shape with its config, then UpdateShape places the
 * transform, remeshes and passes the flags to the state controller, whose current state picks the
 * colours in DrawPlan. A drag runs from IsDown through OnDrag to IsReleased: the start is
 * remembered, the moved copy is written back to the list at each step, and one undo entry closes
 * it. Init supplies the list and index, and OnDrag does nothing until the list is there.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Collision;
using PatioPlanner.Engine.Rendering;
using PatioPlanner.Geometry;
using PatioPlanner.Shapes;

namespace PatioPlanner.Workspace;

/// <summary>
/// The view of one shape in the plan: draws it in its state's colours, and moves it when
/// dragged, snapping onto the other shapes and recording the move for undo.
/// </summary>
public sealed class ShapeDisplayer : Component, IWorkspaceItem, IWorkspaceSelectable, IWorkspaceDraggable, IPlanDrawable
{
    // its own snapper: the lists it reuses belong to this view alone
    private readonly ShapeSnapper snapper = new();

    public struct Config
    {
        public float height;
        public bool disableSnap;

        public Config(float height, bool disableSnap)
        {
            this.height = height;
            this.disableSnap = disableSnap;
        }
    }

    public readonly ShapeStateController stateController = new();
    public int Index;
    public ShapeListItem? shapes;
    /// <summary>
    /// A working copy: changing it alone leaves the list as it was, so OnDrag stores it back under
    /// Index.
    /// </summary>
    public Shape shape;
    public bool isDragging;
    public Vector2 startDragAt;
    public Config config;
    public IShapeProvider? Provider;
    public Workspace? workspace;

    /// <summary>The materials of the four states (shared by the views of one kind).</summary>
    public PlanMaterials.Set? materials;

    /// <summary>
    /// The very objects the handlers were added to, kept so that OnDisable removes them from the
    /// same ones even if Provider or DB.Patio has been replaced since. A null subscribedProvider
    /// means nothing was subscribed.
    /// </summary>
    private IShapeProvider? subscribedProvider;
    private BoolItem? subscribedInteractable;
    private IndexItem? subscribedSelection;
    private ShapeInfoItem? subscribedPatio;

    // the outline drawn, in the view's own frame, rebuilt only when the outline changes
    private readonly List<Vector2> outline = [];
    private readonly List<Vector2> triangles = [];
    private Shape drawnShape;
    private bool hasDrawn;

    public Shape Shape => shape;

    public event Action<ShapeStateController.State>? OnStateChanged
    {
        add => stateController.OnChanged += value;
        remove => stateController.OnChanged -= value;
    }

    public float PlanLayer => config.height;

    protected override void Awake()
    {
        Provider ??= sceneObject.GetComponentInParent<IShapeProvider>(includeInactive: true);
        workspace ??= Workspace.Of(this);
        var filter = GetComponent<MeshFilter>() ?? sceneObject.AddComponent<MeshFilter>();
        var renderer = GetComponent<MeshRenderer>() ?? sceneObject.AddComponent<MeshRenderer>();
        var collider = GetComponent<MeshCollider>() ?? sceneObject.AddComponent<MeshCollider>();
        // the plan image paints the shape itself; the renderer carries the state's material
        renderer.enabled = false;
        stateController.meshHolder = filter;
        stateController.meshRenderer = renderer;
        stateController.meshCollider = collider;
        // A set assigned beforehand is kept; without a provider the terrace materials serve.
        materials ??= PlanMaterials.For(Provider?.Type ?? ProviderType.Patio);
        stateController.OnChanged += _ => workspace?.MarkDirty();
        stateController.defaultState = materials.defaultState;
        stateController.collideState = materials.collideState;
        stateController.selectState = materials.selectState;
        stateController.disableState = materials.disableState;
    }

    protected override void OnEnable()
    {
        // Registered before the provider check, so a view without a provider is still drawn;
        // OnDisable removes it ahead of its own check for the same reason.
        workspace?.AddDrawable(this);
        if (Provider == null)
            return;
        subscribedProvider = Provider;
        subscribedInteractable = Provider.IsInteractable;
        subscribedSelection = Provider.Selection;
        subscribedPatio = DB.Patio.shapes;
        stateController.Enable(subscribedInteractable.Value);
        subscribedInteractable.OnChanged += UpdateShape;
        subscribedSelection.OnChanged += OnSelectionChanged;
        subscribedPatio.OnPatioChanged += OnPatioChanged;
    }

    protected override void OnDisable()
    {
        workspace?.RemoveDrawable(this);
        if (subscribedProvider == null)
            return;
        // Clears the selection only when it points at this view, so disabling one view leaves
        // another's selection alone.
        if (subscribedSelection!.CurrentIndex == Index)
            subscribedSelection.SetNull();
        subscribedInteractable!.OnChanged -= UpdateShape;
        subscribedSelection.OnChanged -= OnSelectionChanged;
        subscribedPatio!.OnPatioChanged -= OnPatioChanged;
        subscribedProvider = null;
    }

    /// <summary>
    /// Index must be stored before OnSelectionChanged runs, as that compares it with the provider's
    /// selection.
    /// </summary>
    public void Init(int index, Shape shape, Config config, ShapeListItem shapes)
    {
        Index = index;
        this.shape = shape;
        this.config = config;
        this.shapes = shapes;
        UpdateShape();
        OnSelectionChanged();
    }

    /// <summary>
    /// Takes new values for the same list entry: Index and the list stay, and the selected state is
    /// not worked out again.
    /// </summary>
    public void Change(Shape shape, Config config)
    {
        this.shape = shape;
        this.config = config;
        UpdateShape();
    }

    public void Select(bool selected) => stateController.OnSelected(selected);

    /// <summary>
    /// The shape's collide flag reaches the controller only while the provider is interactable;
    /// otherwise the view is just disabled.
    /// </summary>
    public void UpdateEnable()
    {
        if (Provider == null)
            return;
        if (Provider.IsInteractable.Value)
        {
            stateController.Enable(true);
            stateController.OnCollide(shape.collide);
        }
        else
        {
            stateController.Enable(false);
        }
    }

    /// <summary>
    /// One dimension not yet entered makes the shape invalid: flags {true, false} give true, while
    /// {true, true}, an empty array or null give false.
    /// </summary>
    public void CheckForInvalid()
    {
        bool invalid = false;
        if (shape.isDimensionSet is { } set)
            foreach (bool entered in set)
                invalid |= !entered;
        stateController.OnInvalidValue(invalid);
    }

    public void UpdateShape()
    {
        workspace?.MarkDirty();
        // The plan's y becomes the world's z, and the config's height takes the vertical axis:
        // position (2, 3) at height 0.1 lands at (2, 0.1, 3).
        transform.position = new Vector3(shape.position.X, config.height, shape.position.Y);
        stateController.Remesh(shape);
        UpdateEnable();
        CheckForInvalid();
    }

    private void OnSelectionChanged()
    {
        if (Provider == null)
            return;
        stateController.OnSelected(Provider.Selection.CurrentIndex == Index);
        CheckForInvalid();
    }

    private void OnPatioChanged()
    {
        stateController.OnAloneShape(DB.Patio.shapes.IsPatioAloneShape);
        CheckForInvalid();
    }

    public void Enter(WorkspaceEventsHit hit) { }

    public void Exit(WorkspaceEventsHit hit) { }

    /// <summary>
    /// Kept for the undo entry, since OnDrag overwrites the shape's position.
    /// </summary>
    public void IsDown(WorkspaceEventsHit hit) => startDragAt = shape.position;

    public void IsSelected(WorkspaceEventsHit hit)
    {
        if (Provider == null)
            return;
        Provider.Selection.Set(Index);
        if (!Provider.Dragged.IsCurrentNull)
            Provider.Dragged.SetNull();
    }

    public void OnDrag(WorkspaceEventsHit hit, Vector2 position)
    {
        if (Provider == null || shapes == null)
            return;
        // Clamped first, so the snap is searched from the clamped position and its move is added
        // to that.
        shape.position = Provider.Clamp(position);
        // Dragged is set on the first move only, so a press without movement never marks the shape
        // as dragged.
        if (!isDragging)
        {
            isDragging = true;
            Provider.Dragged.Set(Index);
        }
        if (!config.disableSnap)
        {
            // Refilled on each move, so the search sees the lists as they are now. Index tells the
            // snapper which buffer entry is the dragged shape.
            FillSnapBuffer(snapper, Provider.Type, shapes);
            if (snapper.TryComputeSnap(Index, shape, DB.Patio.snapPoint.Value, DB.Patio.snapSegment.Value, out var best))
                shape.position += best.Move;
            snapper.Clear();
        }
        shapes[Index] = shape;
    }

    /// <summary>The view's own list first (buffer indices are list indices), then what this kind snaps to as well.</summary>
    public static void FillSnapBuffer(ShapeSnapper snapper, ProviderType type, ShapeListItem own)
    {
        var buffer = snapper.Buffer;
        buffer.Clear();
        buffer.AddRange(own.value);
        // Terraces also snap to houses and houses to terraces; other kinds get their own list
        // alone. With three own shapes at 0 to 2, the added ones start at 3.
        if (type == ProviderType.Patio)
            buffer.AddRange(DB.Shape.houseList.value);
        else if (type == ProviderType.House)
            buffer.AddRange(DB.Shape.patioList.value);
    }

    public void IsReleased(WorkspaceEventsHit hit)
    {
        // A press and release without a drag leaves no undo entry.
        if (!isDragging || Provider == null)
            return;
        Provider.Dragged.SetNull();
        // The undo action holds this list itself, so it still restores into it if the field is
        // later given another.
        var list = shapes;
        Undo.Register("DragShape", Index, startDragAt, item =>
        {
            // The list may have shrunk since the drag; an index past its end is skipped.
            if (list == null || item.intValue >= list.Count)
                return;
            var restored = list[item.intValue];
            restored.position = item.vector2Value;
            list[item.intValue] = restored;
        });
        isDragging = false;
    }

    public void DrawPlan(PlanPainter painter)
    {
        if (materials == null)
            return;
        RefreshOutline();
        // Two points still get a stroke, though no fill, as triangles need three.
        if (outline.Count < 2)
            return;
        var state = stateController.currentState;
        var fill = stateController.meshRenderer?.material?.color ?? materials.defaultState.color;
        var line = PlanMaterials.OutlineOf(materials, state);
        painter.FillTriangles(triangles, shape.position, fill);
        painter.StrokeOutline(outline, shape.position, state == ShapeStateController.State.OnSelect ? 3f : 2f, line);
    }

    /// <summary>
    /// The position is zeroed before comparing, so a drag reuses the outline and triangles and
    /// DrawPlan only passes a new offset. hasDrawn forces the first build, when drawnShape still
    /// holds default values that a shape could match.
    /// </summary>
    private void RefreshOutline()
    {
        var local = shape;
        local.position = Vector2.Zero;
        if (hasDrawn && local.type == drawnShape.type && local.size == drawnShape.size && local.rotation == drawnShape.rotation
            && local.flipHorizontal == drawnShape.flipHorizontal && local.flipVertical == drawnShape.flipVertical)
            return;
        outline.Clear();
        outline.AddRange(local.GetPoints());
        triangles.Clear();
        if (outline.Count >= 3)
            Triangulator.GetTriangles(outline, triangles);
        drawnShape = local;
        hasDrawn = true;
    }
}
