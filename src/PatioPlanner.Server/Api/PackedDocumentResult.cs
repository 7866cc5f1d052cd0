using System.Buffers;
using PatioPlanner.Server.Storage;

namespace PatioPlanner.Server.Api;

/// <summary>Answers a stored document: unpacked into a pooled buffer and sent with its length.</summary>
internal sealed class PackedDocumentResult(byte[] packed) : IResult
{
    public async Task ExecuteAsync(HttpContext context)
    {
        var (buffer, length) = DocumentCodec.UnpackPooled(packed);
        try
        {
            context.Response.ContentType = "application/json; charset=utf-8";
            context.Response.ContentLength = length;
            await context.Response.Body.WriteAsync(buffer.AsMemory(0, length), context.RequestAborted);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
