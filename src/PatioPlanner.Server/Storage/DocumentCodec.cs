using System.Buffers;
using System.IO.Compression;
using System.Text;

namespace PatioPlanner.Server.Storage;

/// <summary>
/// Project documents are stored as raw Deflate of their UTF-8 text: the repetitive JSON shrinks
/// about tenfold, so the database (and SQLite's single writer) moves a tenth of the bytes.
/// </summary>
internal static class DocumentCodec
{
    public static byte[] Pack(ReadOnlySpan<byte> utf8)
    {
        using var packed = new MemoryStream(utf8.Length / 4 + 64);
        using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            deflate.Write(utf8);
        return packed.ToArray();
    }

    /// <summary>The document's UTF-8 bytes.</summary>
    public static byte[] Unpack(byte[] packed)
    {
        using var deflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var text = new MemoryStream((int)Math.Min(packed.Length * 4L + 1024, 1024 * 1024));
        deflate.CopyTo(text);
        return text.ToArray();
    }

    /// <summary>
    /// Unpacks into a buffer rented from the shared pool (the caller returns it), so that
    /// answering a load allocates nothing the size of the document. The buffer starts at a
    /// typical ratio and doubles as the output grows: a stored document that hardly shrank
    /// (random text) never reserves many times its real size.
    /// </summary>
    public static (byte[] Buffer, int Length) UnpackPooled(byte[] packed)
    {
        var buffer = ArrayPool<byte>.Shared.Rent((int)Math.Min(packed.Length * 4L + 1024, 1024 * 1024));
        var length = 0;
        using var deflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        while (true)
        {
            if (length == buffer.Length)
            {
                var larger = ArrayPool<byte>.Shared.Rent(buffer.Length * 2);
                buffer.AsSpan(0, length).CopyTo(larger);
                ArrayPool<byte>.Shared.Return(buffer);
                buffer = larger;
            }
            var read = deflate.Read(buffer, length, buffer.Length - length);
            if (read == 0)
                return (buffer, length);
            length += read;
        }
    }
}
