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

    private readonly EngineFont font;
    private readonly Dictionary<int, RlFont> bySize = new();

    public RaylibFontAtlas(EngineFont font) => this.font = font;

    /// <summary>The atlas for a pixel size, rasterised on first use.</summary>
    public RlFont ForSize(float pixelSize)
    {
        var size = Math.Clamp((int)MathF.Ceiling(pixelSize - 0.01f), 6, MaxRasterSize);
        if (bySize.TryGetValue(size, out var loaded))
            return loaded;
        int[] codepoints;
        lock (font.Codepoints)
            codepoints = font.Codepoints.Append(EngineFont.Fallback).Distinct().ToArray();
        var rl = LoadFontFromMemory(".ttf", font.Data, size, codepoints, codepoints.Length);
        SetTextureFilter(rl.Texture, Raylib_cs.TextureFilter.Bilinear);
        bySize[size] = rl;
        return rl;
    }

    /// <summary>Makes sure every codepoint of a text the file has is in the atlases.</summary>
    public void Require(string text)
    {
        var added = false;
        lock (font.Codepoints)
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value >= 32 && font.Metrics.HasGlyph(rune.Value) && font.Codepoints.Add(rune.Value))
                    added = true;
        if (added)
            Dispose();
    }

    public void Dispose()
    {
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
