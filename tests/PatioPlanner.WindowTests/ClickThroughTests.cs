namespace PatioPlanner.WindowTests;

/// <summary>A user's first steps with a real pointer on the real window.</summary>
public class ClickThroughTests
{
    [Fact]
    public void ALanguageThenNewProjectLeadIntoTheWorkspace()
    {
        var image = AppWindow.Screenshot("clicks", frames: 600, whileRunning: () =>
        {
            var window = Xdo.WaitForWindow("PatioPlanner");
            Thread.Sleep(2500);
            // The English tile of the language panel, then the New project card of the home panel.
            Xdo.Click(window, 512, 562);
            Thread.Sleep(1000);
            Xdo.Click(window, 232, 420);
        });

        // The workspace bar's title is drawn, and the home greeting has gone.
        Assert.True(PixelCheck.DarkPixels(image, 520, 18, 240, 36) >= 200, "no workspace title after the clicks");
        Assert.True(PixelCheck.DarkPixels(image, 48, 150, 820, 52) < 50, "the home panel is still shown");
    }

    // each home card (its middle, in window pixels) and where the panel it opens shows its title
    public static TheoryData<string, int, int, int> HomeCards => new()
    {
        { "new project", 232, 420, 240 },
        { "my projects", 640, 420, 240 },
        { "load by code", 1048, 420, 320 },
    };

    [Theory]
    [MemberData(nameof(HomeCards))]
    public void AQuickClickOnAHomeCardOpensItsPanel(string card, int x, int y, int titleWidth)
    {
        var image = AppWindow.Screenshot("card", frames: 300, whileRunning: () =>
        {
            var window = Xdo.WaitForWindow("PatioPlanner");
            Thread.Sleep(2000);
            Xdo.Click(window, x, y);
        }, "--panel", "home");

        Assert.True(PixelCheck.DarkPixels(image, 640 - titleWidth / 2, 18, titleWidth, 36) >= 200, $"{card}: no panel title after the click");
        Assert.True(PixelCheck.DarkPixels(image, 48, 150, 820, 52) < 50, $"{card}: the home panel is still shown");
    }
}
