/*
 * Turns a posted planning result into a PDF bill of materials and mails it within the same
 * request. The cheap checks come first (JSON, address, size), then the mail quota, then a limited
 * slot for building, and last the sending. Each stage that refuses has its own status code, so
 * "success" is answered only after the transport's send has completed.
 */
using PatioPlanner.Server.Documents;
using PatioPlanner.Server.Guards;
using PatioPlanner.Server.Mail;
using PatioPlanner.Server.Pdf;

namespace PatioPlanner.Server.Api;

public static class PdfApi
{
    /// <summary>Builds the bill of materials as a PDF and mails it to the result's address.</summary>
    public static IEndpointRouteBuilder MapPdfApi(this IEndpointRouteBuilder routes)
    {
        routes.MapPost("src/make_pdf.php", MakeAsync);
        return routes;
    }

    private static async Task<IResult> MakeAsync(
        HttpRequest request, ServerOptions options, BillPdfBuilder builder, MailComposer composer, IMailTransport transport,
        PdfGate gate, MailQuota quota, ILoggerFactory logs, CancellationToken cancel)
    {
        var (form, refusal) = await LimitedForm.ReadAsync(request, options.Limits.MakePdf, cancel);
        if (form is null)
            return refusal!;
        var log = logs.CreateLogger(typeof(PdfApi));
        var text = form.Field("project");
        // Disposed only when the method ends, so whatever the result still reads from the root
        // element stays readable while the PDF and the mail are made.
        using var json = JsonText.ParseObject(text);
        if (json is null)
        {
            log.LogWarning("PDF refused: the result is not a JSON object ({Length} characters)", text.Length);
            return Results.BadRequest();
        }
        var result = ResultDocument.From(json.RootElement);
        if (!MailComposer.IsAddress(result.EmailTxt))
        {
            log.LogWarning("PDF refused: no valid e-mail address in the result");
            return Results.BadRequest();
        }
        // Bounds the work before any quota or build slot is spent on it; a result exactly at
        // either limit still passes.
        if (result.LineCount > options.Abuse.MaxBillLines || result.LongestText() > options.Abuse.MaxMailTextLength)
        {
            log.LogWarning("PDF refused: {Lines} lines (at most {MaxLines}) or a text past {MaxText} characters",
                result.LineCount, options.Abuse.MaxBillLines, options.Abuse.MaxMailTextLength);
            return Results.BadRequest();
        }
        // Taken after the checks above, so a malformed result costs no quota. This method does not
        // hand it back when building or sending fails later.
        if (!await quota.TryTakeAsync(result.EmailTxt, ClientAddress.Of(request.HttpContext), "PDF mails", cancel))
            return Results.StatusCode(StatusCodes.Status429TooManyRequests);
        byte[] pdf;
        // The slot covers only the build and is released before the mail goes out, so a slow mail
        // server does not hold up other PDFs. A null slot means the gate refused entry, and the
        // request is answered 503.
        using (var slot = await gate.EnterAsync(cancel))
        {
            if (slot is null)
            {
                log.LogWarning("PDF refused: {Count} PDFs already being built", options.Abuse.MaxPdfInFlight);
                return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
            }
            try
            {
                pdf = builder.Build(result);
            }
            catch (PdfTooLongException exception)
            {
                log.LogWarning("PDF refused: {Reason}", exception.Message);
                return Results.BadRequest();
            }
        }
        try
        {
            // Awaited rather than queued, so that a failure can still be answered with 502. A
            // cancelled request is not caught below and propagates.
            await transport.SendAsync(composer.BillOfMaterials(result, pdf), cancel);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            // The user must learn the mail did not leave; the error names its kind, not the message or settings.
            log.LogError("PDF mail not sent: {Error}", exception.GetType().Name + ": " + exception.Message);
            return Results.StatusCode(StatusCodes.Status502BadGateway);
        }
        return PlainText.Of("success");
    }
}
