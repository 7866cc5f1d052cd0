/*
 * Binds the generic list displayer to a provider's shapes, handing each ShapeDisplayer its index,
 * shape, configuration and list. Everything depends on a provider found in Awake or set earlier:
 * without one, OnEnable and OnDisable skip the base class too. The provider's selection is cleared
 * when the list changes or when the workspace reports a tap on nothing.
 */
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Shapes;

namespace PatioPlanner.Workspace;

/// <summary>One shape view per shape of a provider's list; a tap on empty space clears the selection.</summary>
public sealed class ShapeListDisplayer : ItemListDisplayer<Shape, ShapeDisplayer>
{
    public Template<ShapeDisplayer> shape = ShapeViewTemplate;
    public bool disableSnap;
    public IShapeProvider? Provider;
    public Workspace? workspace;

    private WorkspaceEvents? subscribedEvents;

    public static readonly Template<ShapeDisplayer> ShapeViewTemplate = new("Shape", root => root.AddComponent<ShapeDisplayer>());

    /// <summary>
    /// Requires a provider, as does Init; both dereference it unchecked.
    /// </summary>
    public override ItemList<Shape> ItemList => Provider!.ShapeList;

    /// <summary>
    /// Built on each read, so a changed height or snap setting reaches a view at its next Init or
    /// Change.
    /// </summary>
    public ShapeDisplayer.Config Config => new(Provider?.Height ?? 0f, disableSnap);

    protected override void Awake()
    {
        Provider ??= sceneObject.GetComponentInParent<IShapeProvider>(includeInactive: true);
        workspace ??= Workspace.Of(this);
        content ??= sceneObject;
    }

    public override Template<ShapeDisplayer> GetTemplate(Shape value) => shape;

    public override void Init(ShapeDisplayer view, Shape value, int index) =>
        view.Init(index, value, Config, Provider!.ShapeList);

    public override void Change(ShapeDisplayer view, Shape value, int index) => view.Change(value, Config);

    public override void OnListChanged()
    {
        // The selection is an index, which could point at another shape once the list has changed,
        // so it is cleared before the base class handles the change.
        if (Provider != null && !Provider.Selection.IsCurrentNull)
            Provider.Selection.Clear();
        base.OnListChanged();
    }

    public void Deselect()
    {
        if (Provider != null && !Provider.Selection.IsCurrentNull)
            Provider.Selection.Clear();
    }

    protected override void OnEnable()
    {
        if (Provider == null)
            return;
        base.OnEnable();
        // Kept so that OnDisable detaches from the same events object; it stays null without a
        // workspace, and taps on empty space then clear nothing.
        subscribedEvents = workspace?.events;
        if (subscribedEvents != null)
            subscribedEvents.OnSelectNothing += Deselect;
    }

    protected override void OnDisable()
    {
        if (Provider == null)
            return;
        base.OnDisable();
        if (subscribedEvents != null)
            subscribedEvents.OnSelectNothing -= Deselect;
        subscribedEvents = null;
    }
}
