using System.Numerics;
using System.Text;

namespace PatioPlanner.Engine.Backend;

/// <summary>
/// A TrueType font loaded by a backend. Both backends measure text with the same metrics
/// (the font's own advance widths), so a layout computed headless matches the window.
/// </summary>
public sealed class Font
{
    /// <summary>Codepoint drawn (and measured) in place of one the font lacks.</summary>
    public const int Fallback = '?';

    public Font(string name, byte[] data, IEnumerable<int> codepoints, object? handle = null)
    {
        Name = name;
        Data = data;
        Metrics = new TrueTypeMetrics(data);
        Codepoints = new SortedSet<int>(codepoints.Where(Metrics.HasGlyph));
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>The TTF file itself, kept for backends that rasterise on demand.</summary>
    public byte[] Data { get; }

    public TrueTypeMetrics Metrics { get; }

    /// <summary>The codepoints the font was asked to serve (those the file has).</summary>
    public SortedSet<int> Codepoints { get; }

    public object? Handle { get; set; }

    /// <summary>The codepoint actually shown for <paramref name="codepoint"/>.</summary>
    public int Displayed(int codepoint) => Metrics.HasGlyph(codepoint) ? codepoint : Fallback;

    /// <summary>Horizontal advance of one codepoint at a size, in pixels.</summary>
    public float Advance(int codepoint, float size) => Metrics.AdvanceUnits(Displayed(codepoint)) * Metrics.Scale(size);

    /// <summary>Distance between two baselines at a size, in pixels.</summary>
    public float LineHeight(float size) => (Metrics.Ascender - Metrics.Descender + Metrics.LineGap) * Metrics.Scale(size);

    /// <summary>Distance from the top of a line to its baseline, in pixels.</summary>
    public float Ascent(float size) => Metrics.Ascender * Metrics.Scale(size);

    /// <summary>Width of one line of text (line breaks are not interpreted), in pixels.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        var units = 0L;
        foreach (var rune in text.EnumerateRunes())
            units += Metrics.AdvanceUnits(Displayed(rune.Value));
        return units * Metrics.Scale(size);
    }

    /// <summary>Size of a text block: the widest line by the number of lines times the line height.</summary>
    public Vector2 Measure(string text, float size)
    {
        var lines = text.Split('\n');
        var width = 0f;
        foreach (var line in lines)
            width = MathF.Max(width, MeasureWidth(line, size));
        return new Vector2(width, lines.Length * LineHeight(size));
    }

    /// <summary>The Latin-1 and Latin Extended-A ranges every font serves, plus printable ASCII.</summary>
    public static IEnumerable<int> LatinCodepoints()
    {
        for (var c = 32; c < 127; c++)
            yield return c;
        for (var c = 160; c < 384; c++)
            yield return c;
    }

    /// <summary>Distinct codepoints used in a text (e.g. a translation table).</summary>
    public static IEnumerable<int> CodepointsOf(string text)
    {
        var set = new HashSet<int>();
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32)
                set.Add(rune.Value);
        return set;
    }
}
