using Microsoft.AspNetCore.Http.Features;

namespace PatioPlanner.Server.Api;

/// <summary>Reads a posted form under an endpoint's own size limit; refuses oversized or non-form bodies.</summary>
internal static class LimitedForm
{
    /// <summary>The form, or the refusal: 413 past the limit, 400 for a body that is no form, 415 for a compressed one.</summary>
    public static async Task<(IFormCollection? Form, IResult? Refusal)> ReadAsync(HttpRequest request, long limit, CancellationToken cancel)
    {
        // These forms are small: a compressed one would only let a few bytes sent take the limit in memory.
        if (ContentCodings.Of(request) != ContentCoding.None)
            return (null, ContentCodings.Refusal(null));
        if (request.ContentLength > limit)
            return (null, Results.StatusCode(StatusCodes.Status413PayloadTooLarge));
        if (!request.HasFormContentType)
            return (null, Results.BadRequest());

        // Bodies without a length are cut off at the same limit as they are read.
        BodyLimit.AllowDrainPast(request, limit);
        request.Body = new LimitedReadStream(request.Body, limit);
        var clamped = (int)Math.Min(limit, int.MaxValue);
        request.HttpContext.Features.Set<IFormFeature>(new FormFeature(request, new FormOptions
        {
            ValueLengthLimit = clamped,
            MultipartBodyLengthLimit = limit,
            ValueCountLimit = UrlEncodedBody.MaxFields,
        }));
        try
        {
            return (await request.ReadFormAsync(cancel), null);
        }
        catch (BadHttpRequestException exception) when (exception.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, Results.StatusCode(StatusCodes.Status413PayloadTooLarge));
        }
        catch (Exception exception) when (exception is InvalidDataException or BadHttpRequestException or IOException)
        {
            return (null, Results.BadRequest());
        }
    }

    /// <summary>The one text of a field; absent reads as empty.</summary>
    public static string Field(this IFormCollection form, string name) => form.TryGetValue(name, out var values) ? values.ToString() : "";
}
