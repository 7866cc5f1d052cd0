using System.Text.Json;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine.Json;
using PatioPlanner.Layout;
using PatioPlanner.Results;

namespace PatioPlanner.Projects;

/// <summary>
/// <c>patioplanner compute PROJECT.json [--out FILE]</c>: recomputes a project document without a
/// window, as the application does when the shape lists change, and writes the resulting
/// document to standard output or to FILE.
/// </summary>
public static class ComputeCommand
{
    public const string Usage = "usage: patioplanner compute PROJECT.json [--out FILE]";

    /// <summary>Exit code of a bad command line or of an input that is not a project document.</summary>
    public const int Refused = 2;

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (!TryParse(args, out string? input, out string? outFile, out string? problem))
            return Refuse(error, problem!);

        string text;
        try
        {
            text = File.ReadAllText(input!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Refuse(error, "cannot read " + input + ": " + ex.Message);
        }

        if (!TryReadProject(text, out DBAsset.Project? project, out string? reason))
            return Refuse(error, input + " is not a project document: " + reason);

        LoadBuiltInTraductionIfNone();
        Recompute(project!);
        string document = ProjectDocument.Write(project!);

        if (outFile == null)
        {
            output.Write(document);
            output.Write('\n');
            output.Flush();
            return 0;
        }
        try
        {
            WriteAtomically(outFile, document + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Refuse(error, "cannot write " + outFile + ": " + ex.Message);
        }
        return 0;
    }

    /// <summary>
    /// The bill's designations are translated texts: without a table loaded (a plain command-line
    /// run) the built-in one serves, in its first language, as it does when the app starts.
    /// </summary>
    internal static void LoadBuiltInTraductionIfNone()
    {
        if (TraductionLibrary.dictionnary.Count > 0 || !File.Exists(AssetFiles.PathOf("traduction.csv")))
            return;
        TraductionLibrary.Refresh(AssetFiles.BuiltInTraduction);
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
        ProjectLayout.Compute(project, new CatalogueImages());
    }

    /// <summary>
    /// A project document is a JSON object that reads as a project and holds at least one of its
    /// members; anything else (other JSON, another record, an empty object) is refused.
    /// </summary>
    public static bool TryReadProject(string text, out DBAsset.Project? project, out string? reason)
    {
        project = null;
        reason = null;
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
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
        }
        catch (JsonException ex)
        {
            reason = OneLine(ex.Message);
            return false;
        }
        try
        {
            project = ProjectDocument.Read(text);
            return true;
        }
        catch (RecordJsonException ex)
        {
            reason = OneLine(ex.Message);
            return false;
        }
    }

    static readonly string[] ProjectMembers = ["guid", "base_guid", "name", "email", "isPublic", "isPro", "camera", "shape", "display", "patio", "config", "catalogue", "projectMenu"];

    static bool HasProjectMember(JsonElement root)
    {
        foreach (JsonProperty member in root.EnumerateObject())
        {
            if (Array.IndexOf(ProjectMembers, member.Name) >= 0)
                return true;
        }
        return false;
    }

    static bool TryParse(string[] args, out string? input, out string? outFile, out string? problem)
    {
        input = null;
        outFile = null;
        problem = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out")
            {
                if (i + 1 >= args.Length || outFile != null)
                {
                    problem = Usage;
                    return false;
                }
                outFile = args[++i];
            }
            else if (input == null && !args[i].StartsWith("--", StringComparison.Ordinal))
                input = args[i];
            else
            {
                problem = Usage;
                return false;
            }
        }
        if (input == null)
            problem = Usage;
        return input != null;
    }

    // the output appears whole or not at all
    static void WriteAtomically(string path, string content)
    {
        string full = Path.GetFullPath(path);
        string temp = full + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            File.WriteAllText(temp, content);
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
                File.Delete(temp);
        }
    }

    static int Refuse(TextWriter error, string message)
    {
        error.WriteLine("patioplanner compute: " + OneLine(message));
        error.Flush();
        return Refused;
    }

    static string OneLine(string message) => message.ReplaceLineEndings(" ");
}
