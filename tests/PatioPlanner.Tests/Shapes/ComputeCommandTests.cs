/*
 * Runs the compute command on project documents in a temporary folder and checks the exit code,
 * both output streams and the document it produces. Most tests write a project with
 * ProjectDocument.Write, call Run and read the result back with ProjectDocument.Read. The projects
 * start from ProjectWithShapes, an L-shaped terrace with one obstacle. Refused input must give
 * code 2, a one-line message and no document. The test class owns a ComputeFolder, whose Dispose
 * removes the documents and puts the translation table back.
 */
using System.Numerics;
using System.Text.Json;
using PatioPlanner.Core;
using PatioPlanner.Desktop;
using PatioPlanner.Projects;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Content;
using static PatioPlanner.Tests.Shapes.ShapeFixtures;

namespace PatioPlanner.Tests.Shapes;

// A run loads the built-in translation table when none is loaded: global state.
public sealed class ComputeCommandTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so tests do not see each other's
    /// in.json or out.json.
    /// </summary>
    readonly ComputeFolder folder = new("compute-");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// This method hides System.IO.Path inside the class, so a call such as Path.Combine needs the
    /// full name here.
    /// </summary>
    string Path(string name) => folder.Path(name);

    static DBAsset.Project ProjectWithShapes()
    {
        var project = new DBAsset.Project();
        // added to the storage directly: as a document written by hand, nothing computed yet
        project.shape.patioList.value.AddRange([Square(0, 0), Square(1, 0), Rect(0, 1, 1, 1)]);
        project.shape.obstacleList.value.Add(Rect(0.2f, 0.2f, 0.3f, 0.3f));
        return project;
    }

    static (int code, string output, string error) Run(params string[] args) => ComputeFolder.Run(args);

    [Fact]
    public void Recomputes_outline_triangles_and_flags_into_the_document()
    {
        File.WriteAllText(Path("in.json"), ProjectDocument.Write(ProjectWithShapes()));
        var (code, output, error) = Run(Path("in.json"));
        Assert.Equal(0, code);
        Assert.Empty(error);

        DBAsset.Project result = ProjectDocument.Read(output);
        ShapeInfoItem shapes = result.patio.shapes;
        Assert.Equal(6, shapes.PatioBorder.Count); // an L of three unit squares
        // Six corners are cut into 6 - 2 = 4 triangles of three indices each, which makes 12. The
        // obstacle adds none.
        Assert.Equal(12, shapes.PatioTriangle.Count);
        // One cladding flag per edge of the outline.
        Assert.Equal(6, shapes.shapeInfo.patioInfo.borderHabillage.Count);
        Assert.False(shapes.IsPatioAloneShape || shapes.IsPatioShapesCollide || shapes.IsPatioOverlappingPoints || shapes.IsObstacleNotValid);
        Assert.Single(shapes.ObstaclesInfo);
        // The midpoint of the left edge, which runs from (0, 0) to (0, 2).
        Assert.Equal(new Vector2(0, 1), shapes.LefterPoint);

        using JsonDocument document = JsonDocument.Parse(output);
        // The raw JSON is checked as well, because reading and writing with the same code would
        // not reveal a changed property name.
        JsonElement info = document.RootElement.GetProperty("patio").GetProperty("shapes").GetProperty("shapeInfo");
        Assert.Equal(6, info.GetProperty("patioInfo").GetProperty("border").GetArrayLength());
    }

    [Fact]
    public void Cladded_edges_of_a_saved_project_survive_its_recomputation_and_are_counted()
    {
        DBAsset.Project project = ProjectWithShapes();
        // The outline must be computed first: cladding is set by edge index, and there are no
        // edges before this call.
        ProjectCompute.Recompute(project);
        Assert.Equal(0, project.patio.dalleHabillageCount.Value);
        project.patio.shapes.SetPatioHabillage(0, true);
        project.patio.shapes.SetPatioHabillage(3, true);
        project.patio.shapes.SetObstacleHabillage(0, 1, true);
        File.WriteAllText(Path("in.json"), ProjectDocument.Write(project));

        var (code, output, _) = Run(Path("in.json"));
        Assert.Equal(0, code);
        ShapeInfoItem shapes = ProjectDocument.Read(output).patio.shapes;
        // The flags return at the same indices, 0 and 3, so the recomputation must keep both the
        // flags and their match to the edges.
        Assert.Equal([true, false, false, true, false, false], shapes.shapeInfo.patioInfo.borderHabillage);
        Assert.True(shapes.IsObstacleHabillage(0, 1));
        Assert.True(ProjectDocument.Read(output).patio.dalleHabillageCount.Value > 0);
    }

    [Fact]
    public void Collision_flags_are_written_back_into_the_shape_lists()
    {
        DBAsset.Project project = ProjectWithShapes();
        // This square covers x from 0.5 to 1.5 and overlaps the first two. It merely touches the
        // third along y = 1, and a shared edge is not a collision.
        project.shape.patioList.value.Add(Rect(0.5f, 0, 1, 1));
        File.WriteAllText(Path("in.json"), ProjectDocument.Write(project));
        Assert.Equal(0, Run(Path("in.json"), "--out", Path("out.json")).code);

        // The flags are read from the output document, in both the computed shapes and the drawn
        // list, so both must be updated.
        DBAsset.Project result = ProjectDocument.Read(File.ReadAllText(Path("out.json")));
        Assert.True(result.patio.shapes.IsPatioShapesCollide);
        Assert.True(result.shape.patioList[3].collide);
        Assert.True(result.shape.patioList[0].collide);
        Assert.False(result.shape.patioList[2].collide);
    }

    [Fact]
    public void Computed_document_reads_back_equal_field_by_field()
    {
        DBAsset.Project project = ProjectWithShapes();
        project.config.clampValue.Value = 0.1f;
        project.patio.revetementType.Value = RevetementType.Bois;
        ProjectCompute.Recompute(project);
        project.patio.shapes.SetPatioHabillage(2, true);
        string written = ProjectDocument.Write(project);

        DBAsset.Project read = ProjectDocument.Read(written);
        // Equal text alone would not notice a field that is left out of both documents, so the
        // fields are compared one by one below.
        Assert.Equal(written, ProjectDocument.Write(read));
        Assert.Equal(project.patio.shapes.PatioBorder, read.patio.shapes.PatioBorder);
        Assert.Equal(project.patio.shapes.PatioTriangle, read.patio.shapes.PatioTriangle);
        Assert.True(read.patio.shapes.IsPatioHabillage(2));
        Assert.Equal(project.patio.shapes.Center, read.patio.shapes.Center);
        Assert.Equal(0.1f, read.config.clampValue.Value);
        Assert.Equal(project.shape.patioList[1].isDimensionSet, read.shape.patioList[1].isDimensionSet);
        Assert.Equal(project.shape.patioList[1].position, read.shape.patioList[1].position);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{}")]
    [InlineData("{\"something\": 1}")]
    [InlineData("{\"patio\": 12}")]
    [InlineData("")]
    public void Other_files_are_refused_with_one_line_and_nothing_written(string content)
    {
        File.WriteAllText(Path("in.json"), content);
        var (code, output, error) = Run(Path("in.json"), "--out", Path("out.json"));
        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.False(File.Exists(Path("out.json")));
        Assert.Single(error.TrimEnd('\n').Split('\n'));
        Assert.StartsWith("patioplanner compute: ", error);

        (code, output, _) = Run(Path("in.json"));
        Assert.Equal(2, code);
        Assert.Empty(output);
    }

    [Theory]
    [InlineData()]
    [InlineData("--out")]
    [InlineData("a.json", "--out")]
    [InlineData("a.json", "b.json")]
    [InlineData("--quiet", "a.json")]
    public void Bad_command_lines_print_the_usage(params string[] args)
    {
        // The named files do not exist, yet the usage is printed and not a read error: the
        // arguments are checked before any file is opened.
        var (code, output, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Equal("patioplanner compute: " + ComputeCommand.Usage + Environment.NewLine, error);
    }

    [Fact]
    public void Missing_input_is_refused()
    {
        var (code, _, error) = Run(Path("absent.json"));
        Assert.Equal(2, code);
        Assert.Contains("cannot read", error);
    }
}
