namespace PatioPlanner.Engine.UI;

/// <summary>
/// Sizes an element asks of a layout group, in canvas units; a negative value means "no
/// opinion". The element with the highest priority on an object wins per value.
/// </summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }
}
