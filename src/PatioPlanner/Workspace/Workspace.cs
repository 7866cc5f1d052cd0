using PatioPlanner.Engine;

namespace PatioPlanner.Workspace;

/// <summary>
/// The root of the 2D workspace: its camera, the image that shows the plan and the pointer
/// events of that image. What the plan draws registers here while enabled.
/// </summary>
public sealed class Workspace : Component
{
    public WorkspaceCamera? camera;
    public WorkspaceRenderer? renderer;
    public WorkspaceEvents? events;

    private readonly List<IPlanDrawable> drawables = [];
    private readonly List<PlanOverlayItem> overlays = [];

    public WorkspaceCamera Camera => camera ?? throw new InvalidOperationException("The workspace has no camera");
    public WorkspaceRenderer Renderer => renderer ?? throw new InvalidOperationException("The workspace has no renderer");
    public WorkspaceEvents Events => events ?? throw new InvalidOperationException("The workspace has no events");

    /// <summary>What the plan draws, lower layers first (stable for equal layers).</summary>
    public IReadOnlyList<IPlanDrawable> Drawables => drawables;

    /// <summary>Grows whenever something the plan draws changed: the plan image is painted again only then.</summary>
    public int version { get; private set; }

    /// <summary>The user moved the view himself: a wheel or pinch zoom, a pan, the re-centre button.</summary>
    public event Action? onViewMovedByUser;

    public void ViewMovedByUser() => onViewMovedByUser?.Invoke();

    /// <summary>Asks for the plan image to be painted again (a drawable's look changed).</summary>
    public void MarkDirty() => version++;

    public void AddDrawable(IPlanDrawable drawable)
    {
        version++;
        int i = drawables.Count;
        while (i > 0 && drawables[i - 1].PlanLayer > drawable.PlanLayer)
            i--;
        drawables.Insert(i, drawable);
    }

    public void RemoveDrawable(IPlanDrawable drawable)
    {
        if (drawables.Remove(drawable))
            version++;
    }

    /// <summary>The controls laid over the plan that are shown, in the order they were shown.</summary>
    public IReadOnlyList<PlanOverlayItem> Overlays => overlays;

    public void AddOverlay(PlanOverlayItem item) => overlays.Add(item);

    public void RemoveOverlay(PlanOverlayItem item) => overlays.Remove(item);

    /// <summary>The provider of one kind of shape among the workspace's layers.</summary>
    public Shapes.IShapeProvider? Provider(Shapes.ProviderType type)
    {
        foreach (var provider in sceneObject.GetComponentsInChildren<Shapes.ShapeProvider>(includeInactive: true))
            if (provider.Type == type)
                return provider;
        return null;
    }

    /// <summary>The workspace above a component, or the one the hub knows.</summary>
    public static Workspace? Of(Component component) =>
        component.sceneObject.GetComponentInParent<Workspace>(includeInactive: true)
        ?? Core.DB.Plan;
}
