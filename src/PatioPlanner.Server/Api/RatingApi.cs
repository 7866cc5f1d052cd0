/*
 * Records a user rating from a form post. The steps run from cheap to costly: read the form within
 * its size limit, check the score, ask the storage quota, then insert the row and answer
 * "success".
 */
using System.Globalization;
using System.Text;
using PatioPlanner.Server.Guards;
using PatioPlanner.Server.Storage;

namespace PatioPlanner.Server.Api;

public static class RatingApi
{
    public const int MaxScore = 4;

    /// <summary>Stores a score from 0 to 4 with the user's comment and e-mail.</summary>
    public static IEndpointRouteBuilder MapRatingApi(this IEndpointRouteBuilder routes)
    {
        routes.MapPost("src/register_rating.php", RegisterAsync);
        return routes;
    }

    private static async Task<IResult> RegisterAsync(HttpRequest request, ServerOptions options, ServerStore store, StorageQuota quota, CancellationToken cancel)
    {
        var (form, refusal) = await LimitedForm.ReadAsync(request, options.Limits.Rating, cancel);
        if (form is null)
            return refusal!;
        // NumberStyles.None accepts digits alone, so "-1", " 3" and an empty field fail to parse
        // and no lower bound is needed. "4" passes and "5" is refused.
        if (!int.TryParse(form.Field("score"), NumberStyles.None, CultureInfo.InvariantCulture, out var score) || score > MaxScore)
            return Results.BadRequest();
        var rating = new Rating(score, form.Field("message"), form.Field("email"));
        // Counts the UTF-8 size of the two texts, so "é" weighs 2; the score is left out.
        var bytes = Encoding.UTF8.GetByteCount(rating.Message) + Encoding.UTF8.GetByteCount(rating.Email);
        if (!await quota.TryStoreAsync(StoredKind.Rating, ClientAddress.Of(request.HttpContext), bytes, cancel))
            return Results.StatusCode(StatusCodes.Status429TooManyRequests);
        await store.InsertRatingAsync(rating, cancel);
        return PlainText.Of("success");
    }
}
