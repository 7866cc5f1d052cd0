using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Shapes;
using PatioPlanner.Steps;

namespace PatioPlanner.Workspace;

/// <summary>
/// Opens the steps that work on the terrace's outline (drawing the terrace and the house, placing
/// the obstacles, choosing the cladded edges) framed on the terrace shapes, so that a terrace of a
/// few metres fills the plan instead of a corner of it. Once the user moves the view himself (a
/// wheel or pinch zoom, a pan, the re-centre button), his view is kept: no later step reframes it
/// until another project is opened. A step opening with no terrace shape keeps the view it has.
/// </summary>
public sealed class TerraceFraming : Component
{
    /// <summary>
    /// What the controls of those steps cover of the plan image, canvas units: the shape strip at
    /// the left, the re-centre and information buttons at the right, the step buttons at the bottom.
    /// </summary>
    public static readonly Vector4 StepCovered = new Vector4(Views.ShapeStripView.Margin * 2f + Views.ShapeStripView.Width, 24f, 92f, 84f)
        + new Vector4(BesideEdges);

    /// <summary>Room kept around the terrace for what stands beside its edges: the cladding buttons (60 units off at most, 44 across), the size fields.</summary>
    public const float BesideEdges = 80f;

    /// <summary>The wizard to follow: the one wired when the scene is assembled.</summary>
    public StepManager? stepManager;
    public Workspace? workspace;

    /// <summary>The user moved the view since the project was opened: it is his from then on.</summary>
    public bool viewIsTheUsers { get; private set; }

    /// <summary>A step that frames opened: framed at the end of the frame, once the plan image has its size.</summary>
    private bool pending;

    protected override void Awake()
    {
        stepManager ??= GetComponentInParent<StepManager>(includeInactive: true);
        workspace ??= Workspace.Of(this);
    }

    // the workspace root is switched off and on around every change of project: each opening starts afresh
    protected override void OnEnable()
    {
        viewIsTheUsers = false;
        if (stepManager != null)
        {
            stepManager.onStepChanged += OnStepChanged;
            OnStepChanged(stepManager.CurrentStepBehaviour);
        }
        if (workspace != null) workspace.onViewMovedByUser += OnViewMovedByUser;
    }

    protected override void OnDisable()
    {
        if (stepManager != null) stepManager.onStepChanged -= OnStepChanged;
        if (workspace != null) workspace.onViewMovedByUser -= OnViewMovedByUser;
        pending = false;
    }

    private void OnViewMovedByUser()
    {
        viewIsTheUsers = true;
        pending = false;
    }

    private void OnStepChanged(StepBehaviour? step) =>
        pending = !viewIsTheUsers && step is StepWorkspace { isDestroyed: false, FramesTerrace: true };

    protected override void LateUpdate()
    {
        if (!pending)
            return;
        var shapes = DB.Shape.patioList;
        if (shapes.Count == 0)
        {
            pending = false;
            return;
        }
        // every terrace shape, merged or not: a terrace still being drawn has no outline yet
        var points = new List<Vector2>();
        for (int i = 0; i < shapes.Count; i++)
            points.AddRange(shapes[i].GetPoints());
        if (PlanFraming.Apply(workspace, points, StepCovered))
            pending = false;
    }
}
