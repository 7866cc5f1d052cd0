/*
 * Checks that the compute command loads the built-in translations when the application has none,
 * so that the bill in its output has readable names. The test empties the shared table, runs the
 * command on a small terrace and reads the first designation from the resulting document. Dispose
 * puts the shared translations back and removes the folder.
 */
using System.Numerics;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Desktop;
using PatioPlanner.Projects;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Shapes;

/// <summary>A command-line run translates the bill's designations like the app does.</summary>
public sealed class ComputeCommandTranslationTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("compute-tr-").FullName;
    private readonly SavedTraductions saved = new();

    public void Dispose()
    {
        // Restored first, so a failure to delete the folder cannot leave the emptied table to
        // later tests.
        saved.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Designations_come_from_the_built_in_table_when_none_is_loaded()
    {
        // An empty table makes the run load the built-in one.
        TraductionLibrary.dictionnary = new(StringComparer.Ordinal);
        TraductionLibrary.Language = 0;
        var project = new DBAsset.Project();
        project.shape.patioList.value.Add(new Shape(Shape.Type.Rect, Vector2.Zero, new Vector4(4f, 3f, 0f, 0f), Rotation._0));
        project.patio.dalleSize.Value = new Vector2(0.5f, 0.5f);
        string input = Path.Combine(folder, "in.json");
        File.WriteAllText(input, ProjectDocument.Write(project));
        var output = new StringWriter();

        Assert.Equal(0, ComputeCommand.Run([input], output, new StringWriter()));

        var slabs = ProjectDocument.Read(output.ToString()).patio.result.materialsProducts[0];
        Assert.StartsWith("Slab 50 x 50 cm", slabs.designation, StringComparison.Ordinal);
    }
}
