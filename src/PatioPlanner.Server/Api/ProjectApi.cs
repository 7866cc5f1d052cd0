/*
 * Handles the two project routes. A save takes one of two body readers, and both end in
 * ReadAndPack, which yields an identity and the packed bytes, or null for both. The mail content
 * is then parsed and its text length checked, the storage quota is asked, and ProjectSharing
 * inserts the row and returns the code sent back as plain text. A load asks the throttle first,
 * then looks the code up and answers with the stored packed bytes, counting a failed lookup
 * against the client.
 */
using System.Buffers;
using System.Text;
using PatioPlanner.Server.Documents;
using PatioPlanner.Server.Guards;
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
        HttpRequest request, ServerOptions options, ProjectSharing sharing, StorageQuota quota, DecompressionGate gate,
        ILoggerFactory logs, CancellationToken cancel)
    {
        // Both body readers fill these four values, so the checks after the branches are shared.
        // The document's length is kept on its own because the document itself is gone by the time
        // a refusal is logged.
        ProjectIdentity? identity;
        byte[]? packed;
        string contentText;
        int documentLength;
        if (UrlEncodedBody.Accepts(request))
        {
            // What the client sends, compressed or not: decoded in place, the document never becomes a string.
            var (body, refusal) = await UrlEncodedBody.ReadAsync(
                request, options.Limits.SaveProject, options.Limits.SaveProjectDecompressed, gate, cancel);
            // The tuple holds either a body or a refusal, so a null body means the refusal is set
            // and is the answer to send.
            if (body is null)
                return refusal!;
            // The document span points into the body's buffer, which goes back to the pool on
            // dispose. Packing and reading the content text must therefore finish inside this
            // block; only the packed array, the identity and strings leave it.
            using (body)
            {
                var document = body.Bytes("project");
                (identity, packed) = ReadAndPack(document);
                documentLength = document.Length;
                contentText = body.Text("content");
            }
        }
        else
        {
            // The compressed size limit and the gate are not passed on this path; only the plain
            // SaveProject limit applies to other form types.
            var (form, refusal) = await LimitedForm.ReadAsync(request, options.Limits.SaveProject, cancel);
            if (form is null)
                return refusal!;
            var document = form.Field("project");
            (identity, packed) = ReadAndPack(document);
            documentLength = document.Length;
            contentText = form.Field("content");
        }
        var log = logs.CreateLogger(typeof(ProjectApi));
        // ReadAndPack returns both values or neither, so past this check packed is not null
        // either, which the later "packed!" relies on.
        if (identity is null)
        {
            log.LogWarning("Share refused: the project is not a JSON object of valid text ({Length} bytes)", documentLength);
            return Results.BadRequest();
        }
        var content = ShareContent.Parse(contentText);
        if (content is null)
        {
            log.LogWarning("Share refused: the content is not a JSON object");
            return Results.BadRequest();
        }
        // Counts UTF-16 characters, not bytes, and a text of exactly the limit passes.
        if (content.LongestText() > options.Abuse.MaxMailTextLength)
        {
            log.LogWarning("Share refused: a mail text runs past {Limit} characters", options.Abuse.MaxMailTextLength);
            return Results.BadRequest();
        }
        var client = ClientAddress.Of(request.HttpContext);
        // The quota is asked after the cheap checks, so a malformed share never reaches it, and
        // before the insert, so a refused client adds no row.
        if (!await quota.TryStoreAsync(StoredKind.Share, client, StoredBytes(identity, content, packed!), cancel))
            return Results.StatusCode(StatusCodes.Status429TooManyRequests);
        var code = await sharing.ShareAsync(identity, content, packed!, client, cancel);
        // A null code means no free code was found and nothing was stored, hence a 503 rather than
        // a client error.
        return code is null ? Results.StatusCode(StatusCodes.Status503ServiceUnavailable) : PlainText.Of(code);
    }

    private static async Task<IResult> LoadAsync(
        HttpRequest request, ServerOptions options, ServerStore store, CodeGuessThrottle throttle, CancellationToken cancel)
    {
        var client = ClientAddress.Of(request.HttpContext);
        // Asked before the body is read, so a client already over its limit costs neither form
        // parsing nor a query.
        if (!throttle.MayLookUp(client))
            return Results.StatusCode(StatusCodes.Status429TooManyRequests);
        var (form, refusal) = await LimitedForm.ReadAsync(request, options.Limits.LoadProject, cancel);
        if (form is null)
            return refusal!;
        var code = form.Field("code");
        // A malformed code can match nothing: no query, and it counts as a miss like an unknown one.
        var packed = ProjectCodes.IsWellFormed(code) ? await store.FindPackedDocumentAsync(code, cancel) : null;
        if (packed is not null)
            return new PackedDocumentResult(packed);
        // A miss is answered with an empty text while CountMiss returns true, and with 429 once it
        // returns false. A hit returned above and is not counted.
        return throttle.CountMiss(client) ? PlainText.Empty : Results.StatusCode(StatusCodes.Status429TooManyRequests);
    }

    /// <summary>What the share adds to the database: the packed document and the texts stored beside it.</summary>
    private static long StoredBytes(ProjectIdentity identity, ShareContent content, byte[] packed) =>
        packed.Length + ProjectCodes.Length + Encoding.UTF8.GetByteCount(identity.Guid) + Encoding.UTF8.GetByteCount(identity.BaseGuid)
        + Encoding.UTF8.GetByteCount(content.Email) + Encoding.UTF8.GetByteCount(content.Name);

    /// <summary>Checks that the UTF-8 document is one JSON object, reads its identity and packs it.</summary>
    private static (ProjectIdentity? Identity, byte[]? Packed) ReadAndPack(ReadOnlySpan<byte> utf8)
    {
        // The identity is read first because it also validates the document: text that fails is
        // not packed.
        var identity = ProjectIdentity.Read(utf8);
        return identity is null ? (null, null) : (identity, DocumentCodec.Pack(utf8));
    }

    private static (ProjectIdentity? Identity, byte[]? Packed) ReadAndPack(string document)
    {
        // GetMaxByteCount is a worst case, 3 × (length + 1), so 10 characters ask for 33 bytes and
        // encoding cannot overflow. The rented array may be longer still and hold old data, hence
        // the slice to the bytes actually written.
        var buffer = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(document.Length));
        try
        {
            return ReadAndPack(buffer.AsSpan(0, Encoding.UTF8.GetBytes(document, buffer)));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
