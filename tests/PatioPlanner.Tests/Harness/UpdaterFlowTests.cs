/*
 * Runs template and translation updates end to end: a test publishes files into the server's
 * content folder, boots an app against the server and reads which versions ended up installed.
 * Publish and Versions frame most tests, the first setting what the server offers and the second
 * reading what FilesUpdater holds. The start-up check is finished when Boot returns, so its
 * results are asserted at once, while checks on the home panel need the app's clock stepped
 * forward. Passing one MemoryPreferences to two harnesses in turn plays a relaunch on the same
 * device.
 */
using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Prefs;
using PatioPlanner.Server;
using PatioPlanner.Server.Hosting;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

/// <summary>
/// The template and translation updates against the real server on loopback, whose content
/// folder a test edits as a deployer would: at start-up, and from the home panel with a restart.
/// </summary>
public sealed class UpdaterFlowTests : IAsyncLifetime
{
    private const string Shipped = """{"project":"1","traduction":"1","version":"1.00"}""";

    /// <summary>
    /// A random name per instance keeps tests from sharing a content folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "patioplanner-updates", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body; Url must not be read
    /// earlier.
    /// </summary>
    private RunningServer server = null!;

    private string Url => server.BaseAddress.ToString();
    private string Files => Path.Combine(folder, "content", "file");

    public async Task InitializeAsync() => server = await ServerHost.StartAsync(new ServerOptions { DataFolder = folder });

    /// <summary>
    /// The server is stopped before its data folder is deleted, so it no longer works on files that
    /// are being removed.
    /// </summary>
    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A null template or table leaves that file on the server as it was, so a test can announce a
    /// new version without supplying its file.
    /// </summary>
    private void Publish(string version, string? template = null, string? table = null)
    {
        File.WriteAllText(Path.Combine(Files, "version.json"), version);
        if (template != null) File.WriteAllText(Path.Combine(Files, "project.json"), template);
        if (table != null) File.WriteAllText(Path.Combine(Files, "traduction.csv"), table);
    }

    /// <summary>The shipped template with room for five obstacles instead of two.</summary>
    private static string NewTemplate() =>
        AssetFiles.ReadText("project.json").Replace("\"maxObstacle\":{\"value\":2}", "\"maxObstacle\":{\"value\":5}", StringComparison.Ordinal);

    /// <summary>The shipped table with another caption on the home panel's first card.</summary>
    private static string NewTable() =>
        AssetFiles.ReadText("traduction.csv").Replace("home_new_project;New project;", "home_new_project;Start a terrace;", StringComparison.Ordinal);

    private static (string, string, string) Versions() => (FilesUpdater.ProjectVersion, FilesUpdater.TraductionVersion, FilesUpdater.DisplayVersion);

    [Fact]
    public void TheFirstRunStoresTheShippedVersionsAndTheSameFileOnTheServerInstallsNothing()
    {
        Publish(Shipped);
        using var app = new AppHarness(serverUrl: Url).Boot();
        Assert.Equal(("1", "1", "1.00"), Versions());
        Assert.Contains("No Updated Needed", app.Log.Messages(LogLevel.Info));
        // No stored copy exists because the shipped files are in use; a key appears here only
        // after a download was installed.
        Assert.False(app.Prefs.HasKey(FilesUpdater.ProjectTemplateFileKey));
        Assert.False(app.Prefs.HasKey(FilesUpdater.TraductionTemplateFileKey));
        Assert.True(app.App.db.GetComponent<StartFilesUpdater>() is { IsUpdateChecked: true, IsUpdateNeeded: false });
    }

    [Fact]
    public void ANewLabelOnlyChangesTheVersionShownOnTheHomePanel()
    {
        // Both file numbers equal the shipped ones and only the label differs, so 1.07 is stored
        // without any template download.
        Publish("""{"project":"1","traduction":"1","version":"1.07"}""");
        using var app = new AppHarness(serverUrl: Url).Boot();
        app.Press("English");
        Assert.Equal(("1", "1", "1.07"), Versions());
        Assert.Contains("1.07", app.Shown);
        Assert.False(app.Prefs.HasKey(FilesUpdater.ProjectTemplateFileKey));
    }

    [Fact]
    public void BothFilesAtStartUpAreInUseAtOnceWithoutARestart()
    {
        Publish("""{"project":"2","traduction":"2","version":"2.00"}""", NewTemplate(), NewTable());
        using var app = new AppHarness(serverUrl: Url).Boot();
        Assert.Equal(("2", "2", "2.00"), Versions());
        Assert.Contains("Traduction and project Updated", app.Log.Messages(LogLevel.Info));
        // The update was also saved to the preferences, not merely set in memory.
        Assert.True(app.Prefs.saveCount > 0);
        app.Press("English");
        Assert.Contains("Start a terrace", app.Shown);
        app.Press("Start a terrace");
        // The shipped template allows 2 obstacles, so 5 proves that the downloaded one is in use.
        Assert.Equal(5, DB.Config.maxObstacle.Value);
        // The update notice belongs to the restart path; an update taken during start-up stays
        // silent.
        Assert.False(app.App.db.appUpdated!.activeSelf);
    }

