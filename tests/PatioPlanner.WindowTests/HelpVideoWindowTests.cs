using System.Diagnostics;

namespace PatioPlanner.WindowTests;

/// <summary>A question card's help video played full screen in the window, from the server the app hosts.</summary>
public sealed class HelpVideoWindowTests
{
    /// <summary>
    /// Against a server started on its own (the app's --server option), whose content holds
    /// three seconds of ffmpeg's test picture and tone as the first card's English video.
    /// </summary>
    [Fact]
    public async Task TheFirstCardsVideoPlaysFullScreenAndTheCardComesBack()
    {
        AppWindow.RequireDisplay();
        var folder = AppWindow.NewFolder();
        var data = Path.Combine(folder, "data");
        var serverData = Path.Combine(folder, "server");
        var movies = Directory.CreateDirectory(Path.Combine(serverData, "content", "movies")).FullName;
        // With a tone: it plays through the audio device when there is one, and silently without.
        Ffmpeg("-v", "error", "-f", "lavfi", "-i", "testsrc=size=320x240:rate=10", "-f", "lavfi", "-i", "sine=frequency=440:duration=3",
            "-frames:v", "30", "-c:v", "libvpx", "-c:a", "libvorbis", "-shortest", "-y", Path.Combine(movies, "StepIsPro0.webm"));

        var script = Path.Combine(folder, "video.txt");
        File.WriteAllText(script, """
            click "English"
            click "New project"
            wait-for "Are you a professional?"
            wait 60
            # the play button at the card's upper right corner
            click-at 950 276
            wait 20
            shot playing.png
            wait 150
            # the player has closed by itself: the card takes the answer again
            click "I am a private individual"
            click "Next"
            wait-for "Does the terrace run along the house?"
            """);
        await using var server = await PatioPlanner.Server.Hosting.ServerHost.StartAsync(new PatioPlanner.Server.ServerOptions { DataFolder = serverData });
        var (exitCode, messages) = AppWindow.Run(["drive", script, "--data", data, "--server", server.BaseAddress.ToString()]);
        Assert.True(exitCode == 0, $"the journey failed ({exitCode}): {messages}");

        // Playing: the test picture's colour bars fill the middle of a black screen.
        var playing = PngImage.Read(Path.Combine(folder, "playing.png"));
        Assert.True(PixelCheck.DarkPixels(playing, 0, 300, 60, 200, luma: 20) > 60 * 200 * 0.9, "the player's sides are not black");
        Assert.True(PixelCheck.DistinctColours(playing) > 40, "no video picture on the screen");
    }

    private static void Ffmpeg(params string[] arguments)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, "ffmpeg failed: " + errors);
    }
}
