namespace PatioPlanner.WindowTests;

/// <summary>The executable's data folder, run headless (no window needed).</summary>
public class DataFolderTests
{
    [Fact]
    public void ADamagedPreferencesFileIsSetAsideNotLostAndTheAppStillRuns()
    {
        var data = Path.Combine(AppWindow.NewFolder(), "data");
        Directory.CreateDirectory(data);
        const string damaged = "{\"Names\": \"half a wri";
        File.WriteAllText(Path.Combine(data, "prefs.json"), damaged);

        var (exitCode, messages) = AppWindow.Run(["--headless", "--frames", "10", "--data", data]);

        Assert.True(exitCode == 0, $"the app exited with {exitCode}: {messages}");
        var aside = Directory.GetFiles(data, "prefs.json.damaged*");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllText(aside[0]));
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
