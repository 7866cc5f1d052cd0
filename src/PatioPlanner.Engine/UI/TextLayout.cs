using System.Numerics;
using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Engine.UI;

/// <summary>One laid-out line: its text, where it starts in the source and its width.</summary>
public readonly record struct TextLine(string text, int start, float width);

/// <summary>
/// Breaks text into lines that fit a width, measured with the font's advances. Breaks at
/// spaces; a word longer than the width is cut between characters. Explicit line breaks
/// always break. Spaces at a break are dropped from the line ends.
/// </summary>
public static class TextLayout
{
    public static List<TextLine> Wrap(Font font, string text, float size, float maxWidth, bool wrap = true)
    {
        var lines = new List<TextLine>();
        var start = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            var p = paragraph.EndsWith('\r') ? paragraph[..^1] : paragraph;
            if (!wrap)
                lines.Add(new TextLine(p, start, font.MeasureWidth(p, size)));
            else
                WrapParagraph(font, p, start, size, maxWidth, lines);
            start += paragraph.Length + 1;
        }
        return lines;
    }

    private static void WrapParagraph(Font font, string p, int offset, float size, float maxWidth, List<TextLine> lines)
    {
        if (p.Length == 0)
        {
            lines.Add(new TextLine("", offset, 0f));
            return;
        }
        var lineStart = 0;
        while (lineStart < p.Length)
        {
            var width = 0f;
            var lastBreak = -1; // index of the space that ends the last fitting word
            var i = lineStart;
            for (; i < p.Length; i++)
            {
                var advance = font.Advance(p[i], size);
                if (p[i] == ' ')
                    lastBreak = i;
                else if (width + advance > maxWidth + 0.01f && i > lineStart)
                    break;
                width += advance;
            }
            if (i >= p.Length)
            {
                AddTrimmed(font, p, offset, lineStart, p.Length, size, lines);
                return;
            }
            var end = lastBreak > lineStart ? lastBreak : i; // no space: cut the word
            AddTrimmed(font, p, offset, lineStart, end, size, lines);
            lineStart = end;
            while (lineStart < p.Length && p[lineStart] == ' ')
                lineStart++;
        }
    }

    private static void AddTrimmed(Font font, string p, int offset, int from, int to, float size, List<TextLine> lines)
    {
        var s = p[from..to].TrimEnd(' ');
        lines.Add(new TextLine(s, offset + from, font.MeasureWidth(s, size)));
    }

    /// <summary>The line cut to fit <paramref name="maxWidth"/> with "…" at its end (unchanged when it fits).</summary>
    public static TextLine Ellipsize(Font font, TextLine line, float size, float maxWidth)
    {
        if (line.width <= maxWidth + 0.01f)
            return line;
        const string mark = "…";
        var room = maxWidth - font.MeasureWidth(mark, size);
        var end = line.text.Length;
        while (end > 0 && font.MeasureWidth(line.text.AsSpan(0, end), size) > room)
            end--;
        if (end > 0 && char.IsHighSurrogate(line.text[end - 1]))
            end--;
        var s = line.text[..end].TrimEnd() + mark;
        return new TextLine(s, line.start, font.MeasureWidth(s, size));
    }

    /// <summary>Size of the block the lines make.</summary>
    public static Vector2 Measure(Font font, IReadOnlyList<TextLine> lines, float size, float lineSpacing = 1f)
    {
        var width = 0f;
        for (var i = 0; i < lines.Count; i++)
            width = MathF.Max(width, lines[i].width);
        return new Vector2(width, BlockHeight(font, lines.Count, size, lineSpacing));
    }

    public static float BlockHeight(Font font, int lineCount, float size, float lineSpacing = 1f) =>
        lineCount == 0 ? 0f : font.LineHeight(size) * (1f + (lineCount - 1) * lineSpacing);

    /// <summary>
    /// The largest whole size from <paramref name="maxSize"/> down to <paramref name="minSize"/>
    /// at which the text fits the box (wrapped when asked), or <paramref name="minSize"/>.
    /// </summary>
    public static int BestFitSize(Font font, string text, Vector2 box, int minSize, int maxSize, bool wrap, float lineSpacing = 1f)
    {
        for (var s = maxSize; s > minSize; s--)
        {
            var lines = Wrap(font, text, s, box.X, wrap);
            var m = Measure(font, lines, s, lineSpacing);
            if (m.X <= box.X + 0.01f && m.Y <= box.Y + 0.01f && (!wrap || lines.All(l => !IsCutWord(l, text))))
                return s;
        }
        return minSize;
    }

    // a line that ends inside a word (cut for lack of room) does not count as fitting
    private static bool IsCutWord(TextLine line, string text)
    {
        var end = line.start + line.text.Length;
        return end < text.Length && end > 0 && text[end] != ' ' && text[end] != '\n' && text[end - 1] != ' ';
    }
}
