using PatioPlanner.Engine.Json;

namespace PatioPlanner.Shapes;

public partial class ShapeListItem
{
    /// <summary>Indices whose collide flag flipped during one check (scratch, not persisted).</summary>
    [NonPersisted]
    public List<int> indexBuffer = [];

    // per-check triangles of every shape, reused between checks
    readonly List<ShapeTriangles> trianglesBuffer = [];

    /// <summary>True when every dimension of every shape has been entered; true for an empty list.</summary>
    public bool AllShapeDimensionSet()
    {
        for (int i = 0; i < value.Count; i++)
        {
            bool[]? set = value[i].isDimensionSet;
            if (set == null)
                continue;
            for (int j = 0; j < set.Length; j++)
            {
                if (!set[j])
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Recomputes every collide flag. Flags are stored without events, then every flipped shape
    /// other than itemIndex is announced in ascending order.
    /// </summary>
    public void CheckCollision(int itemIndex)
    {
        indexBuffer.Clear();
        while (trianglesBuffer.Count < value.Count)
            trianglesBuffer.Add(new ShapeTriangles());
        for (int i = 0; i < value.Count; i++)
            trianglesBuffer[i].Set(value[i]);

        for (int i = value.Count - 1; i >= 0; i--)
        {
            bool collide = CollidesWithOther(i);
            Shape shape = value[i];
            if (collide == shape.collide)
                continue;
            shape.collide = collide;
            value[i] = shape;
            if (i != itemIndex)
                indexBuffer.Add(i);
        }

        for (int k = indexBuffer.Count - 1; k >= 0; k--)
            base.OnItemChanged(indexBuffer[k]);
    }

    // the same walk as ShapeCollisionExtension.IsShapeCollideWithOther, on triangles computed once
    bool CollidesWithOther(int shapeIndex)
    {
        ShapeTriangles tested = trianglesBuffer[shapeIndex];
        for (int i = value.Count - 1; i >= 0; i--)
        {
            if (i != shapeIndex && ShapeCollisionExtension.TrianglesCollide(tested, trianglesBuffer[i], Shape.Epsilon))
                return true;
        }
        return false;
    }

    public override void OnItemChanged(int index)
    {
        CheckCollision(index);
        base.OnItemChanged(index);
    }

    public override void OnListChanged()
    {
        base.OnListChanged();
        CheckCollision(-1);
    }
}
