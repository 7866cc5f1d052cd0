using System.Numerics;

namespace PatioPlanner.View3D;

/// <summary>
/// What the orbit camera reads of one frame: each finger's position and movement since the last
/// frame (screen pixels, y up as on a touch screen), and the mouse wheel. A mouse drag on the 3D
/// view counts as one finger.
/// </summary>
public sealed class OrbitInput
{
    public readonly List<(Vector2 position, Vector2 delta)> touches = [];
    public float wheel;

    public int TouchCount => touches.Count;

    public void Clear()
    {
        touches.Clear();
        wheel = 0f;
    }
}
