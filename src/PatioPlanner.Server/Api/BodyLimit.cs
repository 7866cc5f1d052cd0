using Microsoft.AspNetCore.Http.Features;

namespace PatioPlanner.Server.Api;

/// <summary>
/// An endpoint's body size limit, enforced by the endpoint's own reading rather than by the
/// server's hard cut-off. When the server itself cuts a body off, it closes the connection
/// while the client is still sending, and the client may see a broken connection instead of
/// the 413 answer. Refused here, the rest of the body is discarded by the server after the
/// answer (bounded by <see cref="DrainAllowance"/> and the server's drain timeout), so the
/// client reads the refusal and the connection stays usable.
/// </summary>
internal static class BodyLimit
{
    /// <summary>How far past an endpoint's limit the server still discards a body instead of dropping the connection.</summary>
    public const long DrainAllowance = 1024 * 1024;

    /// <summary>Raises the server's cut-off to the limit plus the drain allowance; the caller counts the limit itself.</summary>
    public static void AllowDrainPast(HttpRequest request, long limit)
    {
        var size = request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (size is { IsReadOnly: false })
            size.MaxRequestBodySize = limit > long.MaxValue - DrainAllowance ? null : limit + DrainAllowance;
    }

    /// <summary>The refusal of a body past its limit, as thrown by the limited readers.</summary>
    public static BadHttpRequestException TooLarge() => new("body too large", StatusCodes.Status413PayloadTooLarge);
}
