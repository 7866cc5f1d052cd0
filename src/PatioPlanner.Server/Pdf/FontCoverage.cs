/*
 * Reads a font file once and keeps the set of code points that its character map covers, so that
 * Has is a plain set lookup. The constructor finds the "cmap" table, ReadCmap picks the Unicode
 * subtables, and the two format readers add to the same set, so several subtables yield their
 * union. Numbers are big-endian, and a truncated file makes the constructor throw.
 */
using System.Buffers.Binary;

namespace PatioPlanner.Server.Pdf;

/// <summary>The characters a TrueType face has a glyph for, from its Unicode character map (formats 4 and 12).</summary>
internal sealed class FontCoverage
{
    private readonly HashSet<int> codepoints = [];

    public bool Has(int codepoint) => codepoints.Contains(codepoint);

    public static FontCoverage Of(string path) => new(File.ReadAllBytes(path));

    private FontCoverage(ReadOnlySpan<byte> font)
    {
        // The table count sits at byte 4, and 16-byte records follow from byte 12, with the tag
        // first and the file offset at byte 8.
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (int i = 0; i < tables; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            if (record[..4].SequenceEqual("cmap"u8))
                ReadCmap(font[(int)BinaryPrimitives.ReadUInt32BigEndian(record[8..])..]);
        }
    }

    private void ReadCmap(ReadOnlySpan<byte> cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        for (int i = 0; i < count; i++)
        {
            var entry = cmap.Slice(4 + 8 * i, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(entry), encoding = BinaryPrimitives.ReadUInt16BigEndian(entry[2..]);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 the full range.
            if (platform != 0 && !(platform == 3 && encoding is 1 or 10))
                continue;
            var table = cmap[(int)BinaryPrimitives.ReadUInt32BigEndian(entry[4..])..];
            switch (BinaryPrimitives.ReadUInt16BigEndian(table))
            {
                case 4: ReadFormat4(table); break;
                case 12: ReadFormat12(table); break;
            }
        }
    }

    private void ReadFormat4(ReadOnlySpan<byte> table)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        var ends = table[14..];
        // The extra 2 bytes skip the padding word between the end codes and the start codes.
        var starts = table[(16 + 2 * segments)..];
        var deltas = table[(16 + 4 * segments)..];
        var offsets = table[(16 + 6 * segments)..];
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(ends[(2 * s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(starts[(2 * s)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(deltas[(2 * s)..]);
            int offset = BinaryPrimitives.ReadUInt16BigEndian(offsets[(2 * s)..]);
            // 0xFFFF is left out because it only closes the segment list.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Glyph numbers wrap at 65536: code 65 with delta -29 gives glyph 36.
                if (offset == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from its own entry in the offsets array: segment 2, offset
                    // 10 and the fourth character give 4 + 10 + 6 = 20.
                    int at = 2 * s + offset + 2 * (c - start);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(offsets[at..]);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    codepoints.Add(c);
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> table)
    {
        long groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        for (int g = 0; g < groups; g++)
        {
            var group = table.Slice(16 + 12 * g, 12);
            long start = BinaryPrimitives.ReadUInt32BigEndian(group), end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            // Group members count as covered without reading their glyph number; the cap is the
            // last Unicode code point, which bounds the loop when a group's end is too large.
            for (long c = start; c <= end && c <= 0x10FFFF; c++)
                codepoints.Add((int)c);
        }
    }
}
