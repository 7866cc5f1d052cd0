/*
 * Runs loads by code, shares and ratings through the app while a scripted server fails, stalls or
 * misbehaves, and checks popup, wait panel, log and project afterwards. A load first asks for
 * connection.txt and then posts to its PHP page, so a fault can hit either step, and the script
 * has separate settings for the two. The home panel's version check goes through the same
 * TextRequester.Instance, so tests that count requests or cancel one call PastTheHomeCheck first.
 * Waits run on real time through StepUntilSeconds, as the server answers outside the app's frames.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Input;
using PatioPlanner.Engine.Json;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

/// <summary>
/// What the user sees when the server is down, slow or answers what it should not, and the
/// checks made before anything goes out, against a scripted server on loopback.
/// </summary>
public sealed class ExchangeFaultFlowTests
{
    private const string ConnectionError = "No connection to the server. Please check your internet connection and try again.";
    private const string NotUnderstood = "The server answered, but its answer could not be understood. Please try again later.";

    /// <summary>
    /// Script prepares the server before the app boots. Logged is the start of an expected error
    /// line, and null skips that check. Down swaps the server's address for a closed port.
    /// MinSeconds is the least time before the popup, which then has three more seconds to appear.
    /// </summary>
    public sealed record Fault(string Name, Action<ScriptedServer> Script, string Popup, string? Logged, bool Down = false, double MinSeconds = 0);

    /// <summary>
    /// The rows pair a fault with the text the user gets: no usable connection, an error status or
    /// a refused redirect gives ConnectionError, a 200 with the wrong body gives NotUnderstood, and
    /// an empty 200 is a valid answer meaning that no project has the code.
    /// </summary>
    private static readonly Fault[] Faults =
    [
        new("nothing listens", _ => { }, ConnectionError, "NO CONNECTION load_by_code_inprogress", Down: true),
        new("the connection test answers something else", s => s.ConnectionAnswer = "maintenance", ConnectionError,
            "NO CONNECTION load_by_code_inprogress"),
        new("the connection test does not answer in time", s => s.ConnectionDelay = TimeSpan.FromSeconds(30), ConnectionError,
            "NO CONNECTION load_by_code_inprogress", MinSeconds: 4.5),
        new("the load answers an error status", s => s.Answer = _ => (500, "boom", TimeSpan.Zero), ConnectionError, "500 "),
        new("the load answers a page", s => s.Answer = _ => (200, "<html><body>Welcome</body></html>", TimeSpan.Zero), NotUnderstood,
            "LOAD BY CODE: the answer is not a project document"),
        new("the load answers a document of the wrong types", s => s.Answer = _ => (200, "{\"name\":{\"value\":12},\"shape\":[]}", TimeSpan.Zero),
            NotUnderstood, "LOAD BY CODE: the answer is not a project document"),
        new("the load is sent on to another host", s => s.Redirects["/src/load_project.php"] = "http://elsewhere.invalid/src/load_project.php", ConnectionError,
            "302 HTTP/1.1 302 Found (redirect to http://elsewhere.invalid/src/load_project.php not followed)"),
        new("the load answers nothing: no such code", s => s.Answer = _ => (200, "", TimeSpan.Zero), "No project was found for this code.", null),
    ];

    /// <summary>
    /// Only names go to xUnit, since delegates make poor theory data; the test finds the fault
    /// again with Single, so names have to be unique.
    /// </summary>
    public static TheoryData<string> FaultNames() => [.. Faults.Select(f => f.Name)];

    [Theory]
    [MemberData(nameof(FaultNames))]
    public async Task ALoadThatFailsShowsItsPopupClosesTheWaitAndKeepsTheCurrentProject(string name)
    {
        var fault = Faults.Single(f => f.Name == name);
        await using var server = await ScriptedServer.StartAsync();
        fault.Script(server);
        var url = fault.Down ? ClosedPortUrl() : server.BaseUrl;

        using var app = new AppHarness(serverUrl: url).Boot();
        app.Press("English").Press("New project");
        DB.ProjectName.Value = "Mine";
        // Taken before the load and compared after it, so a half-applied answer would show up in
        // identity, name or shape.
        var (identity, document) = (DB.ProjectId, RecordJson.Write(DB.Shape));
        app.Press("Home").Press("Load by code").Type("abcdef").Press("Load project");
        // A refused connection may end within the frames of the press itself.
        Assert.True(app.App.waitPanel.sceneObject.activeSelf || fault.Down);

        var clock = Stopwatch.StartNew();
        app.StepUntilSeconds(() => app.PopupMessage != null, "the popup", seconds: 10);
        // For the connection test that hangs 30 seconds, MinSeconds of 4.5 gives a window of 4.5
        // to 7.5 seconds, so the app has to give up by itself. The others must show the popup
        // within 3 seconds.
        Assert.InRange(clock.Elapsed.TotalSeconds, fault.MinSeconds, fault.MinSeconds + 3);
        Assert.Equal(fault.Popup, app.PopupMessage);
        Assert.False(app.App.waitPanel.sceneObject.activeSelf);
        Assert.Equal(PanelType.CodeProjects, app.Panel);
        Assert.Equal((identity, "Mine", document), (DB.ProjectId, DB.ProjectName.Value, RecordJson.Write(DB.Shape)));
        // Contains is enough, as the checks at start-up and on the home panel can log errors of
        // their own under the same fault.
        if (fault.Logged != null)
            Assert.Contains(app.Log.Messages(LogLevel.Error), l => l.StartsWith(fault.Logged, StringComparison.Ordinal));
    }

    [Fact]
    public async Task CancelOnTheWaitOfAStalledLoadGoesBackToTheCodePanelAndTheAnswerIsNeverUsed()
    {
        await using var server = await ScriptedServer.StartAsync();
        using var app = new AppHarness(serverUrl: server.BaseUrl).Boot();
        app.Press("English");
        PastTheHomeCheck(app, server);
        var answer = ProjectAnswer();
        server.Answer = seen => seen.Path == "/src/load_project.php" ? (200, answer, TimeSpan.FromSeconds(3)) : (200, "", TimeSpan.Zero);
        app.Press("Load by code").Type("abcdef").Press("Load project");
        // Cancelling earlier could stop the request before it left, and then no late answer would
        // exist to be ignored.
        app.StepUntilSeconds(() => server.Exchanges.Any(e => e.Path == "/src/load_project.php"), "the load at the server", seconds: 10);
        Assert.True(app.App.waitPanel.sceneObject.activeSelf);

        app.Press("Cancel");
        Assert.False(app.App.waitPanel.sceneObject.activeSelf);
        Assert.Equal(PanelType.CodeProjects, app.Panel);
        Assert.Contains("REQUEST CANCELLED load_by_code_inprogress", app.Log.Messages(LogLevel.Info));

        // the stalled answer's time passes: it never opens the project nor shows a popup
        var clock = Stopwatch.StartNew();
        // The answer is due 3 seconds after the server took the request, and this clock starts
        // later than that, so 3.5 seconds reach past it.
        app.StepUntilSeconds(() => clock.Elapsed.TotalSeconds > 3.5, "the answer's time", seconds: 10);
        Assert.Null(app.PopupMessage);
        Assert.Equal(PanelType.CodeProjects, app.Panel);
        Assert.False(PatioPlanner.Projects.TextRequester.Instance!.IsBusy);

        // the panel works again at once
        server.Answer = seen => (200, seen.Path == "/src/load_project.php" ? answer : "", TimeSpan.Zero);
        app.Press("Load project");
        app.StepUntilSeconds(() => app.Panel == PanelType.Workspace, "the project of the next load", seconds: 10);
    }

    private static string ProjectAnswer()
    {
        var project = new DBAsset.Project();
        project.name.Value = "Shared";
        return PatioPlanner.Projects.ProjectDocument.Write(project);
    }

    [Fact]
    public async Task OnlyASixLetterCodeGoesOutAndItGoesOutInLowerCaseWithAFreshQuery()
    {
        await using var server = await ScriptedServer.StartAsync();
        using var app = new AppHarness(serverUrl: server.BaseUrl).Boot();
        app.Press("English");
        PastTheHomeCheck(app, server);
        app.Press("Load by code");
        var field = app.App.panelCodeProjects.inputField!;

        // One letter short, one too many, and empty. Each must be stopped before the network,
        // which the empty request list after the loop proves.
        foreach (var wrong in new[] { "abcde", "abcdefg", "" })
        {
            field.text = wrong;
            app.Press("Load project");
            Assert.Equal("A project code has exactly six characters.", app.PopupMessage);
            app.Step(30).Press("OK").Step(30);
        }
        Assert.Empty(server.Requests);

        field.text = "KwXuQa";
        app.Press(field.sceneObject);
        app.Host.PressKey(Key.Enter);
        app.StepUntilSeconds(() => app.PopupMessage != null, "the answer");
        // The old popup has to be gone before the next wait, or that wait would end at once on the
        // first message.
        app.Step(30).Press("OK").Step(30);
        field.text = "KwXuQa";
        app.Press("Load project");
        app.StepUntilSeconds(() => app.PopupMessage != null, "the answer");

        var loads = server.Exchanges;
        Assert.Equal(2, loads.Count);
        Assert.All(loads, l => Assert.Equal(("/src/load_project.php", "kwxuqa"), (l.Path, l.Form["code"])));
        Assert.All(loads, l => Assert.Matches(@"^\?v=\d+$", l.Query));
        Assert.NotEqual(loads[0].Query, loads[1].Query);
        // The connection test comes first, every time.
        Assert.Equal(["/data/file/connection.txt", "/src/load_project.php", "/data/file/connection.txt", "/src/load_project.php"],
            server.Requests.Select(r => r.Path));
    }

    [Fact]
    public async Task ASecondShareStopsTheFirstWhoseAnswerIsNeverHandled()
    {
        await using var server = await ScriptedServer.StartAsync();
        var shares = 0;
        // The first share gets aaaaaa after 2 seconds, each later one bbbbbb at once. Interlocked
        // is used because the answer runs on the server's side while the test reads the count.
        server.Answer = seen => seen.Path != "/src/save_project.php" ? (200, "", TimeSpan.Zero)
            : Interlocked.Increment(ref shares) == 1 ? (200, "aaaaaa", TimeSpan.FromSeconds(2))
            : (200, "bbbbbb", TimeSpan.Zero);
        using var app = new AppHarness(serverUrl: server.BaseUrl).Boot();
        ServerExchangeFlowTests.DrawTerrace(app);
        ServerExchangeFlowTests.Send(app, "Share for a code", "Garden", "me@example.com");
        app.StepUntilSeconds(() => shares == 1, "the first share at the server");
        // The dialog is put back by hand and its click method called directly, which sends a
        // second share with the same entries while the first is waiting.
        app.App.shareProject.sceneObject.SetActive(true);
        app.App.shareProject.OnNextClick();

        app.StepUntilSeconds(() => app.PopupMessage != null, "the second answer");
        Assert.Equal("Your project has been shared. Its code is bbbbbb", app.PopupMessage);
        var clock = Stopwatch.StartNew();
        // By 2.5 seconds after the second answer, the first one's 2-second delay has run out, so a
        // late aaaaaa would have replaced the message or logged a second SHARE ANSWER.
        app.StepUntilSeconds(() => clock.Elapsed.TotalSeconds > 2.5, "the first answer's time");
        Assert.Equal("Your project has been shared. Its code is bbbbbb", app.PopupMessage);
        Assert.Single(app.Log.Messages(LogLevel.Info), l => l.StartsWith("SHARE ANSWER", StringComparison.Ordinal));

        // What a share sends: the mail texts with the name and address, and the project under a new identity.
        // the last share sent (a card's video question may reach the server after it)
        var sent = server.Exchanges.Last(e => e.Path == "/src/save_project.php");
        Assert.Equal("br", sent.Coding);
        var content = RecordJson.Read<PatioPlanner.Projects.ShareProject.ShareTraduction>(sent.Form["content"]);
        Assert.Equal(("me@example.com", "Garden", 4), (content.email, content.name, content.traduction.Length));
        Assert.Equal("Thank you for planning your terrace with us.", content.traduction[2]);
        var project = RecordJson.Read<DBAsset.Project>(sent.Form["project"]);
        Assert.Equal((DB.ProjectId, "Garden"), (project.base_guid, project.name.Value));
    }

    [Theory]
    [InlineData("")]
    [InlineData("<html><body>Welcome</body></html>")]
    [InlineData("abc")]
    public async Task AShareAnswerThatIsNoCodeIsAnError(string answer)
    {
        await using var server = await ScriptedServer.StartAsync();
        // This goes out for version.json too, so other error lines may be in the log; the check
        // looks only for the one about the share.
        server.Answer = _ => (200, answer, TimeSpan.Zero);
        using var app = new AppHarness(serverUrl: server.BaseUrl).Boot();
        app.Press("English").Press("New project");
        ServerExchangeFlowTests.Send(app, "Share for a code", "Garden", "me@example.com");
        app.StepUntilSeconds(() => app.PopupMessage != null, "the popup");
        Assert.Equal(NotUnderstood, app.PopupMessage);
        Assert.Contains(app.Log.Messages(LogLevel.Error), l => l.StartsWith("SHARE ANSWER is not a project code", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AShareWithoutNameOrAddressSendsNothing()
    {
        await using var server = await ScriptedServer.StartAsync();
        using var app = new AppHarness(serverUrl: server.BaseUrl).Boot();
        app.Press("English");
        PastTheHomeCheck(app, server);
        app.Press("New project");
        ServerExchangeFlowTests.Send(app, "Share for a code", "Garden", "");
        Assert.Equal("Please enter the project name and your e-mail address.", app.PopupMessage);
        Assert.True(app.App.shareProject.sceneObject.activeSelf);
        Assert.DoesNotContain(server.Requests, r => r.Path == "/src/save_project.php");
    }

    [Fact]
    public void ARatingThatCannotBeSentSaysSoAndKeepsTheDialogOpen()
    {
        using var app = new AppHarness(serverUrl: ClosedPortUrl()).Boot();
        app.Press("English").Press("New project");
        DB.ProjectMenu.RaiseOnRateApp();
        app.Step(30);
        var rating = app.App.rating;
        // The button at index 4 gives a score of 4, and that choice has to outlive the failed
        // sending so the user can try again.
        app.Press(rating.scoreButton[4].sceneObject).Press("Send");
        app.StepUntilSeconds(() => app.PopupMessage != null, "the popup", seconds: 10);
        Assert.Equal(ConnectionError, app.PopupMessage);
        app.Step(30).Press("OK").Step(30);
        Assert.True(rating.content!.activeSelf);
        Assert.Equal(4, rating.score);
    }

    /// <summary>Lets the home panel's first version check end, then forgets what reached the server so far.</summary>
    private static void PastTheHomeCheck(AppHarness app, ScriptedServer server)
    {
        // One version check comes from start-up and one from the home panel, hence two. IsBusy
        // turning false means the second has ended as well, not just arrived. Call this right
        // after the language is chosen: the count must be exactly two, and a further check would
        // keep it from being met.
        app.StepUntilSeconds(() => server.Requests.Count(r => r.Path == "/data/file/version.json") == 2
            && PatioPlanner.Projects.TextRequester.Instance is { IsBusy: false }, "the home panel's version check");
        server.Requests.Clear();
    }

    /// <summary>An address on loopback where nothing listens.</summary>
    private static string ClosedPortUrl()
    {
        // Port 0 makes the system pick a free port, which is known only once the listener has
        // started. Stopping it leaves a port that refuses connections.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/";
    }
}
