using System.Diagnostics;

namespace PatioPlanner.WindowTests;

public class TerminationTests
{
    [Fact]
    public async Task TheWindowClosesCleanlyOnATerminationRequest()
    {
        AppWindow.RequireDisplay();
        var data = Path.Combine(AppWindow.NewFolder(), "data");
        StoredPreferences.AllowUsageData(data);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { AppWindow.Executable, "--data", data })
            start.ArgumentList.Add(argument);
        using var app = Process.Start(start)!;
        _ = app.StandardOutput.ReadToEndAsync();
        var errors = app.StandardError.ReadToEndAsync();

        // Running until asked to stop: it must still be up after a while.
        if (app.WaitForExit(TimeSpan.FromSeconds(3))) Assert.Fail("the app ended by itself: " + await errors);
        using (var kill = Process.Start("kill", ["-TERM", app.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();

        if (!app.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            app.Kill(entireProcessTree: true);
            Assert.Fail("the app ignored the termination request");
        }
        Assert.Equal(0, app.ExitCode);
        // the end of the session is queued on the way out, for the next start
        Assert.Contains(StoredPreferences.QueuedRecords(StoredPreferences.Of(data)), r => r.Contains("\"action\":\"CloseSession\"", StringComparison.Ordinal));
    }
}
