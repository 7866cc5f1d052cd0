/*
 * Builds a PNG in memory as a signature followed by three chunks: header, pixels, end mark. Encode
 * compresses all rows into a single IDAT chunk, and Chunk frames each part with its length and a
 * checksum from Crc, which reads the table built once at type load. Write encodes first and only
 * then opens the file, so a size mismatch throws before the disk is touched.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using PatioPlanner.Engine.IO;

namespace PatioPlanner.Engine.Backend;

/// <summary>Writes RGBA pixels (rows top to bottom) as a PNG file, so pictures made in memory need no native encoder.</summary>
public static class PngFile
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"expected {width} x {height} RGBA pixels, got {rgba.Length} bytes");
        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(output, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // Disposing the compressor flushes its last block and trailer into raw, so raw is read
            // only after this block ends.
            using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                int stride = width * 4;
                for (int y = 0; y < height; y++)
                {
                    // Each row carries this extra leading byte: a 2 x 2 picture feeds 2 * (1 + 8)
                    // = 18 bytes to the compressor.
                    z.WriteByte(0); // no filter
                    z.Write(rgba.Slice(y * stride, stride));
                }
            }
            Chunk(output, "IDAT", raw.ToArray());
        }
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>Writes the file through a temporary one, so a reader never finds half a picture.</summary>
    public static void Write(string path, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var bytes = Encode(width, height, rgba);
        AtomicFile.Write(path, stream => stream.Write(bytes));
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data; an empty chunk
    /// still takes 12 bytes.
    /// </summary>
    private static void Chunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> name = [(byte)type[0], (byte)type[1], (byte)type[2], (byte)type[3]];
        output.Write(name);
        output.Write(data);
        uint crc = Crc(0xFFFFFFFFu, name);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    /// <summary>
    /// Returns the raw register, so calls can be chained over several spans; the caller supplies
    /// the starting value and the final inversion.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // For n = 128, seven shifts leave 1, and the eighth step gives 0xEDB88320.
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
