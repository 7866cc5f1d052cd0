using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace PatioPlanner.Server.Mail;

/// <summary>Sends through the configured SMTP relay; signs in only when a user name is set.</summary>
internal sealed class SmtpMailTransport(SmtpOptions options) : IMailTransport
{
    public async Task SendAsync(MimeMessage message, CancellationToken cancel)
    {
        // One connection per message: SmtpClient is not safe to share between requests.
        using var client = new SmtpClient();
        await client.ConnectAsync(options.Host, options.Port, Security(options.Security), cancel);
        if (!string.IsNullOrEmpty(options.User))
            await client.AuthenticateAsync(options.User, options.Password, cancel);
        await client.SendAsync(message, cancel);
        await client.DisconnectAsync(true, cancel);
    }

    private static SecureSocketOptions Security(string setting) => setting.ToLowerInvariant() switch
    {
        "none" => SecureSocketOptions.None,
        "starttls" => SecureSocketOptions.StartTls,
        "sslonconnect" => SecureSocketOptions.SslOnConnect,
        _ => SecureSocketOptions.Auto,
    };
}
