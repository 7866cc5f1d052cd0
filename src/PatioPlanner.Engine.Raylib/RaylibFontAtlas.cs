using EngineFont = PatioPlanner.Engine.Backend.Font;
using RlFont = Raylib_cs.Font;
using static Raylib_cs.Raylib;

namespace PatioPlanner.Engine.Raylib;

/// <summary>
/// The glyph images of one TTF, rasterised at each pixel size actually drawn so that text is
/// sharp at every canvas scale. A codepoint met for the first time that the file has is added
/// and the atlases are rebuilt, so no translated text falls back to '?'.
/// </summary>
internal sealed class RaylibFontAtlas : IDisposable
{
    /// <summary>Largest size rasterised; bigger text is scaled up from it with bilinear filtering.</summary>
    public const int MaxRasterSize = 160;

    /// <summary>Atlases kept per font; the least recently drawn size goes first beyond this.</summary>
    public const int MaxAtlases = 24;

    private readonly EngineFont font;
    private readonly Dictionary<int, RlFont> bySize = new();
    private readonly Dictionary<int, long> lastUse = new();
    private long uses;

    public RaylibFontAtlas(EngineFont font) => this.font = font;

    /// <summary>The atlas for a pixel size, rasterised on first use.</summary>
    public RlFont ForSize(float pixelSize)
    {
        var size = RasterSize(pixelSize);
        lastUse[size] = ++uses;
        if (bySize.TryGetValue(size, out var loaded))
            return loaded;
        if (bySize.Count >= MaxAtlases)
            Evict();
        int[] codepoints;
        lock (font.Codepoints)
            codepoints = font.Codepoints.Append(EngineFont.Fallback).Distinct().ToArray();
        var rl = LoadFontFromMemory(".ttf", font.Data, size, codepoints, codepoints.Length);
        SetTextureFilter(rl.Texture, Raylib_cs.TextureFilter.Bilinear);
        bySize[size] = rl;
        return rl;
    }

    /// <summary>
    /// The size rasterised for a drawn size: whole pixels up to 24, then steps of about an eighth
    /// (drawn a little smaller, still sharp), so animated sizes reuse a few atlases.
    /// </summary>
    public static int RasterSize(float pixelSize)
    {
        var exact = Math.Clamp((int)MathF.Ceiling(pixelSize - 0.01f), 6, MaxRasterSize);
        if (exact <= 24)
            return exact;
        var step = 24f;
        while (step < exact)
            step *= 1.125f;
        return Math.Min(MaxRasterSize, (int)MathF.Ceiling(step));
    }

    private void Evict()
    {
        var oldest = lastUse.Where(u => bySize.ContainsKey(u.Key)).MinBy(u => u.Value).Key;
        // glyphs queued in the current batch still point at the atlas: draw them first
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        UnloadFont(bySize[oldest]);
        bySize.Remove(oldest);
        lastUse.Remove(oldest);
    }

    /// <summary>Makes sure every codepoint of a text the file has is in the atlases.</summary>
    public void Require(string text)
    {
        var added = false;
        // runs for every text drawn each frame: a plain look-up first, as adding to the sorted
        // set may rebalance its tree even for a codepoint it already holds
        lock (font.Codepoints)
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value >= 32 && !font.Codepoints.Contains(rune.Value) && font.Metrics.HasGlyph(rune.Value))
                {
                    font.Codepoints.Add(rune.Value);
                    added = true;
                }
        if (added)
            Dispose();
    }

    public void Dispose()
    {
        if (bySize.Count == 0)
            return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        foreach (var f in bySize.Values)
            UnloadFont(f);
        bySize.Clear();
    }

    /// <summary>Frees the atlases and detaches from the font, which another window may draw again.</summary>
    public void Detach()
    {
        Dispose();
        if (font.Handle == this)
            font.Handle = null;
    }
}
