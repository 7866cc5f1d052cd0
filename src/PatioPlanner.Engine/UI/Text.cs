using System.Numerics;
using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Engine.UI;

/// <summary>
/// A text label drawn with a TTF font: wrapping to the rectangle's width, alignment inside
/// it, optional best fit (the largest size between <see cref="minSize"/> and
/// <see cref="maxSize"/> that fits). Sizes are in canvas units.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private string content = "";

    public Text() => color = new Color(0.2f, 0.2f, 0.2f);

    /// <summary>Raised when the text is assigned, with the new text.</summary>
    public event Action<string>? OnTextChanged;

    public string text
    {
        get => content;
        set
        {
            TreeChanges.Note();
            content = value ?? "";
            OnTextChanged?.Invoke(content);
        }
    }

    /// <summary>The font; null uses the family's font of <see cref="fontWeight"/>.</summary>
    public Font? font;

    public FontWeight fontWeight = FontWeight.Regular;
    public float fontSize = 18f;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wrap = true;
    public float lineSpacing = 1f;
    public bool bestFit;
    public int minSize = 10;
    public int maxSize = 40;

    /// <summary>Clips the drawn text to the rectangle.</summary>
    public bool clip;

    /// <summary>A line too wide for the rectangle ends in "…" instead of running over (one-line labels).</summary>
    public bool ellipsis;

    /// <summary>Horizontal scroll of a one-line text (set by a text field to keep its caret in view).</summary>
    public float scrollX { get; set; }

    public Font resolvedFont => font ?? (sceneObject.application?.services ?? Services.current).fonts.Of(fontWeight);

    // the last layout, reused while nothing it depends on changed
    private (string text, Font font, float size, float width, bool wrap) linesKey;
    private List<TextLine>? cachedLines;
    private (string text, Font font, Vector2 box, int min, int max, bool wrap, float spacing) fitKey;
    private int cachedFit;

    /// <summary>The size actually used (best fit applied).</summary>
    public float resolvedFontSize
    {
        get
        {
            if (!bestFit)
                return fontSize;
            var key = (content, resolvedFont, rectTransform.rect.size, minSize, maxSize, wrap, lineSpacing);
            if (key != fitKey || cachedFit == 0)
            {
                fitKey = key;
                cachedFit = TextLayout.BestFitSize(resolvedFont, content, key.size, minSize, maxSize, wrap, lineSpacing);
            }
            return cachedFit;
        }
    }

    /// <summary>The lines as laid out in the current rectangle.</summary>
    public List<TextLine> lines => Lines(resolvedFontSize, rectTransform.rect.width);

    private List<TextLine> Lines(float size, float width)
    {
        var key = (content, resolvedFont, size, width, wrap && !ellipsis);
        if (cachedLines is null || key != linesKey)
        {
            linesKey = key;
            cachedLines = ellipsis ? EllipsizedLines(size, width) : TextLayout.Wrap(resolvedFont, content, size, width, wrap);
        }
        return cachedLines;
    }

    // apart from Lines: a lambda capturing the size and width would cost an object on every call there
    private List<TextLine> EllipsizedLines(float size, float width)
    {
        var f = resolvedFont;
        return TextLayout.Wrap(f, content, size, width, wrap: false).Select(l => TextLayout.Ellipsize(f, l, size, width)).ToList();
    }

    public float lineHeight => resolvedFont.LineHeight(resolvedFontSize);

    private (string text, Font font, float size) widthKey;
    private float cachedWidth = -1f;

    /// <summary>The width of the longest line when nothing wraps.</summary>
    public float preferredWidth
    {
        get
        {
            var key = (content, resolvedFont, fontSize);
            if (cachedWidth < 0f || key != widthKey)
            {
                widthKey = key;
                cachedWidth = TextLayout.Measure(resolvedFont, TextLayout.Wrap(resolvedFont, content, fontSize, float.MaxValue, false), fontSize).X;
            }
            return cachedWidth;
        }
    }

    public float preferredHeight => TextLayout.Measure(resolvedFont, lines, resolvedFontSize, lineSpacing).Y;

    public float minWidth => -1f;
    public float minHeight => -1f;
    public float flexibleWidth => -1f;
    public float flexibleHeight => -1f;
    public int layoutPriority => 0;

    /// <summary>Top-left corner of each line in canvas layout units.</summary>
    public List<(TextLine line, Vector2 topLeft)> LinePositions()
    {
        var (laid, r, top, step) = Placement();
        var result = new List<(TextLine, Vector2)>(laid.Count);
        for (var i = 0; i < laid.Count; i++)
            result.Add((laid[i], LineTopLeft(laid[i], r, top, step, i)));
        return result;
    }

    /// <summary>Top-left corner of the first line (as in <see cref="LinePositions"/>), or null without lines.</summary>
    internal Vector2? FirstLineTopLeft()
    {
        var (laid, r, top, step) = Placement();
        return laid.Count > 0 ? LineTopLeft(laid[0], r, top, step, 0) : null;
    }

    // the lines in the current rectangle, the rectangle, the first line's top and the
    // distance between line tops
    private (List<TextLine> laid, Rect r, float top, float step) Placement()
    {
        var r = rectTransform.rect;
        var size = resolvedFontSize;
        var f = resolvedFont;
        var laid = Lines(size, r.width);
        var block = TextLayout.BlockHeight(f, laid.Count, size, lineSpacing);
        var top = r.y + (r.height - block) * alignment.Vertical();
        return (laid, r, top, f.LineHeight(size) * lineSpacing);
    }

    private Vector2 LineTopLeft(TextLine line, Rect r, float top, float step, int index) =>
        new(r.x + (r.width - line.width) * alignment.Horizontal() - scrollX, top + index * step);

    protected override void OnDraw(UIDrawContext context, Rect screenRect)
    {
        if (content.Length == 0)
            return;
        var c = context.Fade(drawnColor);
        if (c.a <= 0f)
            return;
        var (s, o) = rectTransform.CanvasMapping();
        var px = context.scale;
        var size = resolvedFontSize * s.Y * px;
        if (clip)
            context.renderer.PushClip(screenRect);
        // placed line by line here rather than through a list: this runs every frame
        var (laid, r, top, step) = Placement();
        for (var i = 0; i < laid.Count; i++)
            if (laid[i].text.Length > 0)
                context.renderer.DrawText(resolvedFont, laid[i].text, (LineTopLeft(laid[i], r, top, step, i) * s + o) * px, size, c);
        if (clip)
            context.renderer.PopClip();
    }
}
