/*
 * Looks up function addresses by name in the raw bytes of an ELF file. Find checks the file
 * header, walks the section headers and, for each symbol table, reads the string table it links to
 * and compares every function's name with the wanted ones. A file of another format, or one
 * without the names, gives an empty or partial dictionary, so callers must check for each name
 * they need.
 */
using System.Buffers.Binary;
using System.Text;

namespace PatioPlanner.Engine.Raylib;

/// <summary>
/// Reads the addresses (relative to the load base) of named functions from a 64-bit
/// little-endian ELF file's symbol tables, the local ones included.
/// </summary>
public static class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int DynamicSymbolTable = 11;
    private const int FunctionType = 2;

    /// <summary>The offsets of those of <paramref name="names"/> the file defines as functions.</summary>
    public static Dictionary<string, ulong> Find(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        // Names are encoded once here, so that symbols are compared as bytes without making a
        // string for each one.
        var wanted = names.Select(n => (n, Encoding.ASCII.GetBytes(n))).ToArray();
        // After the four magic bytes, byte 4 is the class (2 for 64-bit) and byte 5 the byte order
        // (1 for little-endian); the fixed offsets below hold for that layout alone.
        if (file.Length < 64 || !file[..4].SequenceEqual("\u007fELF"u8) || file[4] != 2 || file[5] != 1)
            return found;
        var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (sectionSize < 64 || sectionsAt + (ulong)sectionSize * sectionCount > (ulong)file.Length)
            return found;
        for (var i = 0; i < sectionCount; i++)
        {
            var header = file.Slice((int)sectionsAt + i * sectionSize, 64);
            var type = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
            if (type != SymbolTable && type != DynamicSymbolTable)
                continue;
            var symbols = Section(file, header);
            // The link field of a symbol table's header is the index of the section holding its
            // names.
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            if (link >= sectionCount)
                continue;
            var strings = Section(file, file.Slice((int)sectionsAt + (int)link * sectionSize, 64));
            // A 64-bit symbol entry takes 24 bytes; a shorter remainder at the end is ignored.
            for (var at = 0; at + 24 <= symbols.Length; at += 24)
            {
                var symbol = symbols.Slice(at, 24);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // The low four bits of the info byte are the symbol's type. A value of zero marks
                // a function the file imports rather than defines, which has no address here.
                if ((symbol[4] & 0xF) != FunctionType || value == 0)
                    continue;
                var name = NameAt(strings, BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                // When several symbols share a wanted name, the last one read replaces the earlier
                // address.
                foreach (var (text, bytes) in wanted)
                    if (name.SequenceEqual(bytes))
                        found[text] = value;
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header)
    {
        var offset = BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
        return offset + size <= (ulong)file.Length ? file.Slice((int)offset, (int)size) : [];
    }

    private static ReadOnlySpan<byte> NameAt(ReadOnlySpan<byte> strings, uint at)
    {
        if (at >= strings.Length)
            return [];
        var rest = strings[(int)at..];
        var end = rest.IndexOf((byte)0);
        return end < 0 ? [] : rest[..end];
    }
}
