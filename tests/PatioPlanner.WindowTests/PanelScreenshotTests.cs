namespace PatioPlanner.WindowTests;

/// <summary>
/// Each panel drawn in a real 1280 x 800 window: a picture with the palette's many tones, and
/// the ink of text where its labels stand (regions in window pixels, text only).
/// </summary>
public class PanelScreenshotTests
{
    public static TheoryData<string, string[], int, int, int, int> Panels => new()
    {
        // the app name above the language card
        { "language", ["--panel", "language"], 460, 212, 360, 48 },
        // the greeting line of the home panel
        { "home", ["--panel", "home"], 48, 150, 820, 52 },
        // the title in the workspace's top bar
        { "workspace", ["--panel", "workspace"], 520, 18, 240, 36 },
        { "projects", ["--panel", "projects"], 520, 18, 240, 36 },
        { "code", ["--panel", "code"], 480, 18, 320, 36 },
        // the message of the popup over the home panel
        { "popup", ["--panel", "home", "--popup", "internet_connection_error"], 380, 350, 520, 90 },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void EachPanelIsDrawnWithItsTexts(string name, string[] options, int left, int top, int width, int height)
    {
        var image = AppWindow.Screenshot(name, options);

        Assert.Equal((1280, 800), (image.Width, image.Height));
        Assert.True(PixelCheck.DistinctColours(image) >= 40, $"{name}: the picture is nearly flat");
        int ink = PixelCheck.DarkPixels(image, left, top, width, height);
        Assert.True(ink >= 200, $"{name}: only {ink} dark pixels where the text should be");
        Assert.True(ink <= width * height / 2, $"{name}: the text region is mostly dark ({ink} pixels)");
    }

    [Fact]
    public void TheLanguagePanelNamesEachLanguageOnItsTile()
    {
        var image = AppWindow.Screenshot("languages", "--panel", "language");
        // The two tiles' labels, in the tile's dark green ink.
        Assert.True(PixelCheck.DarkPixels(image, 420, 570, 180, 44) >= 150, "no label on the first language tile");
        Assert.True(PixelCheck.DarkPixels(image, 680, 570, 180, 44) >= 150, "no label on the second language tile");
    }
}
