/*
 * Checks the --ground option of the compute command, which reads measured ground points from a CSV
 * file and computes the pedestal heights from them. Terrace writes the input project, each test
 * adds its CSV, and Run returns the exit code and both streams. The accepted file is compared with
 * the same points set directly through ProjectCompute. The refused ones must give code 2 with a
 * reason, and no document where an output path is given.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Desktop;
using PatioPlanner.Projects;
using PatioPlanner.Results;
using PatioPlanner.Tests.Content;
using static PatioPlanner.Tests.Shapes.ShapeFixtures;

namespace PatioPlanner.Tests.Shapes;

// A run loads the built-in translation table when none is loaded: global state.
public sealed class ComputeGroundCommandTests : IDisposable
{
    readonly ComputeFolder folder = new("compute-ground-");

    public void Dispose() => folder.Dispose();

    string Path(string name) => folder.Path(name);

    /// <summary>
    /// Writes a 5 x 3 m terrace at a height of 0.15 m, with nothing computed yet, and returns its
    /// path.
    /// </summary>
    string Terrace()
    {
        var project = new DBAsset.Project();
        project.shape.patioList.value.Add(Rect(0, 0, 5, 3));
        project.patio.penteHeight1.Value = 0.15f;
        File.WriteAllText(Path("in.json"), ProjectDocument.Write(project));
        return Path("in.json");
    }

    static (int code, string output, string error) Run(params string[] args) => ComputeFolder.Run(args);

    [Fact]
    public void Measured_points_from_a_csv_give_the_heights_the_window_computes_for_the_same_points()
    {
        string input = Terrace();
        // Four points lie half a metre outside the corners and one in the middle, so the terrace
        // is surrounded by measurements.
        GroundPoint[] points = [new(new(-0.5f, -0.5f), 0.12f), new(new(5.5f, -0.5f), 0.2f), new(new(5.5f, 3.5f), 0.31f), new(new(-0.5f, 3.5f), 0.18f), new(new(2.5f, 1.5f), 0.26f)];
        // blank lines, spaces and a header in capitals are fine; numbers are read in the invariant culture
        File.WriteAllText(Path("ground.csv"), "X, Y, Height\r\n\r\n" + GroundPointsCsv.Write(points)[GroundPointsCsv.Header.Length..].Replace(",", " , "));
        var (code, output, error) = Run(input, "--ground", Path("ground.csv"));
        Assert.Equal(0, code);
        Assert.Empty(error);

        DBAsset.Project result = ProjectDocument.Read(output);
        Assert.Equal(points, result.patio.ground.points.value);
        Assert.True(result.patio.ground.isMeasured.Value);

        // The input is read afresh and given the same points without the CSV. SetMeasuredGround
        // returns null when it accepts them, and otherwise the reason for refusal.
        var same = ProjectDocument.Read(File.ReadAllText(input));
        Assert.Null(ProjectCompute.SetMeasuredGround(same, [.. points]));
        ProjectCompute.Recompute(same);
        // Two empty lists would also compare equal, so the pedestals must be there first.
        Assert.NotEmpty(same.patio.plotList.value);
        Assert.Equal(same.patio.plotList.value.Select(p => p.resultTotalHeight), result.patio.plotList.value.Select(p => p.resultTotalHeight));
        // A height above 0.25 m, well over the 0.15 m set in Terrace, shows that the ground has
        // taken effect.
        Assert.Contains(result.patio.plotList.value, p => p.resultTotalHeight > 0.25f);
    }

    [Theory]
    [InlineData("0,0,0.1\n1,0,0.1\n0,1,0.1\n", "header")]
    [InlineData("x,y,height\n0,0,0.1\n1,0\n0,1,0.1\n", "line 3: expected three values")]
    [InlineData("x,y,height\n0,0,0.1\n1;0;0.1\n0,1,0.1\n", "line 3")]
    [InlineData("x,y,height\n0,0,0.1\n1,0,abc\n0,1,0.1\n", "line 3: \"1,0,abc\" is not three numbers")]
    [InlineData("x,y,height\n0,0,0.1\n1,1,0.1\n2,2,0.2\n", "lie on one line")]
    [InlineData("x,y,height\n0,0,0.1\n1,0,0.1\n40,1,0.1\n", "points[2] lies more than 5 m outside the terrace")]
    [InlineData("x,y,height\n0,0,0.1\n1,0,0.1\n", "fewer than 3")]
    public void A_faulty_csv_is_refused_with_one_line_and_nothing_written(string csv, string reason)
    {
        string input = Terrace();
        File.WriteAllText(Path("ground.csv"), csv);
        var (code, output, error) = Run(input, "--ground", Path("ground.csv"), "--out", Path("out.json"));
        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.False(File.Exists(Path("out.json")));
        Assert.Single(error.TrimEnd('\n').Split('\n'));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_csv_or_a_second_ground_option_is_refused()
    {
        string input = Terrace();
        Assert.Equal(2, Run(input, "--ground", Path("none.csv")).code);
        Assert.Equal(2, Run(input, "--ground").code);
        File.WriteAllText(Path("g.csv"), "x,y,height\n");
        // The file has a header and no points, but the repeated option is reported first, with the
        // usage.
        Assert.Contains(ComputeCommand.Usage, Run(input, "--ground", Path("g.csv"), "--ground", Path("g.csv")).error, StringComparison.Ordinal);
    }
}
