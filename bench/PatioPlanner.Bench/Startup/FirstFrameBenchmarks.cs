using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace PatioPlanner.Bench.Startup;

/// <summary>
/// Time from starting a process to its first frame, seen as the screenshot of frame 1 appearing
/// on disk: the app on its home panel (with its bundled server) against a bare window of the
/// same size that saves its first frame the same way. Each process is ended once its frame is
/// there, so the shutdown is left out of both. Needs a display (DISPLAY, e.g. under Xvfb) and a
/// Release build of the desktop project.
/// </summary>
public class FirstFrameBenchmarks
{
    private string folder = "";
    private string app = "";
    private string bench = "";
    private int run;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("first-frame-").FullName;
        string root = RepositoryRoot();
        // another build of the app (to compare two versions) may be named in PATIOPLANNER_BENCH_APP
        app = Environment.GetEnvironmentVariable("PATIOPLANNER_BENCH_APP") is { Length: > 0 } other
            ? other
            : Path.Combine(root, "src", "PatioPlanner.Desktop", "bin", "Release", "net10.0", "patioplanner");
        // the benchmark itself runs in a generated program: the bare window is this project's executable
        bench = Path.Combine(root, "bench", "PatioPlanner.Bench", "bin", "Release", "net10.0", "PatioPlanner.Bench");
        foreach (var program in new[] { app, bench })
        {
            if (!File.Exists(program))
                throw new InvalidOperationException("build the desktop and bench projects in Release first: " + program);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true)]
    public void MinimalWindow() =>
        UntilFirstFrame(bench, shot => [Startup.MinimalWindow.Command, shot]);

    [Benchmark]
    public void AppHomePanel() =>
        UntilFirstFrame(app, shot => ["--data", Path.Combine(folder, "data"), "--panel", "home", "--screenshot", shot, "--frames", "1"]);

    private void UntilFirstFrame(string program, Func<string, string[]> arguments)
    {
        string shot = Path.Combine(folder, $"frame-{run++}.png");
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments(shot))
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        while (!File.Exists(shot))
        {
            if (process.HasExited)
                throw new InvalidOperationException(program + " ended without a first frame");
            Thread.Sleep(1);
        }
        process.Kill();
        process.WaitForExit();
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "PatioPlanner.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }
}
