using PatioPlanner.Core;
using PatioPlanner.Engine.Input;
using PatioPlanner.Engine.UI;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

public class ShareViewLayoutTests
{
    /// <summary>
    /// The share view's buttons follow the last row it shows: under the public choice for a slab
    /// project, right under who the user is otherwise, never below an empty band; both modes alike.
    /// </summary>
    [Theory]
    [InlineData(RevetementType.Dalle, false)]
    [InlineData(RevetementType.Bois, false)]
    [InlineData(RevetementType.Bois, true)]
    public void TheButtonsComeRightUnderTheLastRowShown(RevetementType covering, bool forPdf)
    {
        using var app = new AppHarness().Boot();
        app.Press("English").Press("New project");
        DB.Patio.revetementType.Value = covering;
        if (forPdf) app.App.shareProject.OpenForPdf();
        else app.App.shareProject.Open();
        app.Step(3);
        app.Host.ui.UpdateLayout();

        var card = app.App.shareProject.sceneObject.Find("Card")!;
        var visibility = card.Find("IsPublicParameter")!;
        Assert.Equal(covering == RevetementType.Dalle, visibility.activeSelf);
        var lastRow = (visibility.activeSelf ? visibility : card.Find("ProButton")!).RectTransform().screenRect;
        var send = card.Find("ConfirmButton")!.RectTransform().screenRect;
        var cardRect = card.RectTransform().screenRect;
        var gap = send.y - lastRow.yMax;
        Assert.InRange(gap, 24f, 96f);
        Assert.InRange(cardRect.yMax - send.yMax, 16f, 48f);
    }

    [Fact]
    public void EnterGoesFromTheNameToTheAddressThenSends()
    {
        using var app = new AppHarness().Boot();
        app.Press("English").Press("New project");
        var share = app.App.shareProject;
        share.Open();
        app.Step(3);
        app.Press(share.projectName!.sceneObject).Type("Garden");
        app.Host.PressKey(Key.Enter);
        app.Step();
        Assert.True(share.email!.isFocused);
        Assert.Null(app.PopupMessage);

        // no server here: the answer to the send is the connection message
        app.Type("me@example.com");
        app.Host.PressKey(Key.Enter);
        app.StepUntilSeconds(() => app.PopupMessage != null, "the answer to the send");
        Assert.Equal(("Garden", "me@example.com"), (DB.ProjectName.Value, DB.ProjectEmail.Value));
        Assert.StartsWith("No connection to the server.", app.PopupMessage);
    }
}
