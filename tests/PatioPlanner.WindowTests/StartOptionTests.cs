/*
 * Starts the built executable through dotnet as a child process and judges it by its exit code and
 * standard error alone. Exit code 1 stands for a window that found no display, 2 for a refused
 * option and 0 for a headless run that succeeded. Tests reach the process through RunCommand,
 * directly or by way of Run, which adds a data folder, or through RunBare, which passes the given
 * words alone. A missing display is imitated in the child's environment, so the test process keeps
 * its own.
 */
using System.Diagnostics;

namespace PatioPlanner.WindowTests;

/// <summary>How the executable answers when started without a display, headless, or with a wrong option.</summary>
public class StartOptionTests
{
    private static (int ExitCode, string Errors) Run(bool withDisplay, params string[] options) => RunCommand(withDisplay, [], options);

    /// <summary>
    /// The order of arguments is command words, then the data folder, then options: "drive" with a
    /// script and "--headless" becomes "drive &lt;script&gt; --data &lt;folder&gt;/data
    /// --headless". An empty command starts the app itself.
    /// </summary>
    private static (int ExitCode, string Errors) RunCommand(bool withDisplay, string[] command, params string[] options)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(AppWindow.Executable);
        foreach (var word in command) start.ArgumentList.Add(word);
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(Path.Combine(AppWindow.NewFolder(), "data"));
        foreach (var option in options) start.ArgumentList.Add(option);
        if (!withDisplay)
        {
            // The start info holds a copy of this process's variables, so removing both here
            // affects the child only.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var process = Process.Start(start)!;
        // Both pipes are drained while the child runs; if one filled up, the child would block on
        // writing and the wait below would run into its 60 seconds.
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the app did not exit");
        }
        process.WaitForExit();
        // Reading Result blocks until standard error is closed, so the text is complete.
        return (process.ExitCode, errors.Result);
    }

    [Fact]
    public void WithoutADisplayItSaysSoInOneLineAndExits()
    {
        var (exitCode, errors) = Run(withDisplay: false);
        Assert.Equal(1, exitCode);
        // Dropping empty entries keeps the final line break from counting as a second line, while
        // a stack trace after the message would fail here.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display found", line);
        Assert.Contains("--headless", line);
        Assert.Contains("compute", line);
    }

    /// <summary>A journey of one line, in a folder of its own.</summary>
    private static string Journey()
    {
        var script = Path.Combine(AppWindow.NewFolder(), "one.drive");
        File.WriteAllText(script, "click \"English\"\n");
        return script;
    }

    [Theory]
    [InlineData("drive", "play the journey with --headless")]
    [InlineData("render-pictures", "the pictures are drawn through a window")]
    public void EveryCommandThatOpensAWindowSaysSoInOneLineWithoutADisplay(string command, string advice)
    {
        string[] words = command == "drive" ? [command, Journey()] : [command, Path.Combine(AppWindow.NewFolder(), "pictures")];
        var (exitCode, errors) = command == "drive" ? RunCommand(false, words) : RunBare(words);
        Assert.Equal(1, exitCode);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("patioplanner " + command + ": no display found", line);
        Assert.Contains(advice, line);
    }

    [Fact]
    public void AHeadlessJourneyNeedsNoDisplay()
    {
        // The same script without "--headless" is expected to exit with 1 in the test above, so
        // the option alone makes the difference.
        var (exitCode, errors) = RunCommand(false, ["drive", Journey()], "--headless");
        Assert.True(exitCode == 0, errors);
    }

    // render-pictures takes its folder alone, no data folder
    private static (int ExitCode, string Errors) RunBare(string[] words)
    {
        // The process handling mirrors RunCommand's, so a change to the draining or the time limit
        // belongs in both.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(AppWindow.Executable);
        foreach (var word in words) start.ArgumentList.Add(word);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the command did not exit");
        }
        process.WaitForExit();
        return (process.ExitCode, errors.Result);
    }

    [Fact]
    public void AHeadlessRunSaysWhatItDoesAndNeedsNoDisplay()
    {
        var (exitCode, errors) = Run(false, "--headless", "--frames", "5");
        Assert.Equal(0, exitCode);
        // The notice is expected on standard error even though the run succeeds.
        Assert.Contains("running 5 frames without a window", errors);
    }

    [Theory]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "x.png")]
    [InlineData("unknown language \"Klingon\": the languages are English, Français", "--language", "Klingon")]
    public void AnOptionThatCannotBeHonouredIsRefused(string message, params string[] options)
    {
        // The display variables stay as the test run has them, and code 2 tells a refused option
        // from a missing display.
        var (exitCode, errors) = Run(true, options);
        Assert.Equal(2, exitCode);
        Assert.Contains(message, errors);
    }
}
