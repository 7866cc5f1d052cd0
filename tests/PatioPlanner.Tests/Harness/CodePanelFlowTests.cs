/*
 * Drives the code panel in a booted app through presses and typing, and reads back its text field,
 * the shown texts and the popup. xUnit makes a new instance per test, so both tests start from a
 * fresh app.
 */
using PatioPlanner.App;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

public sealed class CodePanelFlowTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    [Fact]
    public void TheCodeFieldHasTheFocusTakesOnlyLettersAndIsEmptiedWhenThePanelOpensAgain()
    {
        app.Press("English").Press("Load by code");
        var field = app.App.panelCodeProjects.inputField!;
        Assert.True(field.isFocused);

        // A longer text is kept one past a code, so the length check refuses it instead of cutting it.
        app.Type(" kw-xu 4qay!zz ");
        // The input holds nine letters, kwxuqayzz once spaces, hyphen, digit and mark are dropped,
        // and the field stops at seven: kwxuqay.
        Assert.Equal("kwxuqay", field.text);
        Assert.Contains("kwxuqay", app.Shown);

        app.Press("Back");
        Assert.Equal(PanelType.Home, app.Panel);
        app.Press("Load by code");
        Assert.Equal("", field.text);
        Assert.Contains("Code", app.Shown);
    }

    [Fact]
    public void ARefusedCodeIsSelectedWholeOnceThePopupClosesSoTypingReplacesIt()
    {
        app.Press("English").Press("Load by code");
        var field = app.App.panelCodeProjects.inputField!;
        app.Type("zzzzzzz");
        app.Press("Load project");
        Assert.Equal("A project code has exactly six characters.", app.PopupMessage);
        app.Step(30).Press("OK").Step(30);

        Assert.True(field.isFocused);
        Assert.Equal("zzzzzzz", field.selectedText);
        // The whole text must still be selected here, or the letters would be added to the refused
        // seven.
        app.Type("abcdef");
        Assert.Equal("abcdef", field.text);
    }
}
