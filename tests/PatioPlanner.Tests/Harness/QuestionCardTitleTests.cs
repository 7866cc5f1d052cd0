/*
 * Boots the app in a harness, loads question steps directly through the step manager and measures
 * where each title's lines land once laid out. The first test forces the video button visible and
 * compares every title line with the button's left edge; the second leaves the button alone and
 * expects the title on one line. Positions are only meaningful after a frame step followed by
 * UpdateLayout, so both tests keep that order.
 */
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine.UI;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

public class QuestionCardTitleTests
{
    /// <summary>
    /// In every language, each question card's title stays clear of the corner where its help
    /// video button shows (once the server has the card's video), for either covering.
    /// </summary>
    [Theory]
    [InlineData("English", RevetementType.Dalle)]
    [InlineData("English", RevetementType.Bois)]
    [InlineData("Français", RevetementType.Dalle)]
    [InlineData("Français", RevetementType.Bois)]
    public void EveryCardTitleStaysClearOfTheVideoButton(string language, RevetementType covering)
    {
        using var app = new AppHarness().Boot();
        app.NewProjectIn(language);
        DB.Patio.revetementType.Value = covering;
        var manager = app.App.stepManager;
        // Counts the cards really measured, so that the test fails if the IsQuestion filter lets
        // too few through.
        var checkedCards = 0;
        for (var i = 0; i < manager.stepConfig.Length; i++)
        {
            if (!manager.stepConfig[i].IsQuestion) continue;
            manager.Load(i);
            app.Step();
            var card = manager.currentStepBehaviour!.sceneObject.Find("Card")!;
            var button = card.FindDeep("VideoButton")!;
            // as when the server has the card's video
            button.SetActive(true);
            // Gives whatever reacts to the button's activation a frame to run before the layout is
            // brought up to date and read.
            app.Step();
            app.Host.ui.UpdateLayout();
            var video = button.RectTransform().rect;
            var title = card.Find("Title")!.GetComponent<Text>()!;
            // Each line is checked, since any line of a wrapped title can be the longest. With the
            // button at x = 500, a line starting at 20 may be at most 472 wide: 20 + 472 = 492, 8
            // short of the button.
            foreach (var (line, topLeft) in title.LinePositions())
                Assert.True(topLeft.X + line.width <= video.x - 8f,
                    $"{manager.stepConfig[i].name} ({language}): «{line.text}» ends at {topLeft.X + line.width}, the video button starts at {video.x}");
            checkedCards++;
        }
        Assert.True(checkedCards > 20, $"only {checkedCards} cards");
    }

    [Fact]
    public void ACardWithoutAVideoKeepsTheTitleWidthOfItsCard()
    {
        using var app = new AppHarness().Boot();
        app.Press("Français").Press("Nouveau projet");
        var manager = app.App.stepManager;
        manager.Load(Array.FindIndex(manager.stepConfig.steps, s => s.name == "StepIsTalvik"));
        app.Step(2);
        app.Host.ui.UpdateLayout();
        var title = manager.currentStepBehaviour!.sceneObject.Find("Card")!.Find("Title")!.GetComponent<Text>()!;
        // Assert.Single fails as soon as the title wraps, so the whole sentence on one line shows
        // that no width was held back.
        Assert.Equal("Est-ce une terrasse en bois exotique ?", Assert.Single(title.LinePositions()).line.text);
    }
}
