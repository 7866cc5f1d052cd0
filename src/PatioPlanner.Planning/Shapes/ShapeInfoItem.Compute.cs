using System.Numerics;
using System.Runtime.InteropServices;
using PatioPlanner.Core;
using PatioPlanner.Geometry;

namespace PatioPlanner.Shapes;

// The two computations run when a shape list changes: the terrace outline and the obstacles.
public partial class ShapeInfoItem
{
    /// <summary>The sharpest corner a terrace can be built with, degrees, inwards or outwards.</summary>
    public const float MinCornerAngle = 45f;
    const float AloneShapeEpsilon = 0.05f;
    const float ObstacleEpsilon = 0.01f;

    // kept between merges: a drag merges on every pointer move without allocating
    readonly ShapeMerge merger = new();

    public List<Vector2> PatioBorder => shapeInfo.patioInfo.border;
    public List<Vector2> PatioTriangle => shapeInfo.patioInfo.triangle;
    public List<ShapeInfo.Info> ObstaclesInfo => shapeInfo.obstaclesInfo;
    public bool IsPatioAloneShape => shapeInfo.isPatioAloneShape;
    public bool IsPatioOverlappingPoints => shapeInfo.isPatioOverlappingPoints;
    public bool IsPatioShapesCollide => shapeInfo.isPatioShapesCollide;
    public bool IsPatioInvalidAngle => shapeInfo.isPatioInvalidAngle;
    public bool IsObstacleShapesCollide => shapeInfo.isObstacleShapesCollide;
    public bool IsObstacleNotValid => shapeInfo.isObstacleNotValid;
    public bool IsPatioNoShape => PatioBorder.Count == 0;
    public Vector2 LefterPoint => lefterPoint;
    public Vector2 RighterPoint => righterPoint;
    public Vector2 UpperPoint => upperPoint;
    public Vector2 DownerPoint => downerPoint;
    public Vector2 Center => center;

    /// <summary>Merges the terrace shapes and recomputes its flags, triangles, centre and extreme points.</summary>
    public void ComputePatio(ShapeListItem shapeList)
    {
        ShapeInfo.Info patio = shapeInfo.patioInfo;
        // the merge's own list, valid until the next merge: copied into the terrace below
        List<Vector2> border = merger.MergeInPlace(shapeList.Value, out bool overlapping);
        // The terrace's lists are refilled in place, so a drag step allocates none: every reader
        // takes them from here when it draws or computes and none keeps an instance to compare
        // (the vertex handles already move border points in place).
        // A new outline clears the cladding choices; the same outline again (a project opened,
        // a list event that moved nothing) keeps them.
        if (!SameOutline(patio, border))
        {
            CollectionsMarshal.SetCount(patio.borderHabillage, border.Count);
            CollectionsMarshal.AsSpan(patio.borderHabillage).Fill(false);
        }
        patio.border.Clear();
        patio.border.AddRange(border);
        shapeInfo.isPatioInvalidAngle = CheckIsPatioInvalidAngle();
        shapeInfo.isPatioOverlappingPoints = overlapping;
        Triangulator.GetTriangles(border, patio.triangle);
        shapeInfo.isPatioShapesCollide = IsCollision(shapeList);
        shapeInfo.isPatioAloneShape = ShapeMerge.CheckIfAloneShape(shapeList.Value, patio.triangle);
        center = GetMiddle(patio.border);
        lefterPoint = GetLefterPoint();
        righterPoint = GetRighterPoint();
        upperPoint = GetUpperPoint();
        downerPoint = GetDownerPoint();
        OnPatioChanged?.Invoke();
        OnChanged?.Invoke();
    }

    /// <summary>One outline per obstacle, their collisions and whether they all lie inside the terrace.</summary>
    public void ComputeObstacle(ShapeListItem shapeList)
    {
        List<ShapeInfo.Info> before = [.. shapeInfo.obstaclesInfo];
        shapeInfo.obstaclesInfo.Clear();
        for (int i = 0; i < shapeList.Count; i++)
        {
            Shape obstacle = shapeList[i];
            Vector2[] border = obstacle.GetPoints();
            shapeInfo.obstaclesInfo.Add(new ShapeInfo.Info
            {
                border = [.. border],
                triangle = [.. Triangulator.GetTriangles(border)],
                borderHabillage = i < before.Count ? KeptCladding(before[i], border) : [.. new bool[border.Length]],
            });
        }
        shapeInfo.isObstacleShapesCollide = IsCollision(shapeList);
        shapeInfo.isObstacleNotValid = !GetIsObstacleValid(shapeList);
        OnObstacleChanged?.Invoke();
        OnChanged?.Invoke();
    }

    /// <summary>
    /// The cladding flags of an outline recomputed as <paramref name="border"/>: those it had when
    /// it is the same outline, point for point, with one flag per edge; none set otherwise.
    /// </summary>
    private static List<bool> KeptCladding(ShapeInfo.Info previous, IReadOnlyList<Vector2> border) =>
        SameOutline(previous, border) ? [.. previous.borderHabillage] : [.. new bool[border.Count]];

