using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine.UI;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

[Collection(GlobalStateCollection.Name)]
public class ButtonCaptionTests
{
    /// <summary>
    /// In every language, a button with an icon shows its caption whole, inside the button and
    /// clear of the icon, and the icon and caption together sit in the middle of the button.
    /// </summary>
    [Theory]
    [InlineData("English", PanelType.Home)]
    [InlineData("English", PanelType.Workspace)]
    [InlineData("English", PanelType.Projects)]
    [InlineData("Français", PanelType.Home)]
    [InlineData("Français", PanelType.Workspace)]
    [InlineData("Français", PanelType.CodeProjects)]
    public void IconAndCaptionAreCentredTogetherAndFit(string language, PanelType panel)
    {
        using var app = new AppHarness().Boot();
        app.Press(language);
        DB.App.currentPanel.Value = panel;
        app.Step(2);
        app.Host.ui.UpdateLayout();

        var buttons = app.App.scene.FindComponents<Button>()
            .Where(b => b.isActiveAndEnabled && b.sceneObject.Find("Icon") != null && b.sceneObject.Find("Label") != null)
            .ToList();
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var name = $"{button.sceneObject.name} ({TraductionLibrary.Language})";
            var box = button.rectTransform.rect;
            var icon = button.sceneObject.Find("Icon")!.RectTransform().rect;
            var caption = button.sceneObject.Find("Label")!.GetComponent<Text>()!;
            var (line, topLeft) = Assert.Single(caption.LinePositions());
            Assert.Equal(caption.text, line.text);
            float textLeft = topLeft.X, textRight = topLeft.X + line.width;

            Assert.True(textLeft >= icon.xMax + 4f, $"{name}: caption at {textLeft} runs into the icon ending at {icon.xMax}");
            Assert.True(textRight <= box.xMax - 8f, $"{name}: caption ending at {textRight} leaves the button ending at {box.xMax}");
            float before = icon.x - box.x, after = box.xMax - textRight;
            Assert.True(MathF.Abs(before - after) <= 2f, $"{name}: {before} before the icon, {after} after the caption");
        }
    }
}
