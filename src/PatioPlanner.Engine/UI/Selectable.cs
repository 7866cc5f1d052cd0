using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Engine.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>
/// The base of interactive controls: an interactable switch (also honouring the canvas groups
/// above) and a colour transition of the target graphic following hover, press, focus and
/// disabled states.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    public bool interactable = true;
    public ColorBlock colors = ColorBlock.Default;

    /// <summary>The graphic tinted by the state; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }
    protected bool hasSelection { get; private set; }

    public RectTransform rectTransform => sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(sceneObject);

    public SelectionState currentState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPointerDown && isPointerInside ? SelectionState.Pressed
        : hasSelection && showsSelection ? SelectionState.Selected
        : isPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Whether keyboard focus shows as its own state (text fields); a tapped button does not stay marked.</summary>
    protected virtual bool showsSelection => false;

    private Graphic? graphic => targetGraphic ?? GetComponent<Graphic>();

    public Color StateColor(SelectionState s) => s switch
    {
        SelectionState.Highlighted => colors.highlightedColor,
        SelectionState.Pressed => colors.pressedColor,
        SelectionState.Selected => colors.selectedColor,
        SelectionState.Disabled => colors.disabledColor,
        _ => colors.normalColor,
    };

    protected override void OnEnable() => SnapTint();

    protected override void OnDisable()
    {
        isPointerInside = false;
        isPointerDown = false;
        hasSelection = false;
        SnapTint();
    }

    private Color fadeFrom = Color.White;
    private Color fadeTo = Color.White;
    private float fadeProgress = 1f;

    // a linear cross-fade from the tint shown when the state changed to the new state's tint
    protected override void Update()
    {
        if (graphic is not { } g)
            return;
        var target = StateColor(currentState);
        if (target != fadeTo)
        {
            fadeFrom = g.tint;
            fadeTo = target;
            fadeProgress = 0f;
        }
        fadeProgress = colors.fadeDuration <= 0f ? 1f : MathF.Min(1f, fadeProgress + Time.unscaledDeltaTime / colors.fadeDuration);
        g.tint = Color.Lerp(fadeFrom, fadeTo, fadeProgress);
    }

    private void SnapTint()
    {
        fadeTo = StateColor(currentState);
        fadeProgress = 1f;
        if (graphic is { } g)
            g.tint = fadeTo;
    }

    public virtual void OnPointerEnter(PointerEventData e) => isPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => isPointerInside = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.button == Input.MouseButton.Left)
            isPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.button == Input.MouseButton.Left)
            isPointerDown = false;
    }

    public virtual void OnSelect() => hasSelection = true;
    public virtual void OnDeselect() => hasSelection = false;
}
