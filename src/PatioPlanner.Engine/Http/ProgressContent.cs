/*
 * Sends the wrapped body in chunks, reporting the fraction written after each; HttpRequest stores
 * it as its upload progress.
 */
using System.Net;

namespace PatioPlanner.Engine.Http;

/// <summary>Wraps a request body to report the fraction of it sent so far.</summary>
internal sealed class ProgressContent : HttpContent
{
    private readonly HttpContent inner;
    private readonly Action<float> report;

    public ProgressContent(HttpContent inner, Action<float> report)
    {
        this.inner = inner;
        this.report = report;
        // The content type must carry over: for multipart it holds the boundary that separates the
        // parts.
        foreach (var header in inner.Headers)
        {
            Headers.TryAddWithoutValidation(header.Key, header.Value);
        }
    }

    protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
    {
        var body = await inner.ReadAsByteArrayAsync().ConfigureAwait(false);
        const int chunk = 16384;
        for (var sent = 0; sent < body.Length; sent += chunk)
        {
            // The last chunk may be short: 40000 bytes go as 16384, 16384 and 7232, reporting
            // about 0.41, 0.82 and 1.
            var count = Math.Min(chunk, body.Length - sent);
            await stream.WriteAsync(body.AsMemory(sent, count)).ConfigureAwait(false);
            report((float)(sent + count) / body.Length);
        }
        // An empty body skips the loop, so this is its one report.
        report(1f);
    }

    protected override bool TryComputeLength(out long length)
    {
        length = inner.Headers.ContentLength ?? -1;
        return length >= 0;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // The wrapper owns the inner content.
            inner.Dispose();
        }
        base.Dispose(disposing);
    }
}
