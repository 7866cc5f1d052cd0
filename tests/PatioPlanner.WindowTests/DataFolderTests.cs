/*
 * Runs the executable without a window and judges it by its exit code, its messages and what is
 * left in its data folder. Most cases are one run to the end through AppWindow.Run. The last one
 * overlaps two processes on the same folder: one idles while another saves, the idle one is then
 * stopped, and a third start must list the saved project.
 */
using PatioPlanner.Fixtures;

namespace PatioPlanner.WindowTests;

/// <summary>The executable's data folder, run headless (no window needed).</summary>
public class DataFolderTests
{
    [Fact]
    public void ADamagedPreferencesFileIsSetAsideNotLostAndTheAppStillRuns()
    {
        var data = Path.Combine(AppWindow.NewFolder(), "data");
        Directory.CreateDirectory(data);
        // The text stops inside a string value, so it cannot be parsed as JSON.
        const string damaged = "{\"Names\": \"half a wri";
        File.WriteAllText(Path.Combine(data, "prefs.json"), damaged);

        var (exitCode, messages) = AppWindow.Run(["--headless", "--frames", "10", "--data", data]);

        Assert.True(exitCode == 0, $"the app exited with {exitCode}: {messages}");
        // The pattern leaves the end of the name open; exactly one such file must exist, with the
        // damaged text unchanged.
        var aside = Directory.GetFiles(data, "prefs.json.damaged*");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllText(aside[0]));
    }

    [Theory]
    [InlineData("read-only with a damaged file")]
    [InlineData("a file in place of the folder")]
    [InlineData("under a parent that forbids it")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ABrokenDataFolderGivesOneLineAndTheAppRunsOnPreferencesInMemory(string which)
    {
        var parent = AppWindow.NewFolder();
        var data = Path.Combine(parent, "data");
        // Stays null in the case where a file takes the folder's place, since nothing is locked
        // there.
        LockedFolder? locked = null;
        switch (which)
        {
            case "read-only with a damaged file":
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"Names\": \"half a wri");
                locked = new LockedFolder(data);
                break;
            case "a file in place of the folder":
                File.WriteAllText(data, "not a folder");
                break;
            case "under a parent that forbids it":
                locked = new LockedFolder(parent);
                break;
        }

        int exitCode;
        string messages;
        // The lock lasts for the run only and is released before the assertions, even if the run
        // throws. A using statement accepts null and then disposes nothing.
        using (locked)
            (exitCode, messages) = AppWindow.Run(["--headless", "--frames", "10", "--data", data]);

        Assert.True(exitCode == 0, $"the app exited with {exitCode}: {messages}");
        Assert.Contains("this session keeps them in memory only", messages);
        // Lines of a .NET stack trace begin this way, so the problem must be reported without one.
        Assert.DoesNotContain("   at ", messages);
    }

    [Fact]
    public void ABadOptionIsRefusedWithTheUsage()
    {
        // No data folder or display is needed: the option is refused with exit code 2.
        var (exitCode, messages) = AppWindow.Run(["--frames", "many"]);
        Assert.Equal(2, exitCode);
        Assert.Contains("--frames needs a positive whole number", messages);
        Assert.Contains("usage: patioplanner", messages);
    }

    [Fact]
    public async Task AnInstanceLeftRunningThenStoppedKeepsWhatAnotherSavedMeanwhileAndTheNextStartListsIt()
    {
        var folder = AppWindow.NewFolder();
        var data = Path.Combine(folder, "data");
        // Comes before the first start, because the loop below takes queued usage records as the
        // sign that the first instance is up.
        StoredPreferences.AllowUsageData(data);
        // no server on that port: both keep their usage records queued in the store, as they write them
        const string offline = "http://127.0.0.1:9/";
        string Script(string name, string lines)
        {
            var path = Path.Combine(folder, name);
            File.WriteAllText(path, lines);
            return path;
        }
        // Waiting for the confirmation makes the run fail if the save never completes.
        var save = Script("save.txt", "click \"English\"\nclick \"New project\"\nclick \"Project\"\nclick \"Save on this device\"\n"
            + "type \"Alpha\"\nclick \"Save\"\nwait-for \"Your project has been saved on this device.\"\nclick \"OK\"\n");
        var list = Script("list.txt", "click \"English\"\nclick \"My projects\"\nexpect \"Alpha\"\n");

        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { AppWindow.Executable, "--headless", "--data", data, "--server", offline })
            start.ArgumentList.Add(argument);
        using var idle = System.Diagnostics.Process.Start(start)!;
        // Both pipes are read all along, as a full one would block the child; the error text is
        // kept for the failure message.
        _ = idle.StandardOutput.ReadToEndAsync();
        var idleErrors = idle.StandardError.ReadToEndAsync();
        try
        {
            // up once the records of its start are in the store
            var deadline = DateTime.UtcNow.AddSeconds(60);
            // Polls every 100 ms for up to 60 seconds, and gives up at once if the process has
            // already ended.
            while (!StoredPreferences.QueuedRecords(StoredPreferences.Of(data)).Any())
            {
                Assert.True(DateTime.UtcNow < deadline, "the first instance never wrote to the store");
                Assert.False(idle.HasExited, "the first instance ended by itself");
                await Task.Delay(100);
            }

            // The second instance starts, saves and exits while the first is still running on the
            // same store.
            var (saveExit, saveMessages) = AppWindow.Run(["drive", save, "--headless", "--data", data, "--server", offline]);
            Assert.True(saveExit == 0, $"the save failed ({saveExit}): {saveMessages}");

            // Process.Kill would end it on Unix with no chance to react. TERM lets it shut down in
            // its own way, and a last write from its older state could then overwrite the new
            // project.
            using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", idle.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                kill.WaitForExit();
            Assert.True(idle.WaitForExit(TimeSpan.FromSeconds(30)), "the first instance ignored the termination request");
            Assert.True(idle.ExitCode == 0, "the first instance failed: " + await idleErrors);
        }
        finally
        {
            // Reached with the process alive only when a check above failed; it must not outlive
            // the test.
            if (!idle.HasExited)
                idle.Kill(entireProcessTree: true);
        }

        // Read after the first instance has exited, so its last writes are included. Both the
        // entry in the list of names and the project itself must have survived.
        var stored = StoredPreferences.Of(data);
        Assert.Contains("\"name\":\"Alpha\"", StoredPreferences.Text(stored, "Names"));
        Assert.Contains("\"name\":{\"value\":\"Alpha\"}", StoredPreferences.Text(stored, "ProjectAlpha"));
        var (listExit, listMessages) = AppWindow.Run(["drive", list, "--headless", "--data", data, "--server", offline]);
        Assert.True(listExit == 0, $"the next start does not list it ({listExit}): {listMessages}");
    }
}
