using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Engine.UI;

/// <summary>
/// The base of every visible UI element: a colour, whether it catches the pointer, and a tint
/// that interactive controls animate (hover, pressed, disabled). Subclasses draw in
/// <see cref="OnDraw"/>; a system-specific picture derives from it to draw its own shapes.
/// </summary>
public abstract class Graphic : Component, IUIDrawable
{
    public Color color = Color.White;

    /// <summary>Whether the element takes pointer input (it then hides what lies beneath).</summary>
    public bool raycastTarget = true;

    /// <summary>Multiplied into the colour; set by controls' colour transitions.</summary>
    public Color tint { get; set; } = Color.White;

    public RectTransform rectTransform => sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    public Color drawnColor => color * tint;

    void IUIDrawable.Draw(UIDrawContext context)
    {
        var r = rectTransform.screenRect;
        if (r.width <= 0f && r.height <= 0f)
            return;
        OnDraw(context, r);
    }

    /// <summary>Draws the element into its rectangle in screen pixels.</summary>
    protected abstract void OnDraw(UIDrawContext context, Rect screenRect);
}
