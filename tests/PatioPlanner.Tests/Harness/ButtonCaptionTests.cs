/*
 * Measures button captions in the real app on the headless backend, after a language is chosen.
 * One test visits whole panels and checks buttons that carry an icon; the other loads a single
 * covering step and checks its choice buttons. Both change the app's state, step frames and update
 * the layout before reading rectangles, then compare each caption's single line with the box
 * around it.
 */
using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine.UI;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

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
        // Setting the panel directly avoids walking through the screens that lead to it; the
        // frames stepped next let the app respond before anything is measured.
        DB.App.currentPanel.Value = panel;
        app.Step(2);
        app.Host.ui.UpdateLayout();

        // Only active buttons with both an Icon and a Label child qualify; the check that follows
        // keeps a renamed child from emptying the list unnoticed.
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
            // A wrapped caption fails as a second line, and a shortened one fails the comparison
            // with its full text.
            var (line, topLeft) = Assert.Single(caption.LinePositions());
            Assert.Equal(caption.text, line.text);
            float textLeft = topLeft.X, textRight = topLeft.X + line.width;

            Assert.True(textLeft >= icon.xMax + 4f, $"{name}: caption at {textLeft} runs into the icon ending at {icon.xMax}");
            Assert.True(textRight <= box.xMax - 8f, $"{name}: caption ending at {textRight} leaves the button ending at {box.xMax}");
            // Centring is judged on the pair: the gap left of the icon against the gap right of
            // the caption. Gaps of 20 and 21.5 pass, while 20 and 23 differ by 3 and fail.
            float before = icon.x - box.x, after = box.xMax - textRight;
            Assert.True(MathF.Abs(before - after) <= 2f, $"{name}: {before} before the icon, {after} after the caption");
        }
    }

    /// <summary>
    /// In every language, the pattern and direction buttons of the covering steps (both cards
    /// of the slab step, the shown and the hidden one) show their captions whole inside them.
    /// </summary>
    [Theory]
    [InlineData("English", "StepDalleTypeSensDePose", RevetementType.Dalle)]
    [InlineData("English", "StepLameTypeSensAndTypeDePose", RevetementType.Bois)]
    [InlineData("Français", "StepDalleTypeSensDePose", RevetementType.Dalle)]
    [InlineData("Français", "StepLameTypeSensAndTypeDePose", RevetementType.Bois)]
    public void PatternAndDirectionCaptionsFitTheirButtons(string language, string step, RevetementType covering)
    {
        using var app = new AppHarness().Boot();
        app.NewProjectIn(language);
        // The covering is set before the step is loaded, so that the step opens with the matching
        // covering in the project.
        DB.Patio.revetementType.Value = covering;
        var manager = app.App.stepManager;
        // The step is found by its configured name; FindIndex gives -1 for an unknown name, so
        // renaming a step means changing the test data too.
        manager.Load(Array.FindIndex(manager.stepConfig.steps, s => s.name == step));
        app.Step(2);
        app.Host.ui.UpdateLayout();

        // Inactive buttons are included to reach the hidden card. The name prefix selects the
        // choices, so a new one is checked only if its name starts with "Choice".
        var choices = manager.currentStepBehaviour!.sceneObject.GetComponentsInChildren<Button>(includeInactive: true)
            .Where(b => b.sceneObject.name.StartsWith("Choice", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(choices);
        foreach (var choice in choices)
        {
            var box = choice.rectTransform.rect;
            var caption = choice.sceneObject.Find("Label")!.GetComponent<Text>()!;
            var (line, topLeft) = Assert.Single(caption.LinePositions());
            Assert.Equal(caption.text, line.text);
            // The caption needs 8 units free on both sides: in a button from 100 to 300, it must
            // lie between 108 and 292.
            Assert.True(topLeft.X >= box.x + 8f && topLeft.X + line.width <= box.xMax - 8f,
                $"{caption.text} ({language}): caption from {topLeft.X} to {topLeft.X + line.width} in a button from {box.x} to {box.xMax}");
        }
    }
}
