/*
 * Maps one POST route that takes a scrambled analytics record from a form and stores it as JSON
 * text. A request passes the form's size limit, then decoding, then the storage quota, and the
 * first check that fails decides the answer.
 */
using System.Text;
using PatioPlanner.Server.Analytics;
using PatioPlanner.Server.Guards;
using PatioPlanner.Server.Storage;

namespace PatioPlanner.Server.Api;

public static class AnalyticsApi
{
    /// <summary>The collector: decodes one record posted by the analytics client and stores its JSON.</summary>
    public static IEndpointRouteBuilder MapAnalyticsApi(this IEndpointRouteBuilder routes, AnalyticsOptions analytics)
    {
        routes.MapPost(analytics.Path.TrimStart('/'), CollectAsync);
        return routes;
    }

    private static async Task<IResult> CollectAsync(
        HttpRequest request, ServerOptions options, RecordDecoder decoder, ServerStore store, StorageQuota quota, ILoggerFactory logs, CancellationToken cancel)
    {
        var (form, refusal) = await LimitedForm.ReadAsync(request, options.Limits.Analytics, cancel);
        // LimitedForm returns either a form or a refusal, so the refusal is non-null here.
        if (form is null)
            return refusal!;
        var field = options.Analytics.FieldName;
        string? record;
        // An upload wins over a text field of the same name, and its bytes skip the Base64 step
        // that FromText may apply.
        if (form.Files.GetFile(field) is { } file)
        {
            using var bytes = new MemoryStream();
            await file.CopyToAsync(bytes, cancel);
            record = decoder.FromBytes(bytes.ToArray());
        }
        else
        {
            record = decoder.FromText(form.Field(field));
        }
        if (record is null)
        {
            logs.CreateLogger(typeof(AnalyticsApi)).LogWarning("Analytics record refused: not a JSON record once decoded");
            return Results.BadRequest();
        }
        // Asked before the insert, so a refused record is not written. The charge is the decoded
        // JSON's UTF-8 size, not its character count: {"a":"é"} has 9 characters but costs 10
        // bytes.
        if (!await quota.TryStoreAsync(StoredKind.AnalyticsRecord, ClientAddress.Of(request.HttpContext), Encoding.UTF8.GetByteCount(record), cancel))
            return Results.StatusCode(StatusCodes.Status429TooManyRequests);
        await store.InsertAnalyticsRecordAsync(record, cancel);
        return PlainText.Of("success");
    }
}
