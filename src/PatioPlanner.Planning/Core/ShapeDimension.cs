using System.Numerics;
using PatioPlanner.Shapes;

namespace PatioPlanner.Core;

/// <summary>The default size parameters of a new shape of one type.</summary>
public partial struct ShapeDimension
{
    /// <summary>Sizes in the meaning of <see cref="Shape.size"/>.</summary>
    public Vector4 dimension;
    public Shape.Type shapeType;
    public bool isObstacle;

    public ShapeDimension(Vector4 dimension, Shape.Type shapeType, bool isObstacle)
    {
        this.dimension = dimension;
        this.shapeType = shapeType;
        this.isObstacle = isObstacle;
    }
}
