/*
 * Decodes a PNG file into a flat array that tests can query by pixel. Read walks the chunks, takes
 * the size and channel count from IHDR, joins the IDAT data, inflates it and hands the rows to
 * Unfilter. Unfilter undoes the prediction of each row, with Paeth for filter 4, and widens RGB to
 * RGBA.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace PatioPlanner.WindowTests;

/// <summary>
/// The pixels of an 8-bit, non-interlaced RGB or RGBA PNG (what the window's screenshot
/// writes), decoded with the framework's zlib so the tests need no image library.
/// </summary>
public sealed class PngImage
{
    /// <summary>
    /// Four bytes per pixel, rows from top to bottom without padding, whether the file held RGB or
    /// RGBA.
    /// </summary>
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Callers keep x below Width: in an image 100 wide, (100, 0) gives offset 400, which
            // is pixel (0, 1).
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");

        int width = 0, height = 0, channels = 0;
        // One zlib stream may be split over several IDAT chunks, so the pieces are joined before
        // inflating.
        using var compressed = new MemoryStream();
        for (int at = 8; at + 8 <= bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit non-interlaced PNG files are read");
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"PNG colour type {data[9]} is not read"),
                };
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            // The length counts the data alone; 12 covers the length field, the type and the CRC.
            // A 13-byte IHDR at 8 puts the next chunk at 33.
            at += 12 + length;
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress)) zlib.CopyTo(inflated);
        return new PngImage(width, height, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] data, int width, int height, int channels)
    {
        int stride = width * channels;
        var current = new byte[stride];
        // Starts as zeros because the first row has no row above it; afterwards the two buffers
        // swap.
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // One filter byte precedes each row: with 10 RGB pixels the stride is 30 and row 2
            // starts at 62.
            int row = y * (stride + 1);
            byte filter = data[row];
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are taken one whole pixel to the left, not one byte, and count as 0
                // before the first pixel. They must already be decoded, so i runs upwards.
                int a = i >= channels ? current[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                int raw = data[row + 1 + i];
                // The cast keeps the low 8 bits, as PNG filters work modulo 256: raw 250 plus 10
                // gives 4.
                current[i] = (byte)(filter switch
                {
                    1 => raw + a,
                    2 => raw + b,
                    3 => raw + (a + b) / 2,
                    4 => raw + Paeth(a, b, c),
                    _ => raw,
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[x * channels + 1];
                rgba[o + 2] = current[x * channels + 2];
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 12, p
    /// is 18 and the distances are 8, 2 and 6, so the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
