using System.Numerics;

namespace PatioPlanner.App;

/// <summary>
/// The menu easing: each frame the pivot covers a fixed share of the distance left, and snaps
/// onto the target once both components are close enough. Restarting from wherever the pivot
/// stands makes a reversed animation continue smoothly.
/// </summary>
public static class PivotEasing
{
    public const float Speed = 0.2f;
    public const float Epsilon = 0.01f;

    /// <summary>The pivot of the next frame, and whether the target is reached.</summary>
    public static (Vector2 Pivot, bool Arrived) Step(Vector2 current, Vector2 target)
    {
        var next = new Vector2(
            current.X + (target.X - current.X) * Speed,
            current.Y + (target.Y - current.Y) * Speed);
        bool arrived = MathF.Abs(target.X - next.X) < Epsilon && MathF.Abs(target.Y - next.Y) < Epsilon;
        return (arrived ? target : next, arrived);
    }
}
