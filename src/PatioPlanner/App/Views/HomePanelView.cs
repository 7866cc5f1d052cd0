/*
 * Builds the home panel in code and returns its PanelHome component. Build places the header, the
 * tagline, three cards made by Action, the bottom line and the banner, then hands the objects that
 * change at run time to HomeFilesUpdater, AdBehaviour and PanelHome. Positions are offsets from
 * the named corner or edge, with y growing downwards, so elements at the right or bottom use
 * negative offsets to move inwards. Several of these numbers depend on one another, so moving one
 * element can mean moving its neighbours.
 */
using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>The home panel: the greeting and three large action cards.</summary>
public static class HomePanelView
{
    /// <summary>
    /// Three cards take 3 x 368 = 1104 of the 1280 wide layout, which leaves 176 for both margins
    /// and both gaps.
    /// </summary>
    private static readonly Vector2 ActionSize = new(368f, 348f);

    /// <summary>The room between the cards and the bottom line.</summary>
    private const float BannerHeight = 88f;

    public static PanelHome Build(SceneObject panels)
    {
        var panel = UiFactory.Stretched(panels, "PanelHome");
        var page = UiFactory.Page(panel, "Page");

        UiFactory.IconBadge(page, "Mark", UiFactory.TopLeft, 64f, new Vector2(Theme.PageMargin, 36f), IconKind.Terrace, 42f);
        var name = UiFactory.Label(page, "AppName", "app_name", 30f, FontWeight.Bold, PaletteColor.Text, TextAnchor.MiddleLeft);
        // The 80 is the mark's 64 plus a space of 16; the equal top and height keep the name level
        // with the mark.
        name.rectTransform.Place(UiFactory.TopLeft, new Vector2(400f, 64f), new Vector2(Theme.PageMargin + 80f, 36f));

        // At 42 from the top and 52 high, its middle lies at 68, the same as that of the mark (36
        // + 32).
        var language = UiFactory.ActionButton(page, "LanguageButton", "home_language", UiFactory.TopRight, new Vector2(180f, 52f),
            new Vector2(-Theme.PageMargin, 42f), primary: false, icon: IconKind.Globe);
        // This button carries its own target panel, which is why it is not among those given to
        // PanelHome below.
        language.sceneObject.Add<PanelButton>(b => b.type = PanelType.Language);
        // Moved left by the language button's width of 180 and a space of 12, so a change to that
        // width must be repeated here.
        var settings = UiFactory.ActionButton(page, "SettingsButton", "settings_open", UiFactory.TopRight, new Vector2(180f, 52f),
            new Vector2(-Theme.PageMargin - 180f - 12f, 42f), primary: false, icon: IconKind.Menu);

        var tagline = UiFactory.Label(page, "Tagline", "home_tagline", Theme.TitleSize, FontWeight.Bold, PaletteColor.Text, TextAnchor.UpperLeft);
        tagline.rectTransform.Place(UiFactory.TopLeft, new Vector2(1000f, 120f), new Vector2(Theme.PageMargin, 148f));

        // Shares the width left by the margins and cards between two gaps. With a margin M this is
        // 88 - M, so the margin must stay under 88 or the cards overlap.
        float gap = (1280f - 2f * Theme.PageMargin - 3f * ActionSize.X) / 2f;
        var newProject = Action(page, "NewProject", 0, gap, "home_new_project", "home_new_project_hint", IconKind.Plus, highlighted: true);
        var openProject = Action(page, "OpenProject", 1, gap, "home_open_project", "home_open_project_hint", IconKind.Folder, highlighted: false);
        var loadCode = Action(page, "LoadCode", 2, gap, "home_load_code", "home_load_code_hint", IconKind.Code, highlighted: false);

        // The version of the content in use, and a word when the server cannot be reached.
        var version = UiFactory.PlainLabel(page, "Version", Theme.CaptionSize, FontWeight.Regular, PaletteColor.TextMuted, TextAnchor.MiddleRight);
        // The bottom line covers 8 to 40 above the page's lower edge; the banner starts at 48 and
        // so stays clear of it.
        version.rectTransform.Place(UiFactory.BottomRight, new Vector2(200f, 32f), new Vector2(-Theme.PageMargin, -8f));
        var offline = UiFactory.Placed(page, "Offline", UiFactory.BottomLeft, new Vector2(720f, 32f), new Vector2(Theme.PageMargin, -8f));
        UiFactory.Draw(UiFactory.Placed(offline, "Icon", new Vector2(0f, 0.5f), new Vector2(22f, 22f)), IconKind.Warning, PaletteColor.TextMuted);
        var offlineText = UiFactory.Label(offline, "Text", "home_offline", Theme.CaptionSize, FontWeight.Regular, PaletteColor.TextMuted, TextAnchor.MiddleLeft);
        // The inset of 32 keeps the text clear of the 22 wide icon.
        offlineText.rectTransform.Stretch(32f, 0f, 0f, 0f);
        // Starts hidden; the updater below receives it as its onNotConnected object.
        offline.SetActive(false);
        panel.Add<Content.HomeFilesUpdater>(u =>
        {
            u.text = version;
            u.onNotConnected = offline;
        });

        // The promotion banner between the cards and the bottom line, when the server sets one.
        var banner = UiFactory.Placed(page, "Banner", UiFactory.BottomCenter, new Vector2(1280f - 2f * Theme.PageMargin, BannerHeight), new Vector2(0f, -48f));
        UiFactory.Paint(banner, PaletteColor.Surface, 16f, catchesPointer: true);
        // The picture lies over the banner's surface, so it must not catch the pointer, or presses
        // would miss the button on the banner.
        var picture = UiFactory.Stretched(banner, "Picture").Add<RawImage>(i => i.raycastTarget = false);
        var bannerButton = banner.Add<Button>(b => b.colors = UiFactory.PressTints());
        // Placed on the page and not on the banner it controls, so hiding the banner does not
        // switch this component off as well.
        page.Add<Content.AdBehaviour>(a =>
        {
            a.content = banner;
            a.image = picture;
            a.button = bannerButton;
            // The same constant as the banner's own height, so the limit and the room laid out for
            // it change together.
            a.maxHeight = BannerHeight;
        });

        return panel.Add<PanelHome>(p =>
        {
            p.newProjectButton = newProject;
            p.openProjectButton = openProject;
            p.openProjectCodeButton = loadCode;
            p.settingsButton = settings;
        });
    }

