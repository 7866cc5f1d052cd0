using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Shapes;

/// <summary>Recomputes the terrace and obstacle geometry of the project whenever one of the two shape lists changes.</summary>
public class ShapeInfoUpdater : Component
{
    // the lists subscribed to, so that disabling detaches from exactly those
    ShapeListItem? patioList;
    ShapeListItem? obstacleList;

    protected override void OnEnable()
    {
        patioList = DB.Shape.patioList;
        obstacleList = DB.Shape.obstacleList;
        patioList.OnChanged += ComputePatio;
        obstacleList.OnChanged += ComputeObstacles;
        // A project just loaded (the workspace is switched on again after each replacement)
        // brings shapes whose outline nothing has computed yet.
        if (patioList.Count > 0) ComputePatio();
        if (obstacleList.Count > 0) ComputeObstacles();
    }

    protected override void OnDisable()
    {
        if (patioList != null)
            patioList.OnChanged -= ComputePatio;
        if (obstacleList != null)
            obstacleList.OnChanged -= ComputeObstacles;
        patioList = null;
        obstacleList = null;
    }

    public void ComputePatio() => DB.Patio.shapes.ComputePatio(DB.Shape.patioList);

    public void ComputeObstacles() => DB.Patio.shapes.ComputeObstacle(DB.Shape.obstacleList);
}
