/*
 * Starts patioplanner.dll through dotnet and judges it by its exit code and standard error alone.
 * For each covering, the theory writes a sample terrace into the test's temporary folder, computes
 * it once plainly and once with --verbose, and checks the two error texts. Both runs get the same
 * input and output paths, and Dispose deletes the folder that holds them.
 */
using System.Diagnostics;
using PatioPlanner.Core;
using PatioPlanner.Projects;
using PatioPlanner.Samples;

namespace PatioPlanner.Tests.Projects;

/// <summary>
/// The compute command run as a user runs it, in its own process: a normal run prints nothing on
/// standard error, so that a line there means a problem; --verbose adds the layout's traces.
/// </summary>
public sealed class ComputeLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("compute-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string> Coverings => ["slabs", "boards"];

    private string Document(string covering)
    {
        DBAsset.Project project = covering == "slabs" ? SampleTerraces.Slab() : SampleTerraces.Boards();
        // staggered rows: board cuts and slab pedestals near the border, which the layout traces
        project.patio.typeDePose.Value = TypeDePose.Horizontal;
        string path = Path.Combine(folder, covering + ".json");
        File.WriteAllText(path, ProjectDocument.Write(project));
        return path;
    }

    private static (int code, string error) Compute(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "patioplanner.dll"));
        start.ArgumentList.Add("compute");
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both pipes are drained while the child runs: a child that fills an unread pipe blocks on
        // its write, and the wait below would then run into its limit.
        Task<string> error = process.StandardError.ReadToEndAsync();
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("compute did not end within 60 s");
        }
        // The child's exit does not mean that the readers have reached the end of the streams, so
        // both are waited for before the text is used.
        Task.WaitAll(error, output);
        return (process.ExitCode, error.Result);
    }

    [Theory]
    [MemberData(nameof(Coverings))]
    public void ANormalRunPrintsNothingAndVerboseAddsTheTraces(string covering)
    {
        string document = Document(covering);

        var (code, error) = Compute(document, "--out", Path.Combine(folder, "out.json"));
        Assert.Equal(0, code);
        Assert.Equal("", error);

        var (verboseCode, verboseError) = Compute(document, "--verbose", "--out", Path.Combine(folder, "out.json"));
        Assert.Equal(0, verboseCode);
        // The closing newline would leave an empty last entry, which would fail the prefix check.
        string[] lines = verboseError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(lines);
        Assert.All(lines, line => Assert.StartsWith("[Debug] ", line, StringComparison.Ordinal));
        // Contains on an array compares whole entries, so the trace must be exactly this line.
        if (covering == "slabs")
            Assert.Contains("[Debug] CHECK CALP", lines);
    }
}
