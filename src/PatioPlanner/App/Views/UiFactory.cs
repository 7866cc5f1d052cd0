using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Content;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>Builds the app's elements in code with the palette and the measures of the theme.</summary>
public static class UiFactory
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>An empty element.</summary>
    public static SceneObject Node(SceneObject? parent, string name) => UIObject.Create(name, parent).sceneObject;

    /// <summary>An element stretched over its parent, inset by the margins.</summary>
    public static SceneObject Stretched(SceneObject? parent, string name, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        var o = Node(parent, name);
        o.RectTransform().Stretch(left, top, right, bottom);
        return o;
    }

    /// <summary>An element of a fixed size placed at an anchor point of its parent.</summary>
    public static SceneObject Placed(SceneObject? parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var o = Node(parent, name);
        o.RectTransform().Place(anchor, size, offset);
        return o;
    }

    /// <summary>A box of the reference screen's size centred in its parent, for pages laid out on it.</summary>
    public static SceneObject Page(SceneObject parent, string name) => Placed(parent, name, Center, Canvas.DefaultSize);

    /// <summary>Paints an element with a palette colour (the colour follows the palette).</summary>
    public static Image Paint(SceneObject o, int paletteIndex, float radius = 0f, bool catchesPointer = false)
    {
        return Coloured<Image>(o, paletteIndex, catchesPointer, i => i.cornerRadius = radius);
    }

    /// <summary>
    /// A white rounded card with a soft shadow: an element holding the shadow and the surface,
    /// then whatever is added to it, drawn in that order.
    /// </summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var card = Placed(parent, name, anchor, size, offset);
        var surface = Paint(Stretched(card, "Surface"), PaletteColor.Surface, Theme.CardRadius, catchesPointer: true);
        surface.shadowColor = PaletteColorOf(PaletteColor.Shadow);
        surface.shadowOffset = Theme.CardShadowOffset;
        surface.shadowSoftness = Theme.CardShadowSoftness;
        return card;
    }

    /// <summary>A label showing the translation of <paramref name="key"/>.</summary>
    public static Text Label(SceneObject parent, string name, string key, float size, FontWeight weight = FontWeight.Regular,
        int paletteIndex = PaletteColor.Text, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var text = PlainLabel(parent, name, size, weight, paletteIndex, alignment);
        text.sceneObject.Add<TraductionText>(t => t.key = key);
        return text;
    }

    /// <summary>A label whose text the code sets.</summary>
    public static Text PlainLabel(SceneObject parent, string name, float size, FontWeight weight = FontWeight.Regular,
        int paletteIndex = PaletteColor.Text, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        return Coloured<Text>(Node(parent, name), paletteIndex, catchesPointer: false, t =>
        {
            t.fontSize = size;
            t.fontWeight = weight;
            t.alignment = alignment;
        });
    }

    /// <summary>
    /// A vertical scrolling list inside <paramref name="parent"/>: a clipped viewport that takes the
    /// pointer everywhere (the wheel and drags between lines scroll it) and its content column,
    /// anchored at the top, whose height the caller sets.
    /// </summary>
    public static (SceneObject Viewport, RectTransform Content) VerticalScroll(SceneObject parent, string name, float left, float top, float right, float bottom)
    {
        var viewport = Stretched(parent, name, left, top, right, bottom);
        viewport.Add<RectMask>();
        viewport.Add<Image>(i => i.color = new Engine.Backend.Color(0f, 0f, 0f, 0f));
        var content = Node(viewport, "Content").RectTransform();
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(1f, 0f);
        content.pivot = new Vector2(0.5f, 0f);
        content.sizeDelta = Vector2.Zero;
        viewport.Add<ScrollRect>(s =>
        {
            s.content = content;
            s.viewport = viewport.RectTransform();
        });
        return (viewport, content);
    }

    /// <summary>
    /// A large rounded button with a translated caption: filled with the primary colour, or a
    /// light one with a primary caption when not <paramref name="primary"/>.
    /// </summary>
    public static Button ActionButton(SceneObject parent, string name, string key, Vector2 anchor, Vector2 size,
        Vector2 offset = default, bool primary = true, IconKind? icon = null)
    {
        var o = Placed(parent, name, anchor, size, offset);
        return DressButton(o, key, primary, icon);
    }

    /// <summary>Makes an element a button with a translated caption (and an optional icon before it).</summary>
    public static Button DressButton(SceneObject o, string key, bool primary = true, IconKind? icon = null)
    {
        Paint(o, primary ? PaletteColor.Primary : PaletteColor.PrimarySoft, Theme.ButtonRadius, catchesPointer: true);
        var button = o.Add<Button>(b => b.colors = PressTints());
        int ink = primary ? PaletteColor.OnPrimary : PaletteColor.PrimaryDark;
        var caption = Label(o, "Label", key, Theme.ButtonTextSize, FontWeight.Semibold, ink, TextAnchor.MiddleCenter);
        caption.wrap = false;
        caption.rectTransform.Stretch(16f, 0f, 16f, 0f);
        if (icon is { } kind)
        {
            var iconObject = Placed(o, "Icon", new Vector2(0f, 0.5f), new Vector2(28f, 28f), new Vector2(20f, 0f));
            Draw(iconObject, kind, ink);
            o.Add<IconCaptionRow>(r =>
            {
                r.icon = iconObject.RectTransform();
                r.caption = caption;
            });
        }
        return button;
    }

    /// <summary>A round badge of a palette colour with an icon centred on it.</summary>
    public static SceneObject IconBadge(SceneObject parent, string name, Vector2 anchor, float diameter, Vector2 offset,
        IconKind icon, float iconSize, int fillIndex = PaletteColor.PrimarySoft, int inkIndex = PaletteColor.Primary)
    {
        var badge = Placed(parent, name, anchor, new Vector2(diameter, diameter), offset);
        Paint(badge, fillIndex, diameter / 2f);
        Draw(Placed(badge, "Icon", Center, new Vector2(iconSize, iconSize)), icon, inkIndex);
        return badge;
    }

    /// <summary>A drawn icon in a palette colour.</summary>
    public static Icon Draw(SceneObject o, IconKind kind, int paletteIndex)
    {
        return Coloured<Icon>(o, paletteIndex, catchesPointer: false, i => i.kind = kind);
    }

    /// <summary>Adds a graphic in a palette colour that follows the palette.</summary>
    private static T Coloured<T>(SceneObject o, int paletteIndex, bool catchesPointer, Action<T> setup) where T : Graphic, new()
    {
        var graphic = o.Add<T>(g =>
        {
            g.raycastTarget = catchesPointer;
            g.color = PaletteColorOf(paletteIndex);
            setup(g);
        });
        o.Add<UI_Color>(c => c.indexColor = paletteIndex);
        return graphic;
    }

    /// <summary>
    /// Tints of a palette-coloured control: slightly darker under the pointer, more when pressed;
    /// warm, so that a white card under the pointer takes the palette's beige rather than grey.
    /// </summary>
    public static ColorBlock PressTints() => new(
        Color.White,
        new Color(0.97f, 0.955f, 0.93f),
        new Color(0.9f, 0.88f, 0.85f),
        Color.White,
        new Color(1f, 1f, 1f, 0.45f),
        Theme.FadeSeconds);

    private static Color PaletteColorOf(int index) => PaletteSettingManager.instance?.GetColor(index) ?? Color.White;
}
