using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Shapes;

namespace PatioPlanner.Core;

public partial struct ShapeDimension
{
    /// <summary>The dimension of the last matching row; zero and an error line when no row matches.</summary>
    public static Vector4 GetShapeDimensions(ConfigDB config, Shape.Type type, bool isObstacle)
    {
        ShapeDimension[] rows = config.shapeDimensions;
        for (int i = rows.Length - 1; i >= 0; i--)
        {
            if (rows[i].shapeType == type && rows[i].isObstacle == isObstacle)
                return rows[i].dimension;
        }
        Log.Error("Cannot find " + type + " on obstacle ? " + (isObstacle ? "True" : "False"));
        return Vector4.Zero;
    }
}
