/*
 * Collects the distinct translation keys found in the booted scene and looks each one up in every
 * language, listing the gaps together so that one run shows them all.
 */
using PatioPlanner.Content;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

public class SceneTextsTests
{
    [Fact]
    public void EveryLabelOfTheAppSceneIsTranslatedInEveryLanguage()
    {
        using var app = new AppHarness().Boot();
        // Inactive objects count too, since a label on a closed panel is still shown later; labels
        // with an empty key are left out.
        var keys = app.App.scene.FindComponents<TraductionText>(includeInactive: true)
            .Select(t => t.key).Where(k => k.Length > 0).Distinct().ToList();
        Assert.NotEmpty(keys);
        var missing = new List<string>();
        for (int language = 0; language < TraductionLibrary.LanguageCount; language++)
        {
            // Get reads the current language, so it has to be set before the lookups.
            TraductionLibrary.Language = language;
            missing.AddRange(keys.Where(k => TraductionLibrary.Get(k, false).Length == 0).Select(k => $"{k} ({language})"));
        }
        Assert.Empty(missing);
    }
}
