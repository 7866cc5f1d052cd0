using System.Text.Json;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine.Json;

namespace PatioPlanner.Projects;

/// <summary>The project document: the JSON form of a project record.</summary>
public static class ProjectDocument
{
    /// <summary>
    /// The largest document taken back from the server (load by code), once decompressed: as
    /// large as the server lets a compressed share's form unpack to, so whatever it stored
    /// comes back. A 120 m x 80 m slab terrace (60,000 pedestals) writes 44.5 MB.
    /// </summary>
    public const long MaxExchangedBytes = 128L * 1024 * 1024;

    public static string Write(DBAsset.Project project) => RecordJson.Write(project);

    /// <summary>Writes the document to the stream as it goes, in UTF-8: the same bytes as <see cref="Write(DBAsset.Project)"/>.</summary>
    public static void Write(Stream stream, DBAsset.Project project) => RecordJson.Write(stream, project, typeof(DBAsset.Project));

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

    /// <summary>
    /// The one door through which a document from outside (a saved project, a shared one, a
    /// file given to the compute command) becomes a project: a JSON object that reads as a
    /// project and holds at least one of its members. Anything else is refused with a one-line
    /// reason and no project, and so is a project whose values <see cref="ProjectLimits"/> refuses
    /// against the current template: every reader refuses the same documents.
    /// </summary>
    public static bool TryRead(string? text, out DBAsset.Project? project, out string? reason) =>
        TryRead(text, out project, out reason, out _);

    /// <summary><see cref="TryRead(string?, out DBAsset.Project?, out string?)"/>, telling a document refused for its values from a text that is none.</summary>
    public static bool TryRead(string? text, out DBAsset.Project? project, out string? reason, out bool valueRefused) =>
        TryRead(text, out project, out reason, out valueRefused, ownLimits: false);

    /// <summary>
    /// A downloaded project template through the same door, its values held against its own
    /// limits: a new template may move the limits the current one sets.
    /// </summary>
    public static bool TryReadTemplate(string? text, out DBAsset.Project? project, out string? reason) =>
        TryRead(text, out project, out reason, out _, ownLimits: true);

    private static bool TryRead(string? text, out DBAsset.Project? project, out string? reason, out bool valueRefused, bool ownLimits)
    {
        project = null;
        reason = null;
        valueRefused = false;
        if (string.IsNullOrEmpty(text))
        {
            reason = "the document is empty";
            return false;
        }
        try
        {
            // parsed once: a large document's text is read into the record from the same tree
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = "the document is not a JSON object";
                return false;
            }
            if (!HasProjectMember(document.RootElement))
            {
                reason = "the document has none of a project's members";
                return false;
            }
            project = (DBAsset.Project)RecordJson.Read(document.RootElement, typeof(DBAsset.Project))!;
        }
        catch (JsonException ex)
        {
            reason = OneLine(ex.Message);
            return false;
        }
        catch (RecordJsonException ex)
        {
            reason = OneLine(ex.Message);
            return false;
        }
        reason = ProjectLimits.Check(project, ownLimits ? project.config : FilesUpdater.CurrentProject.config);
        if (reason == null)
            return true;
        project = null;
        valueRefused = true;
        return false;
    }

    private static readonly string[] ProjectMembers = ["guid", "base_guid", "name", "email", "isPublic", "isPro", "camera", "shape", "display", "patio", "config", "catalogue", "projectMenu"];

    private static bool HasProjectMember(JsonElement root)
    {
        foreach (var member in root.EnumerateObject())
        {
            if (Array.IndexOf(ProjectMembers, member.Name) >= 0)
                return true;
        }
        return false;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
