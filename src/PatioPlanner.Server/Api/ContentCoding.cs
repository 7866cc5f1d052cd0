using System.IO.Compression;

namespace PatioPlanner.Server.Api;

/// <summary>How a request body was compressed (its Content-Encoding header).</summary>
internal enum ContentCoding
{
    None,
    Gzip,
    Brotli,

    /// <summary>A coding this server does not read, or several stacked.</summary>
    Unsupported,
}

internal static class ContentCodings
{
    /// <summary>The body's coding; "identity" counts as none.</summary>
    public static ContentCoding Of(HttpRequest request)
    {
        var codings = request.Headers.ContentEncoding.SelectMany(value => (value ?? "").Split(','))
            .Select(coding => coding.Trim())
            .Where(coding => coding.Length > 0 && !coding.Equals("identity", StringComparison.OrdinalIgnoreCase))
            .ToList();
        if (codings.Count == 0)
            return ContentCoding.None;
        if (codings.Count > 1)
            return ContentCoding.Unsupported;
        return codings[0].ToLowerInvariant() switch
        {
            "gzip" or "x-gzip" => ContentCoding.Gzip,
            "br" => ContentCoding.Brotli,
            _ => ContentCoding.Unsupported,
        };
    }

    public static Stream Decoder(ContentCoding coding, Stream compressed) => coding switch
    {
        ContentCoding.Gzip => new GZipStream(compressed, CompressionMode.Decompress),
        ContentCoding.Brotli => new BrotliStream(compressed, CompressionMode.Decompress),
        _ => throw new ArgumentOutOfRangeException(nameof(coding)),
    };

    /// <summary>The answer to a body in a coding the endpoint does not read (415).</summary>
    public static IResult Refusal(string? accepted) =>
        PlainText.Refusal(StatusCodes.Status415UnsupportedMediaType, accepted is null
            ? "This request takes no Content-Encoding"
            : "This request takes Content-Encoding " + accepted + ", or none");
}
