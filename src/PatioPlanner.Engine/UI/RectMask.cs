namespace PatioPlanner.Engine.UI;

/// <summary>Clips the element's children (drawing and pointer hits) to its rectangle.</summary>
public sealed class RectMask : Component
{
}
