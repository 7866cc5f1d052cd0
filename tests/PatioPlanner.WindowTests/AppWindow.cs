using System.Diagnostics;

namespace PatioPlanner.WindowTests;

/// <summary>Runs the real executable in a window on the test's display and returns its screenshot.</summary>
public static class AppWindow
{
    public static PngImage Screenshot(string name, params string[] options) => Screenshot(name, 45, null, options);

    /// <summary>Runs the app for <paramref name="frames"/> frames, doing <paramref name="whileRunning"/> meanwhile.</summary>
    public static PngImage Screenshot(string name, int frames, Action? whileRunning, params string[] options)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // Without a display these tests have nothing to look at: that is a failure, not a skip.
        Assert.False(string.IsNullOrEmpty(display), "DISPLAY is not set: the window tests need a display (run .ci/run)");

        var folder = Path.Combine(Path.GetTempPath(), "patioplanner-window-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var shot = Path.Combine(folder, name + ".png");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "patioplanner.dll"));
        foreach (var argument in new[] { "--data", Path.Combine(folder, "data"), "--screenshot", shot, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture) }.Concat(options))
            start.ArgumentList.Add(argument);

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        whileRunning?.Invoke();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the app did not exit after its frames");
        }
        Assert.True(process.ExitCode == 0, $"the app exited with {process.ExitCode}: {errors.Result}{output.Result}");
        Assert.True(File.Exists(shot), $"no screenshot written: {errors.Result}");
        return PngImage.Read(shot);
    }
}
