namespace PatioPlanner.Engine.UI;

/// <summary>Padding inside a layout group, in canvas units.</summary>
public record struct RectOffset(float left, float right, float top, float bottom)
{
    public static RectOffset All(float v) => new(v, v, v, v);

    public readonly float horizontal => left + right;
    public readonly float vertical => top + bottom;
}
