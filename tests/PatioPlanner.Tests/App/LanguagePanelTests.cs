/*
 * Checks the language panel when a downloaded table with three languages takes the place of the
 * built-in one. The constructor stores that table in the preferences and then boots the
 * application, so each test starts on the language panel with buttons made from it. The tests read
 * the buttons' texts and outlines, press them, and compare the library's language with the one
 * held in DB.
 */
using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;

namespace PatioPlanner.Tests.App;

public sealed class LanguagePanelTests : IDisposable
{
    private const string ThreeLanguages =
        "Key;English;Français;Deutsch\n" +
        "Language;English;Français;Deutsch\n" +
        "language_title;Choose your language;Choisissez votre langue;Wählen Sie Ihre Sprache\n" +
        "home_new_project;New project;Nouveau projet;Neues Projekt\n";

    private readonly AppHarness app;

    public LanguagePanelTests()
    {
        // Construction and Boot are kept apart here: the table has to be in the preferences before
        // start-up reads it.
        app = new AppHarness();
        // The table the updater downloaded earlier replaces the built-in one at start-up.
        app.Prefs.SetString(FilesUpdater.TraductionTemplateFileKey, ThreeLanguages);
        app.Boot();
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void OneButtonPerLanguageOfTheFinalTableEachInItsOwnWords()
    {
        Assert.Equal(3, app.App.panelLanguage.buttons.Count);
        // Single throws unless a button shows exactly one text, so a button naming its language
        // twice fails as well.
        Assert.Equal(["English", "Français", "Deutsch"], app.App.panelLanguage.buttons.Select(b => app.ShownIn(b).Single()));
        Assert.Equal(0, TraductionLibrary.Language);
        Assert.Contains("Choose your language", app.Shown);
    }

    /// <summary>
    /// One entry per button in panel order, true where an outline is drawn; [true, false, false]
    /// means English is marked.
    /// </summary>
    private bool[] Marked() =>
        [.. app.App.panelLanguage.buttons.Select(b => b.GetComponent<PatioPlanner.Engine.UI.Image>()!.outlineWidth > 0f)];

    [Fact]
    public void TheLanguageInUseIsOutlinedAlsoWhenThePanelIsOpenedAgainFromHome()
    {
        app.Step();
        Assert.Equal([true, false, false], Marked());
        app.Press("Français");
        // Choosing a language leaves the panel, so it is opened again by assigning the panel
        // value.
        DB.App.currentPanel.Value = PanelType.Language;
        app.Step(2);
        Assert.Equal([false, true, false], Marked());
    }

    [Fact]
    public void PressingALanguageSwitchesTheInterfaceAndGoesHome()
    {
        app.Press("Deutsch");
        // Languages count from 0 after the key column, so Deutsch is 2; the library and DB must
        // agree on it.
        Assert.Equal((2, 2, PanelType.Home), (TraductionLibrary.Language, DB.App.currentLanguage.Value, app.Panel));
        Assert.Contains("Neues Projekt", app.Shown);
    }
}
