/*
 * Checks when the rating dialog keeps its store button, with a scripted server answering the
 * request for the switch file. Each test sets the server's answer, boots an app against it, opens
 * the dialog and steps frames until the outcome can be read from the scene. Two helpers look up
 * the ReviewBehaviour, inactive objects included, to tell a removed holder from a shown button.
 */
using PatioPlanner.Content;

namespace PatioPlanner.Tests.Harness;

/// <summary>The rating dialog's store button, which the server's switch file turns on.</summary>
public sealed class StoreButtonFlowTests
{
    private const string StorePage = "https://store.example/patioplanner";

    /// <summary>The button's holder, or null once the dialog gave it up.</summary>
    private static PatioPlanner.Engine.SceneObject? Holder(AppHarness app) =>
        app.App.scene.FindComponents<ReviewBehaviour>(includeInactive: true).SingleOrDefault()?.sceneObject;

    /// <summary>
    /// The match is exact: lower case or a trailing newline counts as off, and a 500 fails even
    /// with the body TRUE.
    /// </summary>
    [Theory]
    [InlineData(200, "TRUE", true)]
    [InlineData(200, "FALSE", false)]
    [InlineData(200, "true", false)]
    [InlineData(200, "TRUE\n", false)]
    [InlineData(500, "TRUE", false)]
    [InlineData(404, "", false)]
    public async Task TheButtonShowsOnlyForTheExactSwitchAndAFailedRequestRemovesIt(int status, string body, bool shown)
    {
        await using var server = await ScriptedServer.StartAsync();
        server.Answer = seen => seen.Path == "/data/file/review.txt" ? (status, body, TimeSpan.Zero) : (404, "", TimeSpan.Zero);
        using var app = new AppHarness(serverUrl: server.BaseUrl);
        app.Services.storePageUrl = StorePage;
        app.Boot();
        // the dialog asks the server when it first shows (after a bill is sent)
        app.App.rating.Open();

        // The request alone is not enough, as its answer is applied later; the wait ends once the
        // holder is gone or its button is active.
        app.StepUntilSeconds(() => server.Requests.Any(r => r.Path == "/data/file/review.txt") && (Holder(app) == null || HolderShown(app)),
            "the switch file's answer", seconds: 10);
        app.Step(5);

        if (shown)
            Assert.True(HolderShown(app));
        else
            Assert.Null(Holder(app));
    }

    [Fact]
    public async Task WithoutAStorePageTheServerIsNotAskedAndTheButtonNeverShows()
    {
        await using var server = await ScriptedServer.StartAsync();
        server.Answer = seen => seen.Path == "/data/file/review.txt" ? (200, "TRUE", TimeSpan.Zero) : (404, "", TimeSpan.Zero);
        using var app = new AppHarness(serverUrl: server.BaseUrl).Boot();
        app.App.rating.Open();
        // With no request to wait for, a fixed run of frames gives a wrong one time to appear.
        app.Step(30);

        Assert.Null(Holder(app));
        Assert.DoesNotContain(server.Requests, r => r.Path == "/data/file/review.txt");
    }

    /// <summary>
    /// A missing holder or button makes the chain null, which compares as false.
    /// </summary>
    private static bool HolderShown(AppHarness app) =>
        app.App.scene.FindComponents<ReviewBehaviour>(includeInactive: true).SingleOrDefault()?.reviewButton?.sceneObject.activeSelf == true;
}
