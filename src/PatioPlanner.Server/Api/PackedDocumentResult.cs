using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using Microsoft.Net.Http.Headers;
using PatioPlanner.Server.Storage;

namespace PatioPlanner.Server.Api;

/// <summary>
/// Answers a stored document. A client that accepts gzip gets the stored Deflate bytes as
/// they are, framed as gzip (a header before, the text's CRC-32 and length after): no
/// recompression, and nothing the size of the document in memory. Any other client gets the
/// text, unpacked into a pooled buffer.
/// </summary>
internal sealed class PackedDocumentResult(byte[] packed) : IResult
{
    /// <summary>A gzip member header: Deflate, no flags, no time, no name, unknown system.</summary>
    private static readonly byte[] GzipHeader = [0x1f, 0x8b, 8, 0, 0, 0, 0, 0, 0, 0xff];

    public async Task ExecuteAsync(HttpContext context)
    {
        var response = context.Response;
        response.ContentType = "application/json; charset=utf-8";
        response.Headers.Vary = HeaderNames.AcceptEncoding;
        if (AcceptsGzip(context.Request))
        {
            var (crc, length) = Checksum(packed);
            var trailer = new byte[8];
            BinaryPrimitives.WriteUInt32LittleEndian(trailer, crc);
            BinaryPrimitives.WriteUInt32LittleEndian(trailer.AsSpan(4), (uint)length);
            response.Headers.ContentEncoding = "gzip";
            response.ContentLength = GzipHeader.Length + packed.Length + trailer.Length;
            await response.Body.WriteAsync(GzipHeader, context.RequestAborted);
            await response.Body.WriteAsync(packed, context.RequestAborted);
            await response.Body.WriteAsync(trailer, context.RequestAborted);
            return;
        }
        var (buffer, textLength) = DocumentCodec.UnpackPooled(packed);
        try
        {
            response.ContentLength = textLength;
            await response.Body.WriteAsync(buffer.AsMemory(0, textLength), context.RequestAborted);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Whether the request's Accept-Encoding takes gzip (by name, or by "*" when gzip is not named).</summary>
    public static bool AcceptsGzip(HttpRequest request)
    {
        double? named = null, any = null;
        foreach (var coding in request.GetTypedHeaders().AcceptEncoding)
        {
            var quality = coding.Quality ?? 1;
            if (coding.Value.Equals("gzip", StringComparison.OrdinalIgnoreCase) || coding.Value.Equals("x-gzip", StringComparison.OrdinalIgnoreCase))
                named = Math.Max(named ?? 0, quality);
            else if (coding.Value.Equals("*", StringComparison.Ordinal))
                any = quality;
        }
        return (named ?? any ?? 0) > 0;
    }

    /// <summary>The CRC-32 and length of the text, read through a small buffer.</summary>
    private static (uint Crc, long Length) Checksum(byte[] packed)
    {
        var crc = new Crc32();
        var chunk = ArrayPool<byte>.Shared.Rent(64 * 1024);
        long length = 0;
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
            int read;
            while ((read = deflate.Read(chunk, 0, chunk.Length)) > 0)
            {
                crc.Append(chunk.AsSpan(0, read));
                length += read;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
        return (crc.GetCurrentHashAsUInt32(), length);
    }
}
