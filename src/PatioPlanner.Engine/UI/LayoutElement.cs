namespace PatioPlanner.Engine.UI;

/// <summary>Overrides the sizes an element reports to layout groups (negative: not overridden).</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>Leaves the element out of its parent's layout entirely.</summary>
    public bool ignoreLayout;

    public float minWidth { get; set; } = -1f;
    public float minHeight { get; set; } = -1f;
    public float preferredWidth { get; set; } = -1f;
    public float preferredHeight { get; set; } = -1f;
    public float flexibleWidth { get; set; } = -1f;
    public float flexibleHeight { get; set; } = -1f;
    public int layoutPriority { get; set; } = 1;
}
