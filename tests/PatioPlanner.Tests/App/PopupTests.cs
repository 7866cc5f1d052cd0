/*
 * Covers the message popup from Show to the end of its closing animation: translation, parameters,
 * callbacks and blocking of input. Each test boots an application and shows messages by key on the
 * popup held in DB. Closing has two stages, and the tests depend on their order: the callback runs
 * and the background is switched off at once, while IsShown stays true until the card has slid
 * away. Tests that press or click first run 30 frames, so that the card has come to rest.
 */
using System.Numerics;
using PatioPlanner.App;
using PatioPlanner.App.Views;
using PatioPlanner.Core;
using PatioPlanner.Engine.UI;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;

namespace PatioPlanner.Tests.App;

public sealed class PopupTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    private Popup Popup => DB.Popup!;

    private string Message => Popup.infoText!.Text;

    [Fact]
    public void ShowsTheTranslatedMessageWithItsParameters()
    {
        Popup.Show("share_project_success", "k3x9qa");
        app.Step(30);
        Assert.True(Popup.IsShown);
        Assert.Equal("Your project has been shared. Its code is k3x9qa", Message);
        Assert.Contains(Message, app.Shown);
        Assert.Equal(PopupView.ShownPivot, Popup.menuAnimation!.content!.pivot);
    }

    [Fact]
    public void ClosingRunsTheCallbackOnceAtOnceAndHidesWhenTheAnimationEnds()
    {
        int closed = 0;
        Popup.Show("internet_connection_error", () => closed++);
        app.Step(30);

        app.Press("OK");
        Assert.Equal(1, closed);
        // Still counted as shown during the slide, although the background is already off.
        Assert.True(Popup.IsShown);
        Assert.False(Popup.background!.enabled);

        app.StepUntil(() => !Popup.IsShown, "the popup to close");
        // Checked again after the animation, whose end must not run the callback a second time.
        Assert.Equal(1, closed);
        Assert.Equal(PopupView.HiddenPivot, Popup.menuAnimation!.content!.pivot);
        Assert.DoesNotContain(Message, app.Shown);
    }

    [Fact]
    public void ASecondTapOnAClosingPopupDoesNotCloseItAgain()
    {
        int closed = 0;
        Popup.Show("internet_connection_error", () => closed++);
        app.Step(30);
        // The button itself is kept, so the second press reaches it directly and needs no search
        // by text.
        var ok = app.Host.FindText("OK")!.sceneObject.GetComponentInParent<Button>()!;
        app.Press("OK");
        // A tap arriving while the card slides away.
        ok.Press();
        app.StepUntil(() => !Popup.IsShown, "the popup to close");
        Assert.Equal(1, closed);
    }

    [Fact]
    public void ANewMessageReplacesTheShownOneAndItsCallback()
    {
        var calls = new List<string>();
        Popup.Show("load_by_code_not_found", () => calls.Add("first"));
        Popup.Show("share_project_success", "abcdef", () => calls.Add("second"));
        Assert.Equal("Your project has been shared. Its code is abcdef", Message);
        // The third message has no callback, and replacing a message drops the one before it;
        // hiding must therefore run neither "first" nor "second".
        Popup.Show("internet_connection_error");
        Popup.Hide();
        Assert.Empty(calls);
    }

    [Fact]
    public void AMessageWithoutTranslationDoesNotHideTheNextOne()
    {
        Popup.Show("no_such_message");
        // With no translation the text object is switched off, so the next Show has to switch it
        // on again.
        Assert.False(Popup.infoText!.sceneObject.activeSelf);
        Popup.Show("load_by_code_not_found");
        Assert.True(Popup.infoText.sceneObject.activeSelf);
        Assert.Equal("No project was found for this code.", Message);
    }

    [Fact]
    public void AFaultyPlaceholderShowsTheTextAsItIs()
    {
        // No parameter is given, so the placeholder stays in the text.
        Popup.Show("share_project_success");
        Assert.Equal("Your project has been shared. Its code is {0}", Message);
        // One parameter fills only {0}; formatting "{1}" with it would throw a FormatException, so
        // the popup has to fall back to the raw text.
        TraductionLibraryFixture.With("bad_format", "Broken {1}", () =>
        {
            Popup.Show("bad_format", "x");
            Assert.Equal("Broken {1}", Message);
        });
    }

    [Fact]
    public void ThePopupBlocksThePanelBehindIt()
    {
        Popup.Show("internet_connection_error");
        app.Step(30);
        // Over the first language tile, below the popup's card.
        app.Host.Click(new Vector2(512f, 600f));
        // A press that reached the tile would have chosen a language and gone home.
        Assert.Equal(PanelType.Language, app.Panel);
    }
}
