using System.Numerics;
using PatioPlanner.Core;

namespace PatioPlanner.Shapes;

/// <summary>One primitive shape of the plan, copied by value.</summary>
public partial struct Shape
{
    /// <summary>Tolerance of the collision test between shapes of one list, in metres.</summary>
    public const float Epsilon = 0.01f;

    public Type type;
    /// <summary>The anchor: the image of the outline's local origin.</summary>
    public Vector2 position;
    /// <summary>The dimensions; unused components are 0.</summary>
    public Vector4 size;
    public Rotation rotation;
    /// <summary>Set by the shape list when the shape overlaps another one of its list.</summary>
    public bool collide;
    public bool flipVertical;
    public bool flipHorizontal;
    /// <summary>Whether the user entered each dimension, in the order of the dimension fields.</summary>
    public bool[] isDimensionSet;

    public enum Type
    {
        Rect = 0,
        Triangle = 1,
        QuartCircle = 2,
        HalfCircle = 3,
        L = 4,
        Circle = 5,
        HalfCapsule = 6,
        Capsule = 7,
    }
}
