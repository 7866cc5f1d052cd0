using System.Numerics;
using PatioPlanner.Shapes;

namespace PatioPlanner.Core;

public static class ShapeDimensionCurrentProject
{
    extension(ShapeDimension)
    {
        /// <summary>The size of a new shape from the current project's template.</summary>
        public static Vector4 GetShapeDimensions(Shape.Type type, bool isObstacle) => ShapeDimension.GetShapeDimensions(DB.Config, type, isObstacle);
    }
}
