using System.Numerics;

namespace PatioPlanner.Shapes;

/// <summary>The merged terrace outline, the obstacle outlines and their validity flags.</summary>
public partial class ShapeInfo
{
    public Info patioInfo = new();
    /// <summary>One per obstacle shape, in the order of the obstacle list.</summary>
    public List<Info> obstaclesInfo = [];
    public bool isPatioOverlappingPoints;
    public bool isPatioAloneShape;
    public bool isPatioShapesCollide;
    /// <summary>Written to documents but never set; see the computed property instead.</summary>
    public bool isPatioNoShape;
    public bool isPatioInvalidAngle;
    public bool isObstacleShapesCollide;
    public bool isObstacleNotValid;

    /// <summary>One closed outline with its triangles and cladding flags.</summary>
    public partial class Info
    {
        /// <summary>Clockwise with y up, every vertex once, the closing edge implied.</summary>
        public List<Vector2> border = [];
        /// <summary>Flat triangle list, three points per triangle.</summary>
        public List<Vector2> triangle = [];
        /// <summary>Entry i: the edge from border[i] to the next point carries side cladding.</summary>
        public List<bool> borderHabillage = [];
    }
}
