using PatioPlanner.Core;

namespace PatioPlanner.Steps;

/// <summary>
/// The obstacles are placed on the plan: Next goes on once every obstacle lies inside the
/// terrace, none collides and every dimension is set.
/// </summary>
public sealed class StepObstacleShapes : StepWorkspace
{
    public const string TitleKey = "StepObstacleShapes1";

    public override bool FramesTerrace => true;

    public override bool Skip => !DB.Patio.isObstacles.Value;

    public override string Title => TitleKey;

    public override bool IsValid => ErrorKey() == null;

    protected override void OnEnable()
    {
        base.OnEnable();
        DB.Patio.shapes.ComputeObstacle(DB.Shape.obstacleList);
        RefreshButton();
        DB.Patio.shapes.OnObstacleChanged += RefreshButton;
    }

    protected override void OnDisable() => DB.Patio.shapes.OnObstacleChanged -= RefreshButton;

    public override void OnError()
    {
        if (ErrorKey() is { } key) DB.Popup?.Show(key);
    }

    public static string? ErrorKey()
    {
        var info = DB.Patio.shapes;
        if (info.IsObstacleNotValid) return "popup_patioobstacle_notin";
        if (info.IsObstacleShapesCollide) return "popup_patioshape_collide";
        if (!DB.Shape.obstacleList.AllShapeDimensionSet()) return "popup_shape_invalid_value";
        return null;
    }
}
