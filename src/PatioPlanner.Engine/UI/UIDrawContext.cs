using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Engine.UI;

/// <summary>What a UI element needs to draw itself: the renderer, pixels per canvas unit and the inherited opacity.</summary>
public readonly record struct UIDrawContext(IRenderer renderer, float scale, float alpha, double time)
{
    /// <summary>A colour with the inherited opacity applied.</summary>
    public Color Fade(Color c) => alpha >= 1f ? c : c.WithAlpha(c.a * alpha);
}

/// <summary>A component that draws something for its element, in component order, before the element's children.</summary>
public interface IUIDrawable
{
    void Draw(UIDrawContext context);
}

/// <summary>A component that draws over its element's children (after them, outside their clip).</summary>
public interface IUIOverlayDrawable
{
    void DrawOver(UIDrawContext context);
}
