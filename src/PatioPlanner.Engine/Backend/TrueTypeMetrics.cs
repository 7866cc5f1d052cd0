/*
 * Measures text from a font's own tables without drawing glyphs. The constructor does all the
 * parsing: it indexes the table directory, slices out the five tables it needs, copies the
 * vertical metrics and one advance per glyph, then fills the codepoint map from the best cmap
 * subtable. The span is not kept, so later lookups use only the dictionary and the advance array.
 * Values stay in font units until a caller multiplies by Scale. Font data is big-endian, hence the
 * explicit readers.
 */
using System.Buffers.Binary;

namespace PatioPlanner.Engine.Backend;

/// <summary>
/// Horizontal metrics read from a TrueType/OpenType font: the character map (cmap formats 4
/// and 12), advance widths (hmtx) and the vertical extent (hhea). Enough to measure text the
/// way the window backend lays it out, without rasterising anything.
/// </summary>
public sealed class TrueTypeMetrics
{
    /// <summary>
    /// Filled only while constructing. A codepoint without an entry is reported as glyph 0 by
    /// GlyphIndex, so it still gets the missing glyph's advance.
    /// </summary>
    private readonly Dictionary<int, int> glyphOfCodepoint = new();
    private readonly ushort[] advances;

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }
    public int GlyphCount => advances.Length;

    public TrueTypeMetrics(ReadOnlySpan<byte> font)
    {
        var tables = ReadTableDirectory(font);
        var head = Table(font, tables, "head");
        var hhea = Table(font, tables, "hhea");
        var maxp = Table(font, tables, "maxp");
        var hmtx = Table(font, tables, "hmtx");
        var cmap = Table(font, tables, "cmap");

        // The fixed positions here and below are the field offsets that the OpenType layout gives
        // each table.
        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        Ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        Descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        LineGap = BinaryPrimitives.ReadInt16BigEndian(hhea[8..]);
        int metricCount = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        int glyphCount = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);

        advances = new ushort[glyphCount];
        ushort last = 0;
        // hmtx stores four-byte pairs of advance and side bearing for the first metricCount glyphs
        // only. With 3 pairs and 5 glyphs, glyphs 3 and 4 take the advance of glyph 2, as
        // monospaced fonts rely on.
        for (var g = 0; g < glyphCount; g++)
        {
            if (g < metricCount)
                last = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(g * 4)..]);
            advances[g] = last; // glyphs past the long metrics repeat the last advance
        }
        ReadCharacterMap(cmap);
    }

    /// <summary>Every codepoint the font maps to a glyph.</summary>
    public IEnumerable<int> Codepoints => glyphOfCodepoint.Keys;

    public bool HasGlyph(int codepoint) => glyphOfCodepoint.ContainsKey(codepoint);

    /// <summary>Glyph index of a codepoint, 0 (the missing glyph) when unmapped.</summary>
    public int GlyphIndex(int codepoint) => glyphOfCodepoint.TryGetValue(codepoint, out var g) ? g : 0;

    /// <summary>Advance width in font units.</summary>
    public int AdvanceUnits(int codepoint) => advances.Length == 0 ? 0 : advances[Math.Min(GlyphIndex(codepoint), advances.Length - 1)];

    /// <summary>Pixels per font unit for a font size, the size being the em square in pixels (as in CSS).</summary>
    public float Scale(float size) => size / UnitsPerEm;

    /// <summary>
    /// The size in the rasteriser's convention (pixel height from ascender to descender) that
    /// draws glyphs as large as <paramref name="size"/> in ours.
    /// </summary>
    public float RasterHeight(float size) => size * (Ascender - Descender) / UnitsPerEm;

    /// <summary>
    /// Maps each four-letter tag to its byte range in the font. Ranges are checked later by Table,
    /// so a bad entry for a table that is not read does no harm; a repeated tag keeps its last
    /// record.
    /// </summary>
    private static Dictionary<string, (int offset, int length)> ReadTableDirectory(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
            throw new InvalidDataException("Font file too short");
        int count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        var tables = new Dictionary<string, (int, int)>();
        for (var i = 0; i < count; i++)
        {
            // Records of 16 bytes follow the 12-byte header: tag, checksum (skipped), offset,
            // length.
            var rec = font.Slice(12 + i * 16, 16);
            var tag = System.Text.Encoding.ASCII.GetString(rec[..4]);
            tables[tag] = ((int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]));
        }
        return tables;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, Dictionary<string, (int offset, int length)> tables, string tag)
    {
        if (!tables.TryGetValue(tag, out var t) || t.offset + t.length > font.Length)
            throw new InvalidDataException($"Font has no usable '{tag}' table");
        return font.Slice(t.offset, t.length);
    }

    /// <summary>
    /// Ranks every encoding record and reads only the best subtable; the others are not merged in.
    /// </summary>
    private void ReadCharacterMap(ReadOnlySpan<byte> cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        int best = -1, bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap.Slice(4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            // full-repertoire format 12 first, then the Basic Multilingual Plane format 4
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, _, 4) => 2,
                _ => 0,
            };
            // Strictly greater, so the first record wins among equals and rank 0 (symbol or legacy
            // maps) is never picked.
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }
        if (best < 0)
            throw new InvalidDataException("Font has no Unicode character map");
        var sub = cmap[best..];
        if (BinaryPrimitives.ReadUInt16BigEndian(sub) == 12)
            ReadFormat12(sub);
        else
            ReadFormat4(sub);
    }

    private void ReadFormat4(ReadOnlySpan<byte> sub)
    {
        // The field holds twice the segment count. Four parallel arrays of 16-bit values follow:
        // ends, starts, deltas and range offsets.
        int segCount = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) / 2;
        var ends = sub[14..];
        // The extra two bytes (16 rather than 14) skip the padding word between the ends and the
        // starts.
        var starts = sub[(16 + segCount * 2)..];
        var deltas = sub[(16 + segCount * 4)..];
        var rangeOffsetsAt = 16 + segCount * 6;
        for (var s = 0; s < segCount; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(ends[(s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(starts[(s * 2)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(deltas[(s * 2)..]);
            var rangeOffsetPos = rangeOffsetsAt + s * 2;
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(sub[rangeOffsetPos..]);
            // 0xFFFF is skipped because the closing segment uses it as a marker, not a character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Glyph numbers wrap at 16 bits: codepoint 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts bytes from its own position in the array. With two
                    // segments, the first entry sits at 28; an offset of 4 leads to 32, just past
                    // the array, and the fourth character of the segment reads at 38.
                    var at = rangeOffsetPos + rangeOffset + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(sub[at..]);
                    // Zero means missing and must stay so; adding the delta would turn it into a
                    // real glyph.
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    glyphOfCodepoint[c] = glyph;
            }
        }
    }

    /// <summary>
    /// Each 12-byte group holds first codepoint, last codepoint and first glyph, with glyphs rising
    /// in step: a group 100 to 102 starting at glyph 7 maps 102 to 9.
    /// </summary>
    private void ReadFormat12(ReadOnlySpan<byte> sub)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
        for (var i = 0; i < groups; i++)
        {
            var g = sub.Slice(16 + i * 12, 12);
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(g);
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(g[4..]);
            var glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(g[8..]);
            for (var c = start; c <= end; c++)
                glyphOfCodepoint[c] = glyph + (c - start);
        }
    }
}
