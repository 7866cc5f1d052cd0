using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine.Json;
using PatioPlanner.Layout;
using PatioPlanner.Results;

namespace PatioPlanner.Projects;

/// <summary>
/// The computation behind <c>patioplanner compute</c>: reading a project document and recomputing
/// it as the application does when the shape lists change.
/// </summary>
public static class ProjectCompute
{
    /// <summary>
    /// The bill's designations are translated texts: without a table loaded (a plain command-line
    /// run) the built-in one serves, in its first language, as it does when the app starts.
    /// </summary>
    public static void LoadBuiltInTraductionIfNone()
    {
        if (TraductionLibrary.dictionnary.Count > 0 || !File.Exists(AssetFiles.PathOf("traduction.csv")))
            return;
        TraductionLibrary.LoadBuiltIn(AssetFiles.BuiltInTraduction);
    }

    /// <summary>
    /// What the application runs when the shape lists change (collision flags, outline, obstacles,
    /// flags, extreme points), then what the result step holds: the covering's layout, the slope
    /// plane, the heights and references, and the bill of materials.
    /// </summary>
    public static void Recompute(DBAsset.Project project)
    {
        ShapeDB shape = project.shape;
        shape.patioList.CheckCollision(-1);
        shape.obstacleList.CheckCollision(-1);
        project.patio.shapes.ComputePatio(shape.patioList);
        project.patio.shapes.ComputeObstacle(shape.obstacleList);
        ProjectLayout.Compute(project.patio, project.config, project.catalogue, new CatalogueImages(), TraductionTexts.Current);
    }

    /// <summary>
    /// Makes the heights come from measured points (replacing any the project had), held to the
    /// rules the window applies; gives the one-line reason when they are refused, and then
    /// leaves the project as it was.
    /// </summary>
    public static string? SetMeasuredGround(DBAsset.Project project, List<GroundPoint> points)
    {
        GroundCheck check = MeasuredGroundRules.Check(points, ProjectLimits.TerraceBox(project.shape.patioList.value));
        if (!check.IsFine)
            return MeasuredGroundRules.Describe(check, "points");
        project.patio.ground.points.Set(points);
        project.patio.ground.isMeasured.Value = true;
        return null;
    }

    /// <summary>
    /// A project document is a JSON object that reads as a project and holds at least one of its
    /// members; anything else (other JSON, another record, an empty object) is refused.
    /// </summary>
    public static bool TryReadProject(string text, out DBAsset.Project? project, out string? reason) =>
        ProjectDocument.TryRead(text, out project, out reason);
}
