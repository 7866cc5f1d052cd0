using PatioPlanner.Server.Documents;
using PatioPlanner.Server.Storage;

namespace PatioPlanner.Server.Api;

public static class ProjectApi
{
    /// <summary>Share a project for a code, and load it back by that code.</summary>
    public static IEndpointRouteBuilder MapProjectApi(this IEndpointRouteBuilder routes)
    {
        routes.MapPost("src/save_project.php", SaveAsync);
        routes.MapPost("src/load_project.php", LoadAsync);
        return routes;
    }

    private static async Task<IResult> SaveAsync(
        HttpRequest request, ServerOptions options, ProjectSharing sharing, ILoggerFactory logs, CancellationToken cancel)
    {
        var (form, refusal) = await LimitedForm.ReadAsync(request, options.Limits.SaveProject, cancel);
        if (form is null)
            return refusal!;
        var log = logs.CreateLogger(typeof(ProjectApi));
        var document = form.Field("project");
        var identity = ProjectIdentity.Read(document);
        if (identity is null)
        {
            log.LogWarning("Share refused: the project is not a JSON object ({Length} characters)", document.Length);
            return Results.BadRequest();
        }
        var content = ShareContent.Parse(form.Field("content"));
        if (content is null)
        {
            log.LogWarning("Share refused: the content is not a JSON object");
            return Results.BadRequest();
        }
        var code = await sharing.ShareAsync(identity, content, document, cancel);
        return code is null ? Results.StatusCode(StatusCodes.Status503ServiceUnavailable) : PlainText.Of(code);
    }

    private static async Task<IResult> LoadAsync(HttpRequest request, ServerOptions options, ServerStore store, CancellationToken cancel)
    {
        var (form, refusal) = await LimitedForm.ReadAsync(request, options.Limits.LoadProject, cancel);
        if (form is null)
            return refusal!;
        var code = form.Field("code");
        // A malformed code can match nothing; it is answered like an unknown one, without a query.
        if (!ProjectCodes.IsWellFormed(code))
            return PlainText.Empty;
        var document = await store.FindDocumentAsync(code, cancel);
        return document is null ? PlainText.Empty : Results.Bytes(document, "application/json; charset=utf-8");
    }
}
