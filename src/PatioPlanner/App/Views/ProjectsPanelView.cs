/*
 * Builds the saved projects panel: a top bar with a back button, and a card that holds both the
 * scrolling list and the message for an empty list. Build creates no project lines itself; it
 * gives PanelProjects a ListInstantiator made from the Line template and the scroll content. Line
 * describes one row and leaves a ProjectLine on it with the labels, the buttons and a callback
 * that sets the picture. PanelProjects is also given the line measures, the viewport and the empty
 * message.
 */
using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Projects;

namespace PatioPlanner.App.Views;

/// <summary>The saved projects panel: a card holding the list of lines, or a word when it is empty.</summary>
public static class ProjectsPanelView
{
    /// <summary>
    /// The template's own height, also passed to PanelProjects; the name and date below split it in
    /// half.
    /// </summary>
    public const float LineHeight = 96f;
    /// <summary>
    /// Must stay above LineHeight for lines to be apart: 108 - 96 leaves a gap of 12.
    /// </summary>
    public const float LinePitch = 108f;

    public static PanelProjects Build(SceneObject panels)
    {
        var panel = UiFactory.Stretched(panels, "PanelProjects");
        var bar = TopBar.Build(panel, "projects_title");
        var back = TopBar.LeftButton(bar, "BackButton", "button_back", IconKind.Back);

        // Sized for a 1280 by 800 layout: the card starts 32 units under the top bar and stops 32
        // units above the bottom edge, hence the two 32s taken from the height.
        var card = UiFactory.Card(panel, "Card", UiFactory.TopCenter, new Vector2(1280f - 2f * Theme.PageMargin, 800f - Theme.TopBarHeight - 2f * 32f),
            new Vector2(0f, Theme.TopBarHeight + 32f));
        var (viewport, contentRect) = UiFactory.VerticalScroll(card, "Viewport", 24f, 24f, 24f, 24f);
        var content = contentRect.sceneObject;

        // A sibling of the viewport inside the card, not part of the scrolled content, so it can
        // be shown or hidden apart from the list.
        var empty = UiFactory.Placed(card, "Empty", UiFactory.Center, new Vector2(600f, 200f));
        UiFactory.IconBadge(empty, "Badge", UiFactory.TopCenter, 96f, default, IconKind.Folder, 48f);
        var word = UiFactory.Label(empty, "Text", "projects_empty", Theme.BodySize, FontWeight.Regular, PaletteColor.TextMuted, TextAnchor.MiddleCenter);
        word.rectTransform.Place(UiFactory.BottomCenter, new Vector2(600f, 60f));

        return panel.Add<PanelProjects>(p =>
        {
            p.content = content;
            p.viewport = viewport.RectTransform();
            p.emptyState = empty;
            p.emptyText = word.sceneObject.GetComponent<TraductionText>();
            p.backButton = back;
            p.lineHeight = LineHeight;
            p.linePitch = LinePitch;
            // Takes the same content object that PanelProjects holds, so lines land inside the
            // scroll area.
            p.instantiator = new ListInstantiator<ProjectLine>(Line(), content);
        });
    }

    /// <summary>One line: the outline's picture, the name over the date, open and delete.</summary>
    private static Template<ProjectLine> Line() => new("ProjectLine", root =>
    {
        root.RectTransform().sizeDelta = new Vector2(0f, LineHeight);
        UiFactory.Paint(root, PaletteColor.Background, 18f);

        // The 76-unit frame leaves (96 - 76) / 2 = 10 above and below, matching its left offset of
        // 10. It ends at 138, and the texts start at 162.
        var frame = UiFactory.Placed(root, "Picture", new Vector2(0f, 0.5f), new Vector2(128f, 76f), new Vector2(10f, 0f));
        UiFactory.Paint(frame, PaletteColor.Surface, 12f);
        var picture = UiFactory.Stretched(frame, "Outline").Add<OutlinePicture>(o =>
        {
            o.raycastTarget = false;
            // Without a palette manager the picture keeps its own default colours. The colours are
            // read once, when the line is built.
            o.color = PaletteSettingManager.instance?.GetColor(PaletteColor.Primary) ?? o.color;
            o.fillColor = PaletteSettingManager.instance?.GetColor(PaletteColor.PrimarySoft) ?? o.fillColor;
        });

        // A project without a terrace yet shows the terrace sign instead of an empty frame.
        var placeholder = UiFactory.Placed(frame, "Placeholder", UiFactory.Center, new Vector2(36f, 36f));
        UiFactory.Draw(placeholder, IconKind.Terrace, PaletteColor.Divider);

        var name = UiFactory.PlainLabel(root, "Name", Theme.ButtonTextSize, FontWeight.Semibold, PaletteColor.Text, TextAnchor.LowerLeft);
        name.wrap = false;
        name.ellipsis = true;
        // Occupies 14 to 48 from the top, the upper half of the line; the date takes 54 to 86. The
        // right inset of 420 keeps both clear of the buttons, which reach 302 units in from the
        // right edge. A name too long for this space ends in an ellipsis.
        name.rectTransform.Stretch(162f, 14f, 420f, LineHeight / 2f);
        var date = UiFactory.PlainLabel(root, "Date", Theme.CaptionSize, FontWeight.Regular, PaletteColor.TextMuted, TextAnchor.UpperLeft);
        date.wrap = false;
        date.rectTransform.Stretch(162f, LineHeight / 2f + 6f, 420f, 10f);

        // Measured from the right edge, the delete button covers 16 to 76 and this one 92 to 302,
        // so 16 units separate them.
        var open = UiFactory.ActionButton(root, "OpenButton", "projects_open", new Vector2(1f, 0.5f), new Vector2(210f, 60f), new Vector2(-92f, 0f), icon: IconKind.Open);
        var remove = UiFactory.Placed(root, "RemoveButton", new Vector2(1f, 0.5f), new Vector2(60f, 60f), new Vector2(-16f, 0f));
        UiFactory.Paint(remove, PaletteColor.Surface, 30f, catchesPointer: true);
        var removeButton = remove.Add<Button>(b => b.colors = UiFactory.PressTints());
        UiFactory.Draw(UiFactory.Placed(remove, "Icon", UiFactory.Center, new Vector2(30f, 30f)), IconKind.Trash, PaletteColor.Danger);

        root.Add<ProjectLine>(l =>
        {
            l.projectName = name;
            l.projectDate = date;
            l.projectLoad = open;
            l.projectRemove = removeButton;
            // Captures this line's own picture and placeholder. An empty outline makes
            // OutlinePicture draw nothing, so the same test turns the placeholder on and one of
            // the two fills the frame.
            l.showOutline = outline =>
            {
                picture.outline = outline;
                placeholder.SetActive(outline.IsEmpty);
            };
        });
    });
}
