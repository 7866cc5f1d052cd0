/*
 * Makes vectors observable as a whole: the component shortcuts only read, so changing one
 * component means assigning a new vector to Value.
 */
using System.Numerics;

namespace PatioPlanner.Core;

public class Vector2Item : Item<Vector2>
{
    public Vector2Item() { }

    public Vector2Item(Vector2 value) : base(value) { }

    public Vector2Item(float x, float y) : base(new Vector2(x, y)) { }

    /// <summary>
    /// Goes through Value, not the field, so an attached read log notes the read.
    /// </summary>
    public float x => Value.X;
    public float y => Value.Y;
}

public class Vector3Item : Item<Vector3>
{
    public Vector3Item() { }

    public Vector3Item(Vector3 value) : base(value) { }

    public Vector3Item(float x, float y, float z) : base(new Vector3(x, y, z)) { }

    public float x => Value.X;
    public float y => Value.Y;
    public float z => Value.Z;
}