    // the same outline point for point, with one cladding flag per edge
    private static bool SameOutline(ShapeInfo.Info previous, IReadOnlyList<Vector2> border)
    {
        bool same = previous.border.Count == border.Count && previous.borderHabillage.Count == border.Count;
        for (int i = 0; same && i < border.Count; i++)
            same = previous.border[i] == border[i];
        return same;
    }

    /// <summary>Moves one vertex of the terrace border and re-triangulates; nothing else is recomputed.</summary>
    public void SetPatioBorder(int index, Vector2 point)
    {
        ShapeInfo.Info patio = shapeInfo.patioInfo;
        if (index < 0 || index >= patio.border.Count)
            return;
        patio.border[index] = point;
        patio.triangle = [.. Triangulator.GetTriangles(patio.border)];
        OnPatioChanged?.Invoke();
        OnChanged?.Invoke();
    }

    public static bool IsCollision(ShapeListItem shapeList)
    {
        for (int i = 0; i < shapeList.Count; i++)
        {
            if (shapeList[i].collide)
                return true;
        }
        return false;
    }

    /// <summary>True when every obstacle lies inside the terrace (checked from the last); true for none.</summary>
    public bool GetIsObstacleValid(ShapeListItem obstacleList)
    {
        for (int i = obstacleList.Count - 1; i >= 0; i--)
        {
            if (!GetIsObstacleValid(PatioTriangle, obstacleList[i].GetPoints()))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Not valid when an obstacle edge meets a border edge (touching counts, collinear overlap does
    /// not) or when the terrace has no triangles; otherwise valid when its first point is in the terrace.
    /// </summary>
    public bool GetIsObstacleValid(IReadOnlyList<Vector2> shapeTriangles, IReadOnlyList<Vector2> obstaclePoints)
    {
        List<Vector2> border = PatioBorder;
        int n = obstaclePoints.Count, m = border.Count;
        for (int i = 0; i < n; i++)
        {
            Vector2 p1 = obstaclePoints[i], p2 = obstaclePoints[(i + 1) % n];
            for (int j = 0; j < m; j++)
            {
                if (Vector2Utils.SegmentsIntersection(p1, p2, border[j], border[(j + 1) % m], out _))
                    return false;
            }
        }
        if (shapeTriangles.Count == 0 || n == 0)
            return false;
        return Vector2Utils.PointInTriangle(obstaclePoints[0], shapeTriangles, ObstacleEpsilon);
    }

    /// <summary>True when a border corner is sharper than 45 degrees, inwards or outwards.</summary>
    public bool CheckIsPatioInvalidAngle()
    {
        List<Vector2> border = PatioBorder;
        for (int i = 0; i < border.Count; i++)
            if (CornerAngle(border, i) < MinCornerAngle)
                return true;
        return false;
    }

    /// <summary>The angle at vertex <paramref name="index"/> of a closed outline, degrees in [0, 180].</summary>
    public static float CornerAngle(IReadOnlyList<Vector2> border, int index)
    {
        int n = border.Count;
        return Vector2Utils.Angle(border[index.GetPreviews(n)], border[index], border[index.GetNext(n)]);
    }

    /// <summary>Fills <paramref name="corners"/> with the vertices of the outline sharper than <see cref="MinCornerAngle"/>.</summary>
    public static void SharpCorners(IReadOnlyList<Vector2> border, List<int> corners)
    {
        corners.Clear();
        for (int i = 0; i < border.Count; i++)
            if (CornerAngle(border, i) < MinCornerAngle)
                corners.Add(i);
    }

    /// <summary>The centre of the bounding box of the points.</summary>
    public static Vector2 GetMiddle(IReadOnlyList<Vector2> points)
    {
        if (points.Count == 0)
            return Vector2.Zero;
        return BoundingBox.Of(points).center;
    }

    public bool IsPointInPatioTriangle(Vector2 point, float epsilon) =>
        Vector2Utils.PointInTriangle(point, PatioTriangle, epsilon);

    public bool IsPointInObstacleTriangle(Vector2 point, float epsilon)
    {
        for (int i = ObstaclesInfo.Count - 1; i >= 0; i--)
        {
            if (Vector2Utils.PointInTriangle(point, ObstaclesInfo[i].triangle, epsilon))
                return true;
        }
        return false;
    }

    /// <summary>In the terrace (within epsilon outside counts) and in no obstacle (within epsilon of one counts as in it).</summary>
    public bool IsPointInPatioAndNoObstacle(Vector2 point, float epsilon) =>
        IsPointInPatioTriangle(point, epsilon) && !IsPointInObstacleTriangle(point, epsilon);

    public void SubscribeOnPatioChanged(Action action) => OnPatioChanged += action;
    public void UnsubscribeOnPatioChanged(Action action) => OnPatioChanged -= action;
    public void SubscribeOnObstacleChanged(Action action) => OnObstacleChanged += action;
    public void UnsubscribeOnObstacleChanged(Action action) => OnObstacleChanged -= action;
    public void SubscribeOnChanged(Action action) => OnChanged += action;
    public void UnsubscribeOnChanged(Action action) => OnChanged -= action;
}