    /// <summary>A tappable card: a round icon, a title and a line of explanation.</summary>
    private static Button Action(SceneObject panel, string name, int column, float gap, string titleKey, string hintKey, IconKind icon, bool highlighted)
    {
        // The first card starts at the margin M, the second at M + 368 + 88 - M = 456, and the
        // third ends at 1280 - M. The top of 300 leaves 32 below the tagline, which ends at 268.
        var offset = new Vector2(Theme.PageMargin + column * (ActionSize.X + gap), 300f);
        var card = UiFactory.Card(panel, name, UiFactory.TopLeft, ActionSize, offset);
        // Relies on UiFactory.Card naming its painted child "Surface"; the lookup has no fallback.
        var surface = card.Find("Surface")!;
        if (highlighted)
        {
            // The palette index and the image's present colour are both set, so the two agree from
            // the start; without a palette manager the image keeps the colour it has.
            surface.GetComponent<UI_Color>()!.indexColor = PaletteColor.Primary;
            surface.GetComponent<Image>()!.color = PaletteSettingManager.instance?.GetColor(PaletteColor.Primary) ?? surface.GetComponent<Image>()!.color;
        }
        var button = surface.Add<Button>(b => b.colors = UiFactory.PressTints());
        int ink = highlighted ? PaletteColor.OnPrimary : PaletteColor.Text;
        int muted = highlighted ? PaletteColor.PrimarySoft : PaletteColor.TextMuted;

        // A highlighted card is already Primary, so its badge takes the darker tone and a light
        // icon to stand out from it.
        UiFactory.IconBadge(card, "Badge", UiFactory.TopLeft, 88f, new Vector2(32f, 32f), icon, 44f, highlighted ? PaletteColor.PrimaryDark : PaletteColor.PrimarySoft, highlighted ? PaletteColor.OnPrimary : PaletteColor.Primary);

        var title = UiFactory.Label(card, "Title", titleKey, 28f, FontWeight.Bold, ink, TextAnchor.UpperLeft);
        // The width leaves 32 on each side of the card: 368 - 64 = 304.
        title.rectTransform.Place(UiFactory.TopLeft, new Vector2(ActionSize.X - 64f, 40f), new Vector2(32f, 156f));
        var hint = UiFactory.Label(card, "Hint", hintKey, 19f, FontWeight.Regular, muted, TextAnchor.UpperLeft);
        hint.rectTransform.Place(UiFactory.TopLeft, new Vector2(ActionSize.X - 64f, 90f), new Vector2(32f, 204f));
        var arrow = UiFactory.Placed(card, "Arrow", UiFactory.BottomRight, new Vector2(28f, 28f), new Vector2(-32f, -28f));
        UiFactory.Draw(arrow, IconKind.Forward, ink);
        return button;
    }
}
