using PatioPlanner.Core;
using PatioPlanner.Engine.Json;

namespace PatioPlanner.Projects;

/// <summary>The project document: the JSON form of a project record.</summary>
public static class ProjectDocument
{
    public static string Write(DBAsset.Project project) => RecordJson.Write(project);

    /// <summary>
    /// A record built with its constructor's defaults that takes every member the text holds;
    /// throws <see cref="RecordJsonException"/> when the text is not a project document.
    /// </summary>
    public static DBAsset.Project Read(string json) => RecordJson.Read<DBAsset.Project>(json);

    /// <summary>
    /// The document of <paramref name="project"/> under a fresh identity that names the
    /// project as its base; the project itself keeps its identity.
    /// </summary>
    public static string WriteWithFreshIdentity(DBAsset.Project project)
    {
        var (guid, baseGuid) = (project.guid, project.base_guid);
        project.base_guid = guid;
        project.guid = DBAsset.Project.NewGuid();
        try
        {
            return Write(project);
        }
        finally
        {
            project.guid = guid;
            project.base_guid = baseGuid;
        }
    }
}
