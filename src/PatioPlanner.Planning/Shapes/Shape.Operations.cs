/*
 * Builds a shape and turns or mirrors it about the centre of its nominal box. The outline is
 * rotated, then flipped, then moved by the anchor, so changing the rotation or a flag alone would
 * shift the shape. Each operation therefore reads the centre first, makes its change, and then
 * derives the anchor that puts the centre back.
 */
using System.Numerics;
using PatioPlanner.Core;

namespace PatioPlanner.Shapes;

public partial struct Shape
{
    public Shape(Type type, Vector2 position, Vector4 size, Rotation rotation)
    {
        this.type = type;
        this.position = position;
        this.size = size;
        this.rotation = rotation;
        collide = false;
        flipVertical = false;
        flipHorizontal = false;
        // One false entry per dimension of the type; copies of the struct share this array.
        isDimensionSet = new bool[ShapeExtensions.TypeDimension(type)];
    }

    /// <summary>Centre of the nominal box relative to <see cref="position"/>, after rotation and flips.</summary>
    public readonly Vector2 CenteredLocalPosition
    {
        get
        {
            // An L spans X + Z by Y + W, for example 6 by 4 for (2, 3, 4, 1).
            float halfX = (size.X + size.Z) / 2f;
            float halfY = (size.Y + size.W) / 2f;
            Vector2 centre = rotation switch
            {
                Rotation._0 => new Vector2(halfX, halfY),
                Rotation._90 => new Vector2(halfY, -halfX),
                Rotation._180 => new Vector2(-halfX, -halfY),
                Rotation._270 => new Vector2(-halfY, halfX),
                _ => Vector2.Zero,
            };
            if (flipHorizontal)
                centre.X = -centre.X;
            if (flipVertical)
                centre.Y = -centre.Y;
            return centre;
        }
    }

    /// <summary>The point about which the shape rotates and flips.</summary>
    public readonly Vector2 CenteredPosition => position + CenteredLocalPosition;

    /// <summary>One quarter turn clockwise, keeping the centre in place.</summary>
    public void Rotate()
    {
        // A 4 by 2 rectangle at (0, 0) has its centre at (2, 1); turned, its local centre is (1,
        // -2), so the anchor becomes (1, 3).
        Vector2 centre = CenteredPosition;
        rotation = rotation switch
        {
            Rotation._0 => Rotation._90,
            Rotation._90 => Rotation._180,
            Rotation._180 => Rotation._270,
            _ => Rotation._0,
        };
        position = centre - CenteredLocalPosition;
    }

    public void FlipHorizontal()
    {
        Vector2 centre = CenteredPosition;
        flipHorizontal = !flipHorizontal;
        position = centre - CenteredLocalPosition;
    }

    public void FlipVertical()
    {
        Vector2 centre = CenteredPosition;
        flipVertical = !flipVertical;
        position = centre - CenteredLocalPosition;
    }
}
