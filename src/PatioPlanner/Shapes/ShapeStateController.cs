using System.Numerics;
using PatioPlanner.Engine.Collision;
using PatioPlanner.Engine.Rendering;
using PatioPlanner.Geometry;

namespace PatioPlanner.Shapes;

/// <summary>
/// The visual state of one shape view: five flags decided into one state by a fixed priority
/// (invalid value, disabled, colliding or detached, selected, default), shown by swapping the
/// renderer's material. It also rebuilds the view's mesh and collider from the shape's outline.
/// </summary>
public sealed class ShapeStateController
{
    public enum State
    {
        OnDefault = 0,
        OnCollide = 1,
        OnSelect = 2,
        OnDisabled = 3,
        OnNonValidValue = 4,
    }

    public MeshRenderer? meshRenderer;
    public MeshCollider? meshCollider;
    public MeshFilter? meshHolder;

    public Material? defaultState;
    public Material? collideState;
    public Material? selectState;
    public Material? disableState;

    public bool onCollide;
    public bool onAloneShape;
    public bool onSelected;
    public bool onDisable;
    public bool onNonValidValue;

    public State currentState;

    /// <summary>Raised on every decision, also when the state stays the same.</summary>
    public event Action<State>? OnChanged;

    // the outline the mesh was last built from: moving a shape needs no new mesh
    private Shape meshedShape;
    private bool hasMesh;

    public State CurrentState
    {
        get => currentState;
        set
        {
            if (meshRenderer == null)
                return;
            currentState = value;
            OnChanged?.Invoke(value);
            meshRenderer.material = value switch
            {
                State.OnDefault => defaultState,
                State.OnCollide or State.OnNonValidValue => collideState,
                State.OnSelect => selectState,
                _ => disableState,
            };
        }
    }

    public static State Decide(bool nonValidValue, bool disable, bool collide, bool alone, bool selected)
    {
        if (nonValidValue) return State.OnNonValidValue;
        if (disable) return State.OnDisabled;
        if (collide || alone) return State.OnCollide;
        if (selected) return State.OnSelect;
        return State.OnDefault;
    }

    public void OnCollide(bool value)
    {
        onCollide = value;
        Refresh();
    }

    public void OnAloneShape(bool value)
    {
        onAloneShape = value;
        Refresh();
    }

    public void OnSelected(bool value)
    {
        onSelected = value;
        Refresh();
    }

    public void OnInvalidValue(bool value)
    {
        onNonValidValue = value;
        Refresh();
    }

    /// <summary>The enable switch: a disabled shape cannot be hit by the pointer.</summary>
    public void Enable(bool enable)
    {
        onDisable = !enable;
        if (meshCollider != null)
            meshCollider.enabled = enable;
        Refresh();
    }

    private void Refresh() => CurrentState = Decide(onNonValidValue, onDisable, onCollide, onAloneShape, onSelected);

    /// <summary>Rebuilds mesh and collider from the outline at the origin (the view's position carries the move).</summary>
    public void Remesh(Shape shape)
    {
        shape.position = Vector2.Zero;
        if (hasMesh && SameOutline(shape, meshedShape))
            return;
        Vector2[] points = shape.GetPoints();
        if (points.Length == 0)
            return;
        if (meshHolder != null)
            meshHolder.mesh = MeshGenerator.Execute(meshHolder.mesh, points, 0, 1);
        if (meshCollider != null)
            meshCollider.sharedMesh = ColliderGenerator.Execute(meshCollider.sharedMesh, points, 0, 1);
        meshedShape = shape;
        hasMesh = true;
    }

    private static bool SameOutline(Shape a, Shape b) =>
        a.type == b.type && a.size == b.size && a.rotation == b.rotation
        && a.flipHorizontal == b.flipHorizontal && a.flipVertical == b.flipVertical;
}
