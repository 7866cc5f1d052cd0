/*
 * Walks one app through the wizard steps, four panels, the share view and the save dialog, and
 * measures the visible texts against their rectangles. The local Scan function appends a
 * description of each overflow to a shared list, and the list is asserted empty only at the end,
 * so one run reports all the places at once.
 */
using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine.UI;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

public class TextFitTests
{
    /// <summary>
    /// In every language and for either covering, no text shown by a wizard step, a panel or a
    /// dialog runs out of its box: no line wider than its rectangle (a one-line label that may
    /// end in "…" aside), no wrapped text taller than it.
    /// </summary>
    [Theory]
    [InlineData("English", RevetementType.Dalle)]
    [InlineData("English", RevetementType.Bois)]
    [InlineData("Français", RevetementType.Dalle)]
    [InlineData("Français", RevetementType.Bois)]
    public void NoTextRunsOutOfItsBox(string language, RevetementType covering)
    {
        using var app = new AppHarness().Boot();
        app.NewProjectIn(language);
        DB.Patio.revetementType.Value = covering;
        var manager = app.App.stepManager;
        var found = new List<string>();
        void Scan(string where)
        {
            // Layout is brought up to date first, since rectangles and line positions are read
            // straight after.
            app.Host.ui.UpdateLayout();
            foreach (var t in app.App.scene.FindComponents<Text>())
            {
                // Hidden, empty or almost fully faded texts are skipped, as nobody could see them
                // overflow.
                if (!t.isActiveAndEnabled || t.text.Length == 0 || CanvasGroup.AlphaOf(t.sceneObject) < 0.05f) continue;
                var r = t.rectTransform.rect;
                if (r.width <= 0f) continue;
                var lines = t.LinePositions();
                // One unit of slack on each side absorbs rounding.
                foreach (var (line, topLeft) in lines)
                    if (!t.ellipsis && (topLeft.X < r.x - 1f || topLeft.X + line.width > r.xMax + 1f))
                        found.Add($"{where}: {t.sceneObject.parent?.name}/{t.sceneObject.name} «{line.text}» from {topLeft.X:0} to {topLeft.X + line.width:0} in {r.x:0} to {r.xMax:0}");
                var height = lines.Count * t.lineHeight * t.lineSpacing;
                // Single lines are exempt. Three lines of 20 at spacing 1 need 60, which passes in
                // a box 56 high and is reported in one of 55.
                if (lines.Count > 1 && height > r.height + 4f)
                    found.Add($"{where}: {t.sceneObject.parent?.name}/{t.sceneObject.name} «{t.text}» in {lines.Count} lines, {height:0} high in {r.height:0}");
            }
        }

        for (var i = 0; i < manager.stepConfig.Length; i++)
        {
            manager.Load(i);
            app.Step(2);
            Scan(manager.stepConfig[i].name);
        }
        foreach (var panel in new[] { PanelType.Home, PanelType.Projects, PanelType.CodeProjects, PanelType.Language })
        {
            DB.App.currentPanel.Value = panel;
            app.Step(2);
            Scan(panel.ToString());
        }
        app.App.shareProject.Open();
        app.Step(3);
        Scan("share view");
        // Switched off so that its texts are not scanned again under the save dialog's name.
        app.App.shareProject.sceneObject.SetActive(false);
        app.App.projectSaver.Open();
        app.Step(3);
        Scan("save dialog");
        Assert.Empty(found.Distinct());
    }
}
