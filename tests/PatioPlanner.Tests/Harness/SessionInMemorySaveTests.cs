/*
 * Puts a plain file where the data folder should be, so that opening the preferences falls back to
 * memory, then saves a project through the menu and expects a failure message, an error in the log
 * and the file untouched.
 */
using PatioPlanner.Desktop;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Prefs;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

/// <summary>A session whose data folder could not keep the preferences says a save failed instead of "saved".</summary>
public sealed class SessionInMemorySaveTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("unkept-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void SavingOnPreferencesInMemoryReportsTheFailure()
    {
        var data = Path.Combine(root, "data");
        // A directory cannot be created or used at a path a file already occupies, which forces
        // the fallback.
        File.WriteAllText(data, "not a folder");
        MemoryPreferences prefs;
        using (Log.Capture())
            prefs = Assert.IsType<MemoryPreferences>(DataFolderPreferences.Open(data));

        using var app = new AppHarness(prefs: prefs).Boot();
        // Capturing starts after boot, so the error found below was logged by the walk to the save
        // and not by opening the preferences.
        using var log = Log.Capture();
        app.Press("English").Press("New project");
        app.Press("Project").Press("Save on this device").Type("Garden").Press("Save");

        Assert.Equal("The project could not be saved. Nothing was changed.", app.PopupMessage);
        Assert.Contains(log.Messages(LogLevel.Error), line => line.Contains("cannot keep the preferences", StringComparison.Ordinal));
        Assert.Equal("not a folder", File.ReadAllText(data));
    }
}
