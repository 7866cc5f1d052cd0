using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>The bar across the top of the inner panels: a control on the left, a title, a control on the right.</summary>
public static class TopBar
{
    /// <summary>The inset of the title from each end when the bar holds one button a side.</summary>
    public const float TitleInset = 260f;

    /// <summary>The smallest size the title shrinks to before a long one ends in "…".</summary>
    public const int TitleMinSize = 18;

    /// <param name="titleInset">How far the title keeps from both ends: clear of the widest row of buttons on either side.</param>
    public static SceneObject Build(SceneObject panel, string titleKey, float titleInset = TitleInset)
    {
        var bar = UiFactory.Node(panel, "TopBar");
        var rect = bar.RectTransform();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = new Vector2(1f, 0f);
        rect.pivot = new Vector2(0.5f, 0f);
        rect.sizeDelta = new Vector2(0f, Theme.TopBarHeight);
        rect.anchoredPosition = Vector2.Zero;
        UiFactory.Paint(bar, PaletteColor.Surface, 0f, catchesPointer: true);
        var line = UiFactory.Node(bar, "Divider");
        var lineRect = line.RectTransform();
        lineRect.anchorMin = new Vector2(0f, 1f);
        lineRect.anchorMax = new Vector2(1f, 1f);
        lineRect.pivot = new Vector2(0.5f, 0f);
        lineRect.sizeDelta = new Vector2(0f, 2f);
        UiFactory.Paint(line, PaletteColor.Divider);

        var title = UiFactory.Label(bar, "Title", titleKey, Theme.HeadingSize, FontWeight.Semibold, PaletteColor.Text, TextAnchor.MiddleCenter);
        // Titles differ in length by language: a long one shrinks, then ends in "…", rather than run under the buttons.
        title.wrap = false;
        title.bestFit = true;
        title.maxSize = (int)Theme.HeadingSize;
        title.minSize = TitleMinSize;
        title.ellipsis = true;
        title.rectTransform.Stretch(titleInset, 0f, titleInset, 0f);
        return bar;
    }

    /// <summary>A light button with an icon and a caption at the bar's left end.</summary>
    public static Button LeftButton(SceneObject bar, string name, string key, IconKind icon) =>
        UiFactory.ActionButton(bar, name, key, new Vector2(0f, 0.5f), new Vector2(176f, 52f), new Vector2(16f, 0f), primary: false, icon: icon);

    /// <summary>A round icon button at the bar's right end.</summary>
    public static Button RightIconButton(SceneObject bar, string name, IconKind icon)
    {
        var o = UiFactory.Placed(bar, name, new Vector2(1f, 0.5f), new Vector2(52f, 52f), new Vector2(-16f, 0f));
        UiFactory.Paint(o, PaletteColor.PrimarySoft, 26f, catchesPointer: true);
        var button = o.Add<Button>(b => b.colors = UiFactory.PressTints());
        var glyph = UiFactory.Placed(o, "Icon", UiFactory.Center, new Vector2(30f, 30f));
        UiFactory.Draw(glyph, icon, PaletteColor.PrimaryDark);
        return button;
    }
}
