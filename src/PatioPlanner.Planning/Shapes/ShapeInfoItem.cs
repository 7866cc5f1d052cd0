using System.Numerics;
using PatioPlanner.Core;

namespace PatioPlanner.Shapes;

/// <summary>The terrace geometry every later computation reads.</summary>
public partial class ShapeInfoItem : IChangeSource
{
    public Vector2 lefterPoint;
    public Vector2 righterPoint;
    public Vector2 upperPoint;
    public Vector2 downerPoint;
    public Vector2 center;
    public ShapeInfo shapeInfo = new();

    // Raised by the outline updater.
#pragma warning disable CS0067
    public event Action? OnPatioChanged;
    public event Action? OnObstacleChanged;
    public event Action? OnChanged;
#pragma warning restore CS0067
}
