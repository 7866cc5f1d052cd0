/*
 * Boots the app against a scripted loopback server and checks which downloaded files it accepts,
 * through FilesUpdater's versions, the stored preferences, the log and the shown texts. Each test
 * sets the server's Answer or Redirects before Boot, because the start-up check asks for
 * version.json then and fetches a file on a new version number. FilesUpdater's values are static,
 * so read them before another app boots. A MemoryPreferences handed to a second harness plays the
 * same user's next start.
 */
using System.Diagnostics;
using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Prefs;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

/// <summary>
/// Downloads that a server in a bad state (or one answering in its place) sends: tables cut
/// short, templates beyond a document's limits, a version file that never comes, redirects to
/// another host. A scripted server on loopback answers each.
/// </summary>
public sealed class DownloadCheckFlowTests
{
    /// <summary>
    /// Just the table is new here: 1 is the version of the shipped template, as ProjectVersion
    /// reads back below, so the app has no reason to fetch project.json.
    /// </summary>
    private const string TableVersion = """{"project":"1","traduction":"2","version":"2.00"}""";
    private const string TemplateVersion = """{"project":"2","traduction":"1","version":"2.00"}""";

    private static string Shipped => AssetFiles.BuiltInTraduction;

    /// <summary>The shipped table with another caption on the home panel's first card.</summary>
    private static string Renamed => Shipped.Replace("home_new_project;New project;", "home_new_project;Start a terrace;", StringComparison.Ordinal);

    /// <summary>The first half of the lines of the shipped table (the header and the Language row among them).</summary>
    private static string FirstHalf()
    {
        // Cutting at a line end keeps the remaining rows well formed, so that the missing keys are
        // what is wrong with the table.
        var lines = Shipped.Split('\n');
        return string.Join('\n', lines.Take(lines.Length / 2)) + "\n";
    }

    public static TheoryData<string, string> ShortTables() => new()
    {
        { "half the rows", FirstHalf() },
        { "only the key and language rows", "Key;English;Français\nLanguage;English;Français\n" },
    };

    /// <summary>
    /// A table or template left null falls through to 404, like any path not listed. That way a
    /// test serves just the file it is about, and the answers go out without delay.
    /// </summary>
    private static Func<ScriptedServer.Seen, (int, string, TimeSpan)> Serving(string version, string? table = null, string? template = null) =>
        seen => seen.Path switch
        {
            "/data/file/version.json" => (200, version, TimeSpan.Zero),
            "/data/file/traduction.csv" when table != null => (200, table, TimeSpan.Zero),
            "/data/file/project.json" when template != null => (200, template, TimeSpan.Zero),
            _ => (404, "", TimeSpan.Zero),
        };

    [Theory]
    [MemberData(nameof(ShortTables))]
    public async Task ATableShortOfShippedKeysIsRefusedNotStoredAndAHealthyOneIsTakenLater(string name, string table)
    {
        _ = name;
        await using var server = await ScriptedServer.StartAsync();
        server.Answer = Serving(TableVersion, table);
        var prefs = new MemoryPreferences();
        using (var app = new AppHarness(serverUrl: server.BaseUrl, prefs: prefs).Boot())
        {
            // The error shows that the table did arrive; the version still at 1 and the missing
            // key show that neither memory nor preferences took it.
            Assert.Contains(app.Log.Messages(LogLevel.Error), l => l.StartsWith("TRADUCTION TABLE refused", StringComparison.Ordinal));
            Assert.Equal("1", FilesUpdater.TraductionVersion);
            Assert.False(prefs.HasKey(FilesUpdater.TraductionTemplateFileKey));
            app.Press("English");
            Assert.Contains("New project", app.Shown);
            Assert.Contains("Load by code", app.Shown);
        }

        server.Answer = Serving(TableVersion, Renamed);
        // The same preferences go in, so a refused version recorded as taken would keep version 2
        // from being fetched again.
        using var next = new AppHarness(serverUrl: server.BaseUrl, prefs: prefs).Boot();
        Assert.Equal("2", FilesUpdater.TraductionVersion);
        next.Press("English");
        Assert.Contains("Start a terrace", next.Shown);
    }

    [Fact]
    public async Task ATableStoredEarlierThatLacksKeysShowsTheShippedTextsForThem()
    {
        await using var server = await ScriptedServer.StartAsync();
        // The server names version 7, the one already stored, and has no table to give, so the
        // shown texts can come only from the stored and the shipped tables.
        server.Answer = Serving("""{"project":"1","traduction":"7","version":"1.00"}""");
        var prefs = new MemoryPreferences();
        // what an earlier release stored: its own version, without the keys of this release's home panel
        prefs.SetString(FilesUpdater.ProjectTemplateVersionKey, "1");
        prefs.SetString(FilesUpdater.TraductionTemplateVersionKey, "7");
        prefs.SetString(FilesUpdater.TraductionTemplateFileKey, "Key;English;Français\nLanguage;English;Français\nhome_load_code;Code;Code\n");
        using var app = new AppHarness(serverUrl: server.BaseUrl, prefs: prefs).Boot();
        app.Press("English");
        // The stored row wins where it exists: home_load_code gives Code, while home_new_project
        // is absent from it and falls back to New project.
        Assert.Contains("Code", app.Shown);
        Assert.Contains("New project", app.Shown);
        Assert.Contains("My projects", app.Shown);
    }

