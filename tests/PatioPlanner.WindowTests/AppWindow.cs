using System.Diagnostics;
using System.Globalization;

namespace PatioPlanner.WindowTests;

/// <summary>Runs the real executable (in a window on the test's display) and returns its screenshot.</summary>
public static class AppWindow
{
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "patioplanner.dll");

    /// <summary>A fresh folder for one run's data and pictures.</summary>
    public static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "patioplanner-window-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    public static void RequireDisplay() =>
        // Without a display these tests have nothing to look at: that is a failure, not a skip.
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set: the window tests need a display (run .ci/run)");

    public static PngImage Screenshot(string name, params string[] options) => Screenshot(name, 45, null, options);

    /// <summary>Runs the app for <paramref name="frames"/> frames, doing <paramref name="whileRunning"/> meanwhile.</summary>
    public static PngImage Screenshot(string name, int frames, Action? whileRunning, params string[] options)
    {
        RequireDisplay();
        var folder = NewFolder();
        var shot = Path.Combine(folder, name + ".png");
        var arguments = new[] { "--data", Path.Combine(folder, "data"), "--screenshot", shot, "--frames", frames.ToString(CultureInfo.InvariantCulture) };
        var (exitCode, messages) = Run(arguments.Concat(options), whileRunning);
        Assert.True(exitCode == 0, $"the app exited with {exitCode}: {messages}");
        Assert.True(File.Exists(shot), $"no screenshot written: {messages}");
        return PngImage.Read(shot);
    }

    /// <summary>Runs the executable to its end; its exit code and what it wrote.</summary>
    public static (int ExitCode, string Messages) Run(IEnumerable<string> arguments, Action? whileRunning = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Executable);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        whileRunning?.Invoke();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the app did not exit after its frames");
        }
        process.WaitForExit();
        return (process.ExitCode, errors.Result + output.Result);
    }
}
