using System.Buffers.Binary;

namespace PatioPlanner.Content;

/// <summary>The size a PNG file announces in its header, read before the picture is decoded.</summary>
public static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(ReadOnlySpan<byte> file, out int width, out int height)
    {
        width = height = 0;
        // The signature, then the IHDR chunk: length, type, width, height (big-endian).
        if (file.Length < 24 || !file[..8].SequenceEqual(Signature) || !file[12..16].SequenceEqual("IHDR"u8))
            return false;
        var w = BinaryPrimitives.ReadUInt32BigEndian(file[16..20]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(file[20..24]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
            return false;
        (width, height) = ((int)w, (int)h);
        return true;
    }
}
