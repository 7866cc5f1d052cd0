/*
 * Builds the language panel in code: the terrace badge, the app's name and tagline, then a card
 * with a title, a hint and an empty row for the language tiles. No tile is created here;
 * PanelLanguage receives the tile template and the row as its content. Build returns that
 * PanelLanguage, after handing it to CurrentLanguageMark as well.
 */
using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>The first panel: the app's mark and one tile per language, named in its own words.</summary>
public static class LanguagePanelView
{
    /// <summary>
    /// Sets both the tile and the height of the row that holds the tiles, so a taller tile also
    /// makes the row grow upwards inside the fixed 336-unit card.
    /// </summary>
    public static readonly Vector2 TileSize = new(232f, 156f);

    public static PanelLanguage Build(SceneObject panels)
    {
        var panel = UiFactory.Stretched(panels, "PanelLanguage");
        var page = UiFactory.Page(panel, "Page");
        UiFactory.IconBadge(page, "Mark", UiFactory.TopCenter, 104f, new Vector2(0f, 84f), IconKind.Terrace, 68f);

        var name = UiFactory.Label(page, "AppName", "app_name", 44f, FontWeight.Bold, PaletteColor.Text, TextAnchor.MiddleCenter);
        name.rectTransform.Place(UiFactory.TopCenter, new Vector2(800f, 60f), new Vector2(0f, 204f));
        var tagline = UiFactory.Label(page, "Tagline", "home_tagline", Theme.BodySize, FontWeight.Regular, PaletteColor.TextMuted, TextAnchor.MiddleCenter);
        tagline.rectTransform.Place(UiFactory.TopCenter, new Vector2(800f, 32f), new Vector2(0f, 264f));

        var card = UiFactory.Card(page, "Card", UiFactory.TopCenter, new Vector2(880f, 336f), new Vector2(0f, 344f));
        var title = UiFactory.Label(card, "Title", "language_title", Theme.HeadingSize, FontWeight.Semibold, PaletteColor.Text, TextAnchor.MiddleCenter);
        title.rectTransform.Place(UiFactory.TopCenter, new Vector2(800f, 40f), new Vector2(0f, 32f));
        var hint = UiFactory.Label(card, "Hint", "language_subtitle", Theme.CaptionSize, FontWeight.Regular, PaletteColor.TextMuted, TextAnchor.MiddleCenter);
        hint.rectTransform.Place(UiFactory.TopCenter, new Vector2(800f, 26f), new Vector2(0f, 76f));

        // The row ends 40 units above the card's bottom, so it starts at 336 - 40 - 156 = 140, and
        // the hint above ends at 76 + 26 = 102. In width, three tiles with gaps take 3 * 232 + 2 *
        // 24 = 744 of the 832 units; four would need 1000.
        var content = UiFactory.Placed(card, "Languages", UiFactory.BottomCenter, new Vector2(832f, TileSize.Y), new Vector2(0f, -40f));
        content.Add<HorizontalLayoutGroup>(g =>
        {
            g.spacing = 24f;
            g.childAlignment = TextAnchor.MiddleCenter;
            // With both sizes left uncontrolled, the tiles keep the sizeDelta that their template
            // sets.
            g.childControlWidth = false;
            g.childControlHeight = false;
        });

        var languages = panel.Add<PanelLanguage>(p =>
        {
            p.template = Tile();
            p.content = content;
        });
        // Added second because it needs the finished PanelLanguage.
        panel.Add<CurrentLanguageMark>(m => m.panel = languages);
        return languages;
    }

    /// <summary>A language tile: a globe above the language's own name.</summary>
    private static Template Tile() => new("LanguageButton", root =>
    {
        root.RectTransform().sizeDelta = TileSize;
        UiFactory.Paint(root, PaletteColor.PrimarySoft, 20f, catchesPointer: true);
        root.Add<Button>(b => b.colors = UiFactory.PressTints());
        var globe = UiFactory.Placed(root, "Icon", UiFactory.TopCenter, new Vector2(44f, 44f), new Vector2(0f, 30f));
        UiFactory.Draw(globe, IconKind.Globe, PaletteColor.Primary);
        var label = UiFactory.PlainLabel(root, "Label", 26f, FontWeight.Semibold, PaletteColor.PrimaryDark, TextAnchor.MiddleCenter);
        // A language name stays on one line, in a label 232 - 16 = 216 units wide.
        label.wrap = false;
        label.rectTransform.Place(UiFactory.BottomCenter, new Vector2(TileSize.X - 16f, 44f), new Vector2(0f, -26f));
    });
}
