using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Engine.UI;

/// <summary>The tints of a control in each of its states, and how fast it fades between them.</summary>
public record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color selectedColor, Color disabledColor, float fadeDuration)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.94f, 0.94f, 0.94f),
        new Color(0.82f, 0.82f, 0.82f),
        Color.White,
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        0.1f);
}