    [Fact]
    public void ANewTemplateSeenOnTheHomePanelRestartsTheAppWhichTellsOnceAndStartsFromIt()
    {
        Publish(Shipped);
        var prefs = new MemoryPreferences();
        using (var app = new AppHarness(serverUrl: Url, prefs: prefs).Boot())
        {
            app.Press("English");
            // The first check must finish against the old version file; publishing sooner could
            // let it pick up the new one and upset the timing below.
            app.StepUntilSeconds(() => PatioPlanner.Projects.TextRequester.Instance is { IsBusy: false }, "the home panel's first check");
            Publish("""{"project":"2","traduction":"1","version":"1.10"}""", NewTemplate());
            var saves = prefs.saveCount;

            // The next check comes 30 s of the app's clock later.
            app.Step(60 * 29);
            // 60 × 29 = 1740 frames are 29 s at 60 frames a second, one second short of the next
            // check, so the old version must still stand.
            Assert.Equal("1", FilesUpdater.ProjectVersion);
            app.StepUntilSeconds(() => app.Log.Messages(LogLevel.Info).Contains("RESTART"), "the restart after the update");

            Assert.Equal(("2", "1", "1.10"), Versions());
            // Compared with the count taken before the update, since earlier steps may have saved
            // too.
            Assert.True(prefs.saveCount > saves);
            app.StepUntil(() => app.App.workspaceRoot.sceneObject.activeSelf, "the start-up after the restart");
            Assert.True(app.App.db.appUpdated!.activeSelf);
            // The flag is already cleared while the notice is showing, which is why the next
            // launch on the same preferences shows none.
            Assert.False(FilesUpdater.IsUpdated);
            Assert.Equal(5, DB.Config.maxObstacle.Value);
        }

        // The next launch has nothing more to tell.
        using var next = new AppHarness(serverUrl: Url, prefs: prefs).Boot();
        Assert.False(next.App.db.appUpdated!.activeSelf);
        Assert.Equal(5, DB.Config.maxObstacle.Value);
    }

    [Fact]
    public async Task AnUpdateThatArrivesAfterTheUserLeftTheHomePanelWaitsForItToRestart()
    {
        await using var scripted = await ScriptedServer.StartAsync();
        // The answer lambda captures this variable, so assigning it later changes what the server
        // says from then on.
        var version = Shipped;
        // The template takes 1.5 s to arrive, which leaves time to press New project while the
        // download is under way.
        scripted.Answer = seen => seen.Path switch
        {
            "/data/file/version.json" => (200, version, TimeSpan.Zero),
            "/data/file/project.json" => (200, NewTemplate(), TimeSpan.FromSeconds(1.5)),
            _ => (200, "", TimeSpan.Zero),
        };
        using var app = new AppHarness(serverUrl: scripted.BaseUrl).Boot();
        version = """{"project":"2","traduction":"1","version":"1.10"}""";
        app.Press("English");
        app.StepUntilSeconds(() => scripted.Requests.Any(r => r.Path == "/data/file/project.json"), "the template download");
        app.Press("New project");
        // An edit that a restart would wipe out; finding it unchanged later shows that the project
        // was left alone.
        DB.ProjectName.Value = "Mine";
        app.StepUntilSeconds(() => FilesUpdater.ProjectVersion == "2", "the template stored");
        app.Step(10);
        // The template is stored by now, yet the restart is held back as long as the workspace is
        // open.
        Assert.DoesNotContain("RESTART", app.Log.Messages(LogLevel.Info));
        Assert.Equal("Mine", DB.ProjectName.Value);

        app.Press("Home");
        app.StepUntil(() => app.Log.Messages(LogLevel.Info).Contains("RESTART"), "the restart on the home panel");
        app.StepUntil(() => app.App.db.appUpdated!.activeSelf, "the notice of the update");
    }

