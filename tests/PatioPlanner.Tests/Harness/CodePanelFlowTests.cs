using PatioPlanner.App;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

[Collection(GlobalStateCollection.Name)]
public sealed class CodePanelFlowTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    [Fact]
    public void TheCodeFieldTakesSixCharactersAndIsEmptiedWhenThePanelOpensAgain()
    {
        app.Press("English").Press("Load by code");
        var field = app.App.panelCodeProjects.inputField!;

        app.Press(field.sceneObject).Type("kwxuqay");
        Assert.Equal("kwxuqa", field.text);
        Assert.Contains("kwxuqa", app.Shown);

        app.Press("Back");
        Assert.Equal(PanelType.Home, app.Panel);
        app.Press("Load by code");
        Assert.Equal("", field.text);
        Assert.Contains("Code", app.Shown);
    }
}
