/*
 * Runs the real executable through AppWindow.Run against data folders that are damaged or
 * unusable, then checks the exit code, the messages and what is left on disk. The folder is spoilt
 * before the program starts. Both data folder tests pass --headless and ten frames, so the run
 * needs no display and ends by itself. Each works in a new folder, so no state passes between
 * runs.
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
        // The JSON breaks off inside a string, so it cannot be parsed.
        const string damaged = "{\"Names\": \"half a wri";
        File.WriteAllText(Path.Combine(data, "prefs.json"), damaged);

        var (exitCode, messages) = AppWindow.Run(["--headless", "--frames", "10", "--data", data]);

        Assert.True(exitCode == 0, $"the app exited with {exitCode}: {messages}");
        // The pattern accepts any suffix after "damaged", but exactly one such file must exist,
        // with the text unchanged.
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
        // Stays null in the case that locks nothing; a using statement accepts null and disposes
        // nothing.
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
                // The data folder does not exist yet here, so the lock on its parent meets the
                // program when it tries to create it.
                locked = new LockedFolder(parent);
                break;
        }

        int exitCode;
        string messages;
        using (locked)
            (exitCode, messages) = AppWindow.Run(["--headless", "--frames", "10", "--data", data]);

        Assert.True(exitCode == 0, $"the app exited with {exitCode}: {messages}");
        Assert.Contains("this session keeps them in memory only", messages);
        // Stack trace lines of a .NET exception begin this way, so a dumped exception fails the
        // test.
        Assert.DoesNotContain("   at ", messages);
    }

    [Fact]
    public void ABadOptionIsRefusedWithTheUsage()
    {
        var (exitCode, messages) = AppWindow.Run(["--frames", "many"]);
        Assert.Equal(2, exitCode);
        Assert.Contains("--frames needs a positive whole number", messages);
        Assert.Contains("usage: patioplanner", messages);
    }
}
