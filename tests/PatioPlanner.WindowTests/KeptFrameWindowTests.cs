using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using PatioPlanner.Projects;
using PatioPlanner.Samples;

namespace PatioPlanner.WindowTests;

/// <summary>
/// A window that draws a small change (a hover tint) over a copy of its last frame: what the
/// display shows (read from the screen, as the user sees it) after hovers, a resize and another
/// language is what a freshly opened window shows in the same state, and a new question shows.
/// </summary>
public class KeptFrameWindowTests
{
    // the ground question's two answers at 1280 x 800: a point of each button's face clear of its text
    private const int FirstX = 322, SecondX = 664, AnswerY = 432;
    // a point of the plan below the card, where the pointer rests between the hovers
    private const int RestX = 640, RestY = 770;

    [Fact]
    public void AfterHoversAResizeAndANewQuestionTheWindowShowsWhatAFreshOneWould()
    {
        AppWindow.RequireDisplay();
        var folder = AppWindow.NewFolder();
        string[] options = ["--project", GroundQuestion(folder), "--language", "English"];
        var (shown, shownSmall) = Open(folder, options, window => (Grab(folder, "fresh", 1280, 800), Resized(folder, window, "fresh-small")));

        PngImage first = null!, second = null!, rested = null!, small = null!, back = null!, next = null!;
        Open(folder, options, window =>
        {
            first = Hover(folder, FirstX, AnswerY, "first");
            second = Hover(folder, SecondX, AnswerY, "second");
            rested = Hover(folder, RestX, RestY, "rested");
            small = Resized(folder, window, "small");
            back = Resized(folder, window, "back", 1280, 800);
            Xdo.Click(window, FirstX, AnswerY);
            next = Hover(folder, RestX, RestY, "next");
            return 0;
        });

        // a hover tints its own answer, and only while the pointer is on it
        Assert.True(Distance(first[FirstX, AnswerY], shown[FirstX, AnswerY]) > 6, "no tint on the first answer under the pointer");
        Assert.True(Distance(first[SecondX, AnswerY], shown[SecondX, AnswerY]) <= 2, "the second answer is tinted without the pointer");
        Assert.True(Distance(second[SecondX, AnswerY], shown[SecondX, AnswerY]) > 6, "no tint on the second answer under the pointer");
        Assert.True(Distance(second[FirstX, AnswerY], shown[FirstX, AnswerY]) <= 2, "the first answer keeps its tint after the pointer left");
        // what the parts drawn over the kept frame add up to is the whole frame
        AssertSame(shown, rested, "after the hovers");
        AssertSame(shownSmall, small, "after a resize to 800 x 500");
        AssertSame(shown, back, "after a resize back to 1280 x 800");
        // an answer brings the next question into the card
        Assert.True(Differing(back, next, 392, 250, 600, 50) > 300, "the card still shows the ground question after its answer");
    }

    [Fact]
    public void AfterAHoverAndAnotherLanguageTheHomePanelShowsWhatAFreshWindowInThatLanguageWould()
    {
        AppWindow.RequireDisplay();
        var folder = AppWindow.NewFolder();
        var french = Open(folder, ["--panel", "home", "--language", "Français"], _ => Grab(folder, "fresh-french", 1280, 800));

        var chosen = Open(folder, ["--panel", "home", "--language", "English"], window =>
        {
            var hovered = Hover(folder, 640, 420, "hovered");
            Xdo.Click(window, 1142, 68);
            Thread.Sleep(2000);
            Xdo.Click(window, 768, 562);
            Thread.Sleep(2000);
            return (hovered, Hover(folder, RestX, RestY, "french"));
        });

        Assert.True(Differing(french, chosen.hovered, 456, 300, 368, 348) > 1000, "the card under the pointer shows no hover");
        AssertSame(french, chosen.Item2, "after choosing French");
    }

