/*
 * Starts the executable as a child process with various options and checks its exit code and error
 * text. Run serves each test: it supplies a fresh data folder, hides the display on request and
 * returns once the process has ended. The tests expect 0 for a completed headless run, 1 for a
 * missing display and 2 for a refused option.
 */
using System.Diagnostics;

namespace PatioPlanner.WindowTests;

/// <summary>How the executable answers when started without a display, headless, or with a wrong option.</summary>
public class StartOptionTests
{
    private static (int ExitCode, string Errors) Run(bool withDisplay, params string[] options)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(AppWindow.Executable);
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(Path.Combine(AppWindow.NewFolder(), "data"));
        foreach (var option in options) start.ArgumentList.Add(option);
        if (!withDisplay)
        {
            // The child gets its own copy of the environment, so the test process keeps its
            // display.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var process = Process.Start(start)!;
        // Both streams are drained while the app runs, since a full pipe would block it until the
        // timeout.
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the app did not exit");
        }
        process.WaitForExit();
        // Reading Result waits for the error stream to close, so the text is complete.
        return (process.ExitCode, errors.Result);
    }

    [Fact]
    public void WithoutADisplayItSaysSoInOneLineAndExits()
    {
        var (exitCode, errors) = Run(withDisplay: false);
        Assert.Equal(1, exitCode);
        // A stack trace or a second message line would fail here.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display found", line);
        Assert.Contains("--headless", line);
        Assert.Contains("compute", line);
    }

    [Fact]
    public void AHeadlessRunSaysWhatItDoesAndNeedsNoDisplay()
    {
        var (exitCode, errors) = Run(false, "--headless", "--frames", "5");
        Assert.Equal(0, exitCode);
        Assert.Contains("running 5 frames without a window", errors);
    }

    [Theory]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "x.png")]
    [InlineData("unknown language \"Klingon\": the languages are English, Français", "--language", "Klingon")]
    public void AnOptionThatCannotBeHonouredIsRefused(string message, params string[] options)
    {
        var (exitCode, errors) = Run(true, options);
        Assert.Equal(2, exitCode);
        Assert.Contains(message, errors);
    }
}