    [Fact]
    public async Task ATemplateWithAHugeNameIsRefusedWhole()
    {
        await using var server = await ScriptedServer.StartAsync();
        var template = AssetFiles.ReadText("project.json").Replace("\"name\":{\"value\":\"\"}", "\"name\":{\"value\":\"" + new string('n', 5_000_000) + "\"}",
            StringComparison.Ordinal);
        // Replace changes nothing when its pattern is absent, so this makes sure the long name
        // really went in.
        Assert.Contains("nnnn", template);
        server.Answer = Serving(TemplateVersion, template: template);
        using var app = new AppHarness(serverUrl: server.BaseUrl).Boot();
        Assert.Contains(app.Log.Messages(LogLevel.Error), l => l.StartsWith("PROJECT TEMPLATE refused, the working one stays: name.value is 5000000 characters long, more than 10000", StringComparison.Ordinal));
        Assert.Equal("1", FilesUpdater.ProjectVersion);
        Assert.False(app.Prefs.HasKey(FilesUpdater.ProjectTemplateFileKey));
        app.Press("English").Press("New project");
        Assert.Equal("", DB.ProjectName.Value);
    }

    [Fact]
    public async Task AVersionFileThatNeverComesHoldsTheFirstPanelFiveSecondsAndTheHomePanelAsksAgain()
    {
        await using var server = await ScriptedServer.StartAsync();
        // The lambda reads this variable at each request, so clearing it later frees the next
        // answer while the first stays held.
        var stalled = true;
        server.Answer = seen => seen.Path == "/data/file/version.json"
            ? (200, """{"project":"1","traduction":"1","version":"1.30"}""", stalled ? TimeSpan.FromSeconds(60) : TimeSpan.Zero)
            : (404, "", TimeSpan.Zero);
        var clock = Stopwatch.StartNew();
        using var app = new AppHarness(serverUrl: server.BaseUrl, startUpCheckSeconds: StartFilesUpdater.GiveUpSeconds).Boot();
        // With GiveUpSeconds at 5, as the log line says, Boot has to take between 4.5 and 10
        // seconds: less would mean it did not wait, more that it hung on the 60-second answer.
        Assert.InRange(clock.Elapsed.TotalSeconds, StartFilesUpdater.GiveUpSeconds - 0.5, StartFilesUpdater.GiveUpSeconds + 5);
        Assert.Contains(app.Log.Messages(LogLevel.Warning), l => l.StartsWith("UPDATE CHECK gave up after 5 s", StringComparison.Ordinal));
        Assert.Equal(PanelType.Language, app.Panel);

        stalled = false;
        app.Press("English");
        app.StepUntilSeconds(() => FilesUpdater.DisplayVersion == "1.30", "the home panel's check", seconds: 10);
        Assert.Contains("1.30", app.Shown);
    }

    [Fact]
    public async Task AVersionFileMovedWithinTheServerIsFollowedButOneSentToAnotherHostIsNot()
    {
        await using var server = await ScriptedServer.StartAsync();
        await using var elsewhere = await ScriptedServer.StartAsync();
        var moved = """{"project":"1","traduction":"1","version":"1.40"}""";
        // Version 6.66 is served only there, so seeing it would prove that the redirect was
        // followed.
        elsewhere.Answer = Serving("""{"project":"1","traduction":"1","version":"6.66"}""");
        server.Answer = seen => seen.Path == "/data/file/moved.json" ? (200, moved, TimeSpan.Zero) : (404, "", TimeSpan.Zero);

        // another port on the same machine is another origin
        server.Redirects["/data/file/version.json"] = elsewhere.BaseUrl + "data/file/version.json";
        using (var app = new AppHarness(serverUrl: server.BaseUrl).Boot())
        {
            Assert.Equal("1.00", FilesUpdater.DisplayVersion);
            // The refusal comes before any contact: the other server gets no request at all.
            Assert.Empty(elsewhere.Requests);
            Assert.Contains(app.Log.Messages(LogLevel.Error), l => l.Contains("302 Found (redirect to " + elsewhere.BaseUrl + "data/file/version.json not followed)", StringComparison.Ordinal));
        }

        // A path without a host stays on the same origin, so the app goes on to moved.json and
        // reads 1.40.
        server.Redirects["/data/file/version.json"] = "/data/file/moved.json";
        using var next = new AppHarness(serverUrl: server.BaseUrl).Boot();
        Assert.Equal("1.40", FilesUpdater.DisplayVersion);
    }
}
