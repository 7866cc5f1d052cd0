using System.IO.Compression;
using System.Text;

namespace PatioPlanner.Server.Storage;

/// <summary>
/// Project documents are stored as raw Deflate of their UTF-8 text: the repetitive JSON shrinks
/// about tenfold, so the database (and SQLite's single writer) moves a tenth of the bytes.
/// </summary>
internal static class DocumentCodec
{
    public static byte[] Pack(string document)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            deflate.Write(Encoding.UTF8.GetBytes(document));
        return packed.ToArray();
    }

    /// <summary>The document's UTF-8 bytes, as the load answer sends them.</summary>
    public static byte[] Unpack(byte[] packed)
    {
        using var deflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var text = new MemoryStream(packed.Length * 8);
        deflate.CopyTo(text);
        return text.ToArray();
    }
}
