/*
 * Checks help videos end to end: a server hosted by the test gives out the files of a temporary
 * data folder, the app asks it whether a card's video exists, and the player decodes the file with
 * ffmpeg. xUnit makes a new instance per test and awaits InitializeAsync first, so each test has
 * its own folder and server and may add, break or delete videos. A video is named after its card:
 * StepIsPro0.webm belongs to the first one.
 */
using System.Diagnostics;
using PatioPlanner.Content;
using PatioPlanner.Engine;
using PatioPlanner.Server;
using PatioPlanner.Server.Hosting;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

/// <summary>
/// Help videos of the question cards against the real server on loopback: the button shows only
/// for a card whose video the server has, and the player plays a video that ffmpeg made to its end.
/// </summary>
public sealed class HelpVideoFlowTests : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "patioplanner-videos", Guid.NewGuid().ToString("N"));
    private RunningServer server = null!;

    private string Movies => Path.Combine(folder, "content", "movies");

    public async Task InitializeAsync() => server = await ServerHost.StartAsync(new ServerOptions { DataFolder = folder });

    public async Task DisposeAsync()
    {
        // The server stops first, so that it holds no file of the folder while it is deleted.
        await server.DisposeAsync();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>A second of ffmpeg's test picture, ten frames, as the server's video of that name.</summary>
    private void MakeVideo(string name)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true };
        // Ten frames at 10 per second make one second of 160x120 VP8. The -y overwrites a shipped
        // video of the same name without asking, and -v error leaves only real errors on the error
        // stream.
        foreach (var a in new[] { "-v", "error", "-f", "lavfi", "-i", "testsrc=size=160x120:rate=10", "-frames:v", "10", "-c:v", "libvpx", "-y", Path.Combine(Movies, name + ".webm") })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Read to the end before waiting: a full pipe would block ffmpeg, and WaitForExit would
        // then never return.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, errors);
    }

    /// <summary>
    /// The VideoButton component stays active while its inner button is shown or hidden, so this
    /// also finds a hidden button. Call it again after a change of card, as it looks for the
    /// component active now.
    /// </summary>
    private static SceneObject VideoButtonOf(AppHarness app) =>
        app.App.stepManager.sceneObject.GetComponentsInChildren<VideoButton>().Single(v => v.isActiveAndEnabled).button!.sceneObject;

    [Fact]
    public void ACardWithAVideoOffersItAndThePlayerPlaysItToTheEndThenTheCardIsBack()
    {
        MakeVideo("StepIsPro0");
        using var app = new AppHarness(serverUrl: server.BaseAddress.ToString()).Boot();
        app.Press("English").Press("New project");
        var button = VideoButtonOf(app);
        app.StepUntilSeconds(() => button.activeSelf, "the video button of the first card");

        app.Press(button);
        var player = app.App.videoDisplayer;
        Assert.True(player.sceneObject.activeSelf);
        Assert.Contains("Loading the video…", app.Shown);
        app.StepUntilSeconds(() => player.isPlaying, "the video to start");
        Assert.Equal((160, 120), (player.renderTexture!.texture!.Width, player.renderTexture.texture.Height));
        Assert.Contains(app.Log.Messages(LogLevel.Info), l => l == "VIDEO StepIsPro0 160x120 at 10");
        // the picture keeps its proportions, as large as the screen allows below the close button
        app.Host.ui.UpdateLayout();
        var picture = player.renderTexture.rectTransform.screenRect;
        var close = player.closeButton!.rectTransform.screenRect;
        Assert.Equal(160f / 120f, picture.width / picture.height, 3);
        Assert.True(picture.y >= close.yMax, $"the picture from {picture.y} runs under the close button ending at {close.yMax}");
        Assert.True(picture.x >= 0f && picture.xMax <= 1280.5f && picture.yMax <= 800.5f, $"the picture at {picture} leaves the screen");
        // At least one side has to touch its limit. A 4:3 picture 1280 wide would be 960 tall,
        // more than the 800 there are, so here the height under the close button decides.
        Assert.True(picture.yMax >= 799f || picture.width >= 1279f, $"the picture at {picture} could be larger");
        app.StepUntilSeconds(() => !player.sceneObject.activeSelf, "the end of the video");
        Assert.Null(player.renderTexture.texture);
        Assert.Contains("Are you a professional?", app.Shown);
    }

    [Fact]
    public void TheShippedVideoIsOfferedAndACardWithoutOneHidesTheButtonAndSaysSoInTheDebugLog()
    {
        using var app = new AppHarness(serverUrl: server.BaseAddress.ToString()).Boot();
        app.Press("English").Press("New project");
        var shipped = VideoButtonOf(app);
        app.StepUntilSeconds(() => shipped.activeSelf, "the shipped video of the first card");

        // The deployer took the next card's video away.
        File.Delete(Path.Combine(Movies, "StepIsHouse0.webm"));
        app.Press("I am a private individual").Press("Next");
        Assert.Contains("Does the terrace run along the house?", app.Shown);
        // Waiting for the answer matters: the button may be hidden before it as well, so checking
        // too soon would prove nothing.
        app.StepUntilSeconds(() => app.Log.Messages(LogLevel.Debug).Contains("No movies StepIsHouse0"), "the answer about the video");
        Assert.False(VideoButtonOf(app).activeSelf);
        // a card without a video is normal: no error line for it
        Assert.Empty(app.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void EscapeClosesThePlayingVideoAndTheCardIsBack()
    {
        using var app = new AppHarness(serverUrl: server.BaseAddress.ToString()).Boot();
        app.Press("English").Press("New project");
        var button = VideoButtonOf(app);
        app.StepUntilSeconds(() => button.activeSelf, "the shipped video of the first card");
        app.Press(button);
        var player = app.App.videoDisplayer;
        app.StepUntilSeconds(() => player.isPlaying, "the video to start");

        app.Host.PressKey(PatioPlanner.Engine.Input.Key.Escape);
        app.Step();
        Assert.False(player.sceneObject.activeSelf);
        Assert.False(player.isPlaying);
        Assert.Contains("Are you a professional?", app.Shown);
    }

    /// <summary>
    /// A row has a fault and the start of its error line. The line about a garbage file is matched
    /// only up to the video's name, while a missing tool has to be named by its path.
    /// </summary>
    public static TheoryData<string, string> Broken() => new()
    {
        { "garbage", "VIDEO StepIsPro0: " },
        { "no ffmpeg", "VIDEO StepIsPro0: /nonexistent/ffprobe is not installed" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenVideoOrNoDecoderClosesThePlayerWithALoggedError(string fault, string logged)
    {
        if (fault == "garbage")
            File.WriteAllText(Path.Combine(Movies, "StepIsPro0.webm"), "this is no video");
        else
            MakeVideo("StepIsPro0");
        using var app = new AppHarness(serverUrl: server.BaseAddress.ToString()).Boot();
        // Only the player's tools are replaced, so MakeVideo above could still use the installed
        // ffmpeg. This has to happen before the video is opened.
        if (fault == "no ffmpeg")
            (app.App.videoDisplayer.ffmpeg, app.App.videoDisplayer.ffprobe) = ("/nonexistent/ffmpeg", "/nonexistent/ffprobe");
        app.Press("English").Press("New project");
        var button = VideoButtonOf(app);
        // The button appears even for garbage, because a video is offered by its presence and not
        // by what is inside.
        app.StepUntilSeconds(() => button.activeSelf, "the video button");
        app.Press(button);
        app.StepUntilSeconds(() => !app.App.videoDisplayer.sceneObject.activeSelf, "the player to close", seconds: 30);
        Assert.Contains(app.Log.Messages(LogLevel.Error), l => l.StartsWith(logged, StringComparison.Ordinal));
        Assert.False(app.App.videoDisplayer.isPlaying);
    }
}