    [Fact]
    public void ATableThatFailsAfterTheTemplateKeepsTheTemplateAndIsFetchedAtTheNextCheck()
    {
        Publish("""{"project":"2","traduction":"2","version":"2.00"}""", NewTemplate());
        // The version file still announces table 2, so the template installs and the table request
        // then fails.
        File.Delete(Path.Combine(Files, "traduction.csv"));
        var prefs = new MemoryPreferences();
        using (var app = new AppHarness(serverUrl: Url, prefs: prefs).Boot())
        {
            // Each file's version is recorded on its own: the template moves to 2, the table stays
            // at 1 and will differ again at the next check.
            Assert.Equal(("2", "1", "2.00"), Versions());
            Assert.Contains("NO CONNECTION", app.Log.Messages(LogLevel.Error));
        }

        File.WriteAllText(Path.Combine(Files, "traduction.csv"), NewTable());
        using var next = new AppHarness(serverUrl: Url, prefs: prefs).Boot();
        Assert.Equal(("2", "2", "2.00"), Versions());
        Assert.Contains("Traduction Updated", next.Log.Messages(LogLevel.Info));
        // The template already matches, so the second launch logs no ProjectVersion line and
        // installs the table alone.
        Assert.DoesNotContain(next.Log.Messages(LogLevel.Info), l => l.StartsWith("ProjectVersion", StringComparison.Ordinal));
    }

    [Fact]
    public void VersionsAreNotOrderedAnOlderNumberOnTheServerIsInstalledToo()
    {
        Publish("""{"project":"9","traduction":"1","version":"0.90"}""", NewTemplate());
        var prefs = new MemoryPreferences();
        // The device holds 10 and the server offers 9. The two differ, and that alone triggers the
        // install.
        prefs.SetString(FilesUpdater.ProjectTemplateVersionKey, "10");
        using var app = new AppHarness(serverUrl: Url, prefs: prefs).Boot();
        Assert.Equal(("9", "1", "0.90"), Versions());
        Assert.True(prefs.HasKey(FilesUpdater.ProjectTemplateFileKey));
    }

    /// <summary>
    /// Each row gives the version file, the template, the table and the start of the expected
    /// error. The templates are cut off, not JSON, or hold text where a number belongs; the tables
    /// lack a language or are empty; the last row damages the version file itself.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Damaged() => new()
    {
        { """{"project":"2","traduction":"1","version":"2.00"}""", "{\"config\":{\"maxObstacle\":", null, "PROJECT TEMPLATE refused" },
        { """{"project":"2","traduction":"1","version":"2.00"}""", "<html>not found</html>", null, "PROJECT TEMPLATE refused" },
        { """{"project":"2","traduction":"1","version":"2.00"}""", "{\"config\":{\"maxObstacle\":{\"value\":\"many\"}}}", null, "PROJECT TEMPLATE refused" },
        { """{"project":"1","traduction":"2","version":"2.00"}""", null, "Key;English\nhome_new_project;Start", "TRADUCTION TABLE refused" },
        { """{"project":"1","traduction":"2","version":"2.00"}""", null, "", "TRADUCTION TABLE refused" },
        { "this is no version file", null, null, "VERSION FILE unreadable" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedDownloadIsNotUsedAndKeepsTheWorkingFiles(string version, string? template, string? table, string logged)
    {
        Publish(version, template, table);
        using var app = new AppHarness(serverUrl: Url).Boot();
        Assert.Contains(app.Log.Messages(LogLevel.Error), l => l.StartsWith(logged, StringComparison.Ordinal));
        // The display version is left out of this comparison; the promise concerns the two
        // installed files.
        Assert.Equal(("1", "1"), (FilesUpdater.ProjectVersion, FilesUpdater.TraductionVersion));
        Assert.False(app.Prefs.HasKey(FilesUpdater.ProjectTemplateFileKey));
        Assert.False(app.Prefs.HasKey(FilesUpdater.TraductionTemplateFileKey));
        app.Press("English").Press("New project");
        // 2 is the shipped template's value, so the app still works from the shipped
        // configuration.
        Assert.Equal(2, DB.Config.maxObstacle.Value);
    }

    [Fact]
    public void InDebugModeTheHomePanelNeverChecks()
    {
        Publish(Shipped);
        using var app = new AppHarness(serverUrl: Url).Boot();
        // Set after Boot, so the start-up check has already run and stored 1.00; only the home
        // panel's checks are affected.
        DB.IsDebug.Value = true;
        Publish("""{"project":"1","traduction":"1","version":"3.00"}""");
        app.Press("English");
        // 65 s of the app's clock, enough for two of the 30 s intervals to pass.
        app.Step(60 * 65);
        Assert.Equal("1.00", FilesUpdater.DisplayVersion);
        // The single entry comes from the start-up check; a home check on unchanged files would
        // have added another.
        Assert.Single(app.Log.Messages(LogLevel.Info), l => l == "No Updated Needed");
    }

    [Fact]
    public void WithoutAServerTheHomePanelSaysItIsOffline()
    {
        using var app = new AppHarness().Boot();
        app.Press("English");
        Assert.Contains("Offline: sharing and updates wait for the server.", app.Shown);
        Assert.Contains("1.00", app.Shown);
        // With no server address there is no failed attempt to report, so being offline is not
        // logged as an error.
        Assert.DoesNotContain("NO CONNECTION", app.Log.Messages(LogLevel.Error));
    }
}
