/*
 * Accepts a point, a segment, two ends or four coordinates through empty overloads, so a call has
 * no effect, though its arguments are still evaluated.
 */
using System.Numerics;

namespace PatioPlanner.Geometry;

// Debug drawing hooks kept for callers; the product draws nothing.
public static partial class Vector2Utils
{
    public static void Debug(Vector2 point, Vector4 color, float duration, float height) { }

    public static void Debug(Vector4 segment, Vector4 color, float duration, float height) { }

    public static void Debug(Vector2 a, Vector2 b, Vector4 color, float duration, float height) { }

    public static void Debug(float x1, float y1, float x2, float y2, Vector4 color, float duration, float height) { }
}
