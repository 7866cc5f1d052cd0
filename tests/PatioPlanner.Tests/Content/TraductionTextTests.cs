/*
 * Runs TraductionText labels in a small scene: Label builds an object with a Text and a
 * TraductionText, and one tick starts it so that it looks up its key. The tests then change the
 * key, the text or the language and read what the label shows.
 */
using PatioPlanner.Content;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Tests.Content;

public sealed class TraductionTextTests : IDisposable
{
    private const string Table =
        "Key;English;Français\n" +
        "Language;English;Français\n" +
        "title;Title;Titre\n" +
        "two_lines;\"Top\nBottom\";\"Haut\nBas\"\n";

    private readonly Scene scene = new("Texts");

    public TraductionTextTests()
    {
        TraductionLibrary.Refresh(Table);
        TraductionLibrary.Language = 0;
    }

    /// <summary>
    /// Field initializers run before the constructor body, so this captures the global state before
    /// Refresh replaces it, although it is declared lower down.
    /// </summary>
    private readonly SavedTraductions saved = new();

    public void Dispose() => saved.Dispose();

    private TraductionText Label(string key, bool noLineReturn = false)
    {
        var rect = UIObject.Create("Label");
        rect.sceneObject.Add<Text>();
        var text = rect.sceneObject.Add<TraductionText>(t =>
        {
            // Set in the callback so that the key is in place before the tick starts the
            // component.
            t.key = key;
            t.noLineReturn = noLineReturn;
        });
        scene.Add(rect.sceneObject);
        scene.Tick(0.016f);
        return text;
    }

    [Theory]
    [InlineData("title", false, "Title")]
    [InlineData("two_lines", false, "Top\r\nBottom")]
    [InlineData("two_lines", true, "Top Bottom")]
    public void ShowsTheTranslationOnceStarted(string key, bool noLineReturn, string expected)
    {
        Assert.Equal(expected, Label(key, noLineReturn).Text);
    }

    [Fact]
    public void AKeyWithoutTranslationHidesTheLabelForGood()
    {
        var label = Label("missing");
        Assert.False(label.sceneObject.activeSelf);
        // The key title has a translation, yet Set does not activate the object again.
        label.Set("title");
        Assert.False(label.sceneObject.activeSelf);
    }

    [Fact]
    public void SetTextShowsATextUntranslatedAndClearEmptiesIt()
    {
        var label = Label("title");
        label.SetText("title");
        Assert.Equal("title", label.Text);
        label.Clear();
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void ALabelShownAgainAfterALanguageChangeFollowsIt()
    {
        var label = Label("title");
        label.sceneObject.SetActive(false);
        // The language changes while the label is hidden, so the new text can only come from
        // activating it again.
        TraductionLibrary.Language = 1;
        label.sceneObject.SetActive(true);
        Assert.Equal("Titre", label.Text);
    }
}
