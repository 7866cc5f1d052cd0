using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>The saved projects panel: a card holding the list, or a word when it is empty.</summary>
public static class ProjectsPanelView
{
    public static PanelProjects Build(SceneObject panels)
    {
        var panel = UiFactory.Stretched(panels, "PanelProjects");
        var bar = TopBar.Build(panel, "projects_title");
        var back = TopBar.LeftButton(bar, "BackButton", "button_back", IconKind.Back);

        var card = UiFactory.Card(panel, "Card", UiFactory.TopCenter, new Vector2(1280f - 2f * Theme.PageMargin, 800f - Theme.TopBarHeight - 2f * 32f),
            new Vector2(0f, Theme.TopBarHeight + 32f));
        var viewport = UiFactory.Stretched(card, "Viewport", 24f, 24f, 24f, 24f);
        viewport.Add<RectMask>();
        var content = UiFactory.Node(viewport, "Content");
        var contentRect = content.RectTransform();
        contentRect.anchorMin = Vector2.Zero;
        contentRect.anchorMax = new Vector2(1f, 0f);
        contentRect.pivot = new Vector2(0.5f, 0f);
        contentRect.sizeDelta = Vector2.Zero;
        content.Add<VerticalLayoutGroup>(g =>
        {
            g.spacing = 12f;
            g.childControlHeight = false;
            g.childForceExpandWidth = true;
        });
        content.Add<ContentSizeFitter>(f => f.verticalFit = FitMode.PreferredSize);
        viewport.Add<ScrollRect>(s =>
        {
            s.content = contentRect;
            s.viewport = viewport.RectTransform();
        });

        var empty = UiFactory.Placed(card, "Empty", UiFactory.Center, new Vector2(600f, 200f));
        UiFactory.IconBadge(empty, "Badge", UiFactory.TopCenter, 96f, default, IconKind.Folder, 48f);
        var word = UiFactory.Label(empty, "Text", "projects_empty", Theme.BodySize, FontWeight.Regular, PaletteColor.TextMuted, TextAnchor.MiddleCenter);
        word.rectTransform.Place(UiFactory.BottomCenter, new Vector2(600f, 60f));

        return panel.Add<PanelProjects>(p =>
        {
            p.content = content;
            p.emptyState = empty;
            p.backButton = back;
        });
    }
}