    private static PngImage Hover(string folder, int x, int y, string name)
    {
        Xdo.Run("mousemove", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        // the tint fades in over a few frames
        Thread.Sleep(1200);
        return Grab(folder, name, 1280, 800);
    }

    private static PngImage Resized(string folder, string window, string name, int width = 800, int height = 500)
    {
        Xdo.Run("windowsize", window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(2000);
        return Grab(folder, name, width, height);
    }

    /// <summary>The document of a small terrace that opens on the ground question.</summary>
    private static string GroundQuestion(string folder)
    {
        var project = SampleTerraces.Slab();
        var steps = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "steps.json")))!["steps"]!.AsArray();
        project.display.currentStep.Value = steps.Select(s => (string?)s!["name"]).ToList().IndexOf("StepGroundType");
        var document = Path.Combine(folder, "ground.json");
        File.WriteAllText(document, ProjectDocument.Write(project));
        return document;
    }

    /// <summary>
    /// Runs the app open-ended (so it draws only what changes) with the pointer at rest, does
    /// <paramref name="whileOpen"/> once its window is up and still, then asks it to stop.
    /// </summary>
    private static T Open<T>(string folder, string[] options, Func<string, T> whileOpen)
    {
        Xdo.Run("mousemove", RestX.ToString(CultureInfo.InvariantCulture), RestY.ToString(CultureInfo.InvariantCulture));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { AppWindow.Executable, "--data", Path.Combine(folder, "data-" + Guid.NewGuid().ToString("N")) }.Concat(options))
            start.ArgumentList.Add(argument);
        using var app = Process.Start(start)!;
        _ = app.StandardOutput.ReadToEndAsync();
        _ = app.StandardError.ReadToEndAsync();
        try
        {
            var window = Xdo.WaitForWindow("PatioPlanner");
            Thread.Sleep(3000);
            // the window hears where the pointer is at its first move (until then it takes the middle)
            Xdo.Run("mousemove", (RestX + 1).ToString(CultureInfo.InvariantCulture), RestY.ToString(CultureInfo.InvariantCulture));
            Xdo.Run("mousemove", RestX.ToString(CultureInfo.InvariantCulture), RestY.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(1500);
            return whileOpen(window);
        }
        finally
        {
            using (var stop = Process.Start("kill", ["-TERM", app.Id.ToString(CultureInfo.InvariantCulture)])) stop.WaitForExit();
            if (!app.WaitForExit(TimeSpan.FromSeconds(20)))
                app.Kill(entireProcessTree: true);
        }
    }

    /// <summary>The top-left part of the screen as the display shows it (the pointer left out).</summary>
    private static PngImage Grab(string folder, string name, int width, int height)
    {
        var file = Path.Combine(folder, name + ".png");
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { "-v", "error", "-y", "-f", "x11grab", "-draw_mouse", "0", "-video_size", $"{width}x{height}",
            "-i", Environment.GetEnvironmentVariable("DISPLAY") + "+0,0", "-frames:v", "1", file })
            start.ArgumentList.Add(argument);
        using var grab = Process.Start(start)!;
        var errors = grab.StandardError.ReadToEndAsync();
        Assert.True(grab.WaitForExit(30_000), "ffmpeg did not grab the screen");
        Assert.True(grab.ExitCode == 0, "ffmpeg could not grab the screen: " + errors.Result);
        return PngImage.Read(file);
    }

    private static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    private static int Differing(PngImage a, PngImage b, int left, int top, int width, int height)
    {
        var differing = 0;
        for (var y = top; y < top + height; y++)
            for (var x = left; x < left + width; x++)
                if (Distance(a[x, y], b[x, y]) > 8)
                    differing++;
        return differing;
    }

    private static void AssertSame(PngImage expected, PngImage actual, string when)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        var differing = 0;
        (int x, int y) firstAt = (-1, -1);
        for (var y = 0; y < expected.Height; y++)
            for (var x = 0; x < expected.Width; x++)
                if (Distance(expected[x, y], actual[x, y]) > 8 && differing++ == 0)
                    firstAt = (x, y);
        Assert.True(differing == 0, $"{when}: {differing} pixels differ from a fresh window's, the first at {firstAt}");
    }
}
