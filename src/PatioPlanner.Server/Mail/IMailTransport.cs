using MimeKit;

namespace PatioPlanner.Server.Mail;

/// <summary>Delivers one finished message: over SMTP, or into the outbox folder.</summary>
internal interface IMailTransport
{
    Task SendAsync(MimeMessage message, CancellationToken cancel);
}
