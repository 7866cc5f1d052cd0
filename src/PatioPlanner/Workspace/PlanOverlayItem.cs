using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Workspace;

/// <summary>
/// A control laid over the plan (a size or distance field, a cladding button, a marker, a
/// toolbar, a button of the step): while shown it takes part in <see cref="PlanOverlaySpacing"/>, which moves it off
/// the controls placed before it. Its owner places it as before; the spacing remembers that place
/// and gives it back as soon as it is free again.
/// </summary>
public sealed class PlanOverlayItem : Component
{
    /// <summary>The order controls are placed in: the earlier keep their places, the later move round them.</summary>
    public enum Role
    {
        /// <summary>Never moved: a marker standing on its plan point, a button of the plan or of the step.</summary>
        Holds,
        /// <summary>The selected shape's toolbar, placed by its own rule beside the shape: moved only off what holds its place.</summary>
        Toolbar,
        /// <summary>A size of the selected shape, beside its edge.</summary>
        SizeField,
        /// <summary>A distance at the end of its arrow.</summary>
        DistanceField,
        /// <summary>A cladding button beside its edge.</summary>
        EdgeButton,
    }

    public Role role;

    /// <summary>The way it stands off what it belongs to (canvas units, y down): it is never moved back against it. Zero: any way.</summary>
    public Vector2 away;
    public Workspace? workspace;

    /// <summary>The position its owner gave it, and the one the spacing gave it last (valid while <see cref="moved"/>).</summary>
    internal Vector2 wanted;
    internal Vector2 placed;
    internal bool moved;

    private Workspace? registered;
    private InputField? input;

    public RectTransform rectTransform => sceneObject.RectTransform();

    /// <summary>Where its owner put it: the spacing may have moved it since.</summary>
    public Vector2 OwnersPosition => moved && rectTransform.anchoredPosition == placed ? wanted : rectTransform.anchoredPosition;

    /// <summary>Kept where it stands: its role says so, or it is being typed in.</summary>
    public bool HoldsPlace => role == Role.Holds || input is { isFocused: true };

    protected override void Awake() => input = GetComponent<InputField>();

    protected override void OnEnable()
    {
        registered = workspace ??= Workspace.Of(this);
        registered?.AddOverlay(this);
    }

    protected override void OnDisable()
    {
        registered?.RemoveOverlay(this);
        registered = null;
        // shown again, it starts from its owner's place
        if (moved && rectTransform.anchoredPosition == placed)
            rectTransform.anchoredPosition = wanted;
        moved = false;
    }
}
