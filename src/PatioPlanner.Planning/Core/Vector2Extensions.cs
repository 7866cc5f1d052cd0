using System.Numerics;

namespace PatioPlanner.Core;

public static class Vector2Extensions
{
    /// <summary>
    /// The one mapping from the plan to the 3D scene: plan x stays x, plan y becomes z, and
    /// <paramref name="y"/> is the height.
    /// </summary>
    public static Vector3 ToVector3(this Vector2 v, float y) => new(v.X, y, v.Y);
}
