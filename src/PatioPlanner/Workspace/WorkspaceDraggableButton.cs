/*
 * Gives tool buttons two ways to act: a click calls OnApply without a position, and a drop on the
 * plan calls OnApply with the screen point. Subclasses supply the item, the equality test and the
 * apply actions through the virtual members. During a drag a clone of underMouseShape follows the
 * pointer; it is owned here and removed on release, on destruction and before a new drag. If there
 * is both a Value and a colour switch, Start subscribes Reflect to keep the switch in step with
 * the item.
 */
using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.App.Palette;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Shapes;

namespace PatioPlanner.Workspace;

/// <summary>
/// A button of the plan's tool strip that is dragged onto the plan: while it is dragged a
/// preview follows the finger, and a release over the plan applies the button's item there.
/// </summary>
public abstract class WorkspaceDraggableButton<T> : DraggableUI
{
    /// <summary>The preview's scale once it has appeared.</summary>
    public const float PreviewScale = 3f;

    public Workspace? workspace;
    public IShapeProvider? Provider;
    public UI_ColorSwitch? colorSwitch;
    public Template? underMouseShape;
    public SceneObject? previewParent;
    public SceneObject? underMouseShapeClone;

    /// <summary>
    /// The frame in which the clone was made; FollowPointer compares against it to delay the
    /// preview's appearance.
    /// </summary>
    private int previewFrame;

    public Workspace? Workspace => workspace;

    /// <summary>The item the button reflects; none for buttons without a colour component.</summary>
    public virtual Item<T>? Value => null;

    public virtual bool CheckEquality(T current) => false;

    public virtual void OnApply() { }

    /// <summary>
    /// Gets the raw screen point of the release; an override that needs a plan point has to convert
    /// it.
    /// </summary>
    public virtual void OnApply(Vector2 screen) { }

    protected virtual void OnCreated() { }

    protected virtual void OnStarted() { }

    protected virtual void OnDestroyed() { }

    protected override void Awake()
    {
        base.Awake();
        workspace ??= Workspace.Of(this);
        colorSwitch ??= GetComponent<UI_ColorSwitch>();
        OnCreated();
    }

    protected override void Start()
    {
        // Runs before Value is first read, so a subclass can still prepare its item here.
        OnStarted();
        if (Value is { } item && colorSwitch != null)
        {
            item.OnChanged += Reflect;
            Reflect();
        }
    }

    protected override void OnDestroy()
    {
        if (Value is { } item && colorSwitch != null)
            item.OnChanged -= Reflect;
        RemovePreview();
        OnDestroyed();
    }

    private void Reflect() => colorSwitch?.Set(Value is { } item && CheckEquality(item.Value));

    public override void OnClick() => OnApply();

    public override void OnBeginDrag(Vector2 position)
    {
        // A preview left from a drag that had no end would otherwise lose its only reference and
        // stay on screen.
        RemovePreview();
        if (underMouseShape == null)
            return;
        var clone = underMouseShape.Instantiate(previewParent ?? sceneObject.parent);
        // The clone sits under the pointer, so its graphics must not catch the pointer in place of
        // the plan beneath.
        foreach (var graphic in clone.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.raycastTarget = false;
        clone.transform.localScale = Vector3.Zero;
        underMouseShapeClone = clone;
        previewFrame = Time.frameCount;
        FollowPointer(position);
    }

    public override void OnDrag(Vector2 position) => FollowPointer(position);

    public override void OnEndDrag(Vector2 position)
    {
        // Either test is enough: the hover flag, or the release point lying within the plan image.
        if (workspace?.events is { } events && (events.IsPointerInside || workspace.renderer?.Contains(position) == true))
            OnApply(position);
        RemovePreview();
    }

    private void FollowPointer(Vector2 screen)
    {
        if (underMouseShapeClone?.GetComponent<RectTransform>() is not { } rect)
            return;
        // the preview appears from nothing on the frame after the drag began
        if (Time.frameCount > previewFrame)
            rect.localScale = new Vector3(PreviewScale, PreviewScale, 1f);
        if (rect.parentRect is { } parent)
            {
            var area = parent.rect;
            // anchoredPosition counts from the anchor, so the anchor's place in the parent is
            // subtracted. With a parent rect at (-200, -100) and anchorMin (0, 0), the local point
            // (50, 20) becomes (250, 120).
            rect.anchoredPosition = parent.ScreenToLocal(screen) - area.position - area.size * rect.anchorMin;
        }
    }

    private void RemovePreview()
    {
        if (underMouseShapeClone != null)
            Destroy(underMouseShapeClone);
        underMouseShapeClone = null;
    }
}
