using PatioPlanner.Engine.Json;
using PatioPlanner.Projects;

namespace PatioPlanner.Core;

public partial class DB
{
    /// <summary>The current project's document, written under a fresh identity.</summary>
    public static string GetJsonProject() => ProjectDocument.WriteWithFreshIdentity(Current);

    /// <summary>Stores the current project on the device under its name.</summary>
    public static DBSave.ListChange Save() => DBSave.SaveProject(Current);

    /// <summary>The bill of materials of the current project as the result document.</summary>
    public static string GetJsonResult() => RecordJson.Write(Patio.result);
}
