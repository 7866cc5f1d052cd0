using MimeKit;
using PatioPlanner.Server.Documents;

namespace PatioPlanner.Server.Mail;

/// <summary>Builds the two messages the server sends: the share notice and the PDF of the bill.</summary>
internal sealed class MailComposer
{
    private readonly MailboxAddress from;

    /// <summary>A sender address that does not parse stops the start, not the first mail.</summary>
    public MailComposer(string from) => this.from = MailboxAddress.Parse(from);

    public const string PdfFileName = "bill-of-materials.pdf";

    /// <summary>The share notice: subject and body texts come translated from the client's "content".</summary>
    public MimeMessage ShareNotice(ShareContent content, string code)
    {
        // Texts may name the project as {0} and the code as {1}; plain replacement, so a stray brace never fails.
        string Fill(string text) => text.Replace("{0}", content.Name, StringComparison.Ordinal).Replace("{1}", code, StringComparison.Ordinal);
        var texts = new[] { content.Text(0), content.Text(1), content.Text(2) };
        var parts = texts.Select(Fill).ToList();
        if (!texts.Any(t => t.Contains("{1}", StringComparison.Ordinal)))
            parts.Insert(1, code);
        var subject = content.Text(3).Length > 0 ? Fill(content.Text(3)) : "PatioPlanner: " + code;
        // "name" is the project's name, not the person's: the address goes without a display name.
        var message = NewMessage(content.Email, "", subject);
        message.Body = new TextPart("plain") { Text = string.Join("\r\n\r\n", parts.Where(p => p.Length > 0)) };
        return message;
    }

    /// <summary>The PDF message, with the bill attached.</summary>
    public MimeMessage BillOfMaterials(ResultDocument result, byte[] pdf)
    {
        var labels = new PdfLabels(result.Traduction);
        var message = NewMessage(result.EmailTxt, "", labels.MailSubject);
        var body = new BodyBuilder
        {
            TextBody = string.Join("\r\n\r\n", new[] { labels.MailBody1, labels.MailBody2 }.Where(p => p.Length > 0)),
        };
        body.Attachments.Add(PdfFileName, pdf, new ContentType("application", "pdf"));
        message.Body = body.ToMessageBody();
        return message;
    }

    private MimeMessage NewMessage(string to, string toName, string subject)
    {
        var message = new MimeMessage();
        message.From.Add(from);
        message.To.Add(new MailboxAddress(toName, MailboxAddress.Parse(to).Address));
        message.Subject = subject;
        message.Date = DateTimeOffset.UtcNow;
        return message;
    }

    /// <summary>True for one plain address: what we are willing to send a message to.</summary>
    public static bool IsAddress(string? text) =>
        !string.IsNullOrWhiteSpace(text)
        && MailboxAddress.TryParse(text, out var mailbox)
        && mailbox.Address.Contains('@')
        && mailbox.Address == text.Trim();
}
