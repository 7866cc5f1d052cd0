/*
 * Passes each call to the current project's ConfigDB, so after a project is replaced the new grid
 * step applies.
 */
using System.Numerics;

namespace PatioPlanner.Core;

// The current project's template grid.
public partial class DB
{
    public static float Clamp(float value) => Config.Clamp(value);

    public static Vector2 Clamp(Vector2 value) => Config.Clamp(value);

    public static Vector4 Clamp(Vector4 value) => Config.Clamp(value);

    public static float Floor(float value) => Config.Floor(value);
}
