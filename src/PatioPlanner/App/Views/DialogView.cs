/*
 * Assembles the frame shared by dialogs: a dimmed full-size root that holds a card. Build comes
 * first, and its Parts carry the card that Caption and Buttons then fill. The root is returned
 * without being deactivated, so showing and hiding it is left to the caller.
 */
using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>A modal dialog over the screen: the screen dimmed, a card with a badge and a title, shown when activated.</summary>
public static class DialogView
{
    public sealed record Parts(SceneObject Root, SceneObject Card, Text Title);

    public static Parts Build(SceneObject overlay, string name, string titleKey, IconKind icon, Vector2 size)
    {
        var root = UiFactory.Stretched(overlay, name);
        // The dimmed layer takes pointer input itself, which keeps clicks beside the card from
        // reaching the screen behind it.
        UiFactory.Paint(root, PaletteColor.Overlay, 0f, catchesPointer: true);
        var card = UiFactory.Card(root, "Card", UiFactory.Center, size);
        UiFactory.IconBadge(card, "Badge", UiFactory.TopLeft, 64f, new Vector2(36f, 32f), icon, 34f);
        var title = UiFactory.Label(card, "Title", titleKey, Theme.HeadingSize, FontWeight.Semibold, PaletteColor.Text, TextAnchor.MiddleLeft);
        title.wrap = false;
        title.ellipsis = true;
        // The title starts 20 past the 64-wide badge (36 + 64 + 20 = 120) and ends 36 before the
        // card's right edge, hence the 156.
        title.rectTransform.Place(UiFactory.TopLeft, new Vector2(size.X - 156f, 64f), new Vector2(120f, 32f));
        root.Add<FadeIn>();
        return new Parts(root, card, title);
    }

    /// <summary>A small caption above a field.</summary>
    public static Text Caption(SceneObject card, string name, string key, float width, Vector2 offset)
    {
        var caption = UiFactory.Label(card, name, key, Theme.CaptionSize, FontWeight.Semibold, PaletteColor.TextMuted, TextAnchor.LowerLeft);
        caption.wrap = false;
        caption.rectTransform.Place(UiFactory.TopLeft, new Vector2(width, 24f), offset);
        return caption;
    }

    /// <summary>The back and confirm buttons along the card's bottom edge.</summary>
    public static (Button Back, Button Confirm) Buttons(SceneObject card, float width, string confirmKey, IconKind confirmIcon)
    {
        // Two margins of 36 and a gap of 24 are taken off first: a 600-wide card gives two buttons
        // of 252.
        var half = (width - 36f * 2f - 24f) / 2f;
        var back = UiFactory.ActionButton(card, "BackButton", "button_back", UiFactory.BottomLeft, new Vector2(half, Theme.ButtonHeight),
            new Vector2(36f, -32f), primary: false, icon: IconKind.Back);
        var confirm = UiFactory.ActionButton(card, "ConfirmButton", confirmKey, UiFactory.BottomRight, new Vector2(half, Theme.ButtonHeight),
            new Vector2(-36f, -32f), icon: confirmIcon);
        // Only the back button is handed over, so confirming is not tied to this component.
        card.Add<Kit.EscapePresses>(e =>
        {
            e.area = card.RectTransform();
            e.buttons = [back];
        });
        return (back, confirm);
    }
}
