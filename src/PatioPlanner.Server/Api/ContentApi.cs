/*
 * Answers whether a help video is present, as the literal text "true" or "false", from a name
 * posted in a size-limited form.
 */
using PatioPlanner.Server.Content;

namespace PatioPlanner.Server.Api;

public static class ContentApi
{
    /// <summary>Whether a help video exists; only plain names ever reach the file system.</summary>
    public static IEndpointRouteBuilder MapContentApi(this IEndpointRouteBuilder routes)
    {
        routes.MapPost("src/is_file_exists.php", ExistsAsync);
        return routes;
    }

    private static async Task<IResult> ExistsAsync(HttpRequest request, ServerOptions options, ContentFolder content, CancellationToken cancel)
    {
        var (form, refusal) = await LimitedForm.ReadAsync(request, options.Limits.FileExists, cancel);
        if (form is null)
            return refusal!;
        var name = form.Field("name");
        // The name check must run first, because HasMovie joins the name into a path unchecked:
        // "intro" looks for intro.webm. A name that is not plain answers "false", like a missing
        // video.
        return PlainText.Of(PlainName.IsPlain(name) && content.HasMovie(name) ? "true" : "false");
    }
}
