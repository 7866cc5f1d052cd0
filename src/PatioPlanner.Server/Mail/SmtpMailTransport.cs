using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace PatioPlanner.Server.Mail;

/// <summary>Sends through the configured SMTP relay; signs in only when a user name is set.</summary>
internal sealed class SmtpMailTransport(SmtpOptions options) : IMailTransport
{
    public async Task SendAsync(MimeMessage message, CancellationToken cancel)
    {
        // A relay that accepts the connection and then says nothing must not hold the request:
        // the whole exchange has one deadline.
        var limit = TimeSpan.FromSeconds(Math.Max(1, options.TimeoutSeconds));
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(limit);
        try
        {
            // One connection per message: SmtpClient is not safe to share between requests.
            using var client = new SmtpClient { Timeout = (int)limit.TotalMilliseconds };
            await client.ConnectAsync(options.Host, options.Port, Security(options.Security), deadline.Token);
            if (!string.IsNullOrEmpty(options.User))
                await client.AuthenticateAsync(options.User, options.Password, deadline.Token);
            await client.SendAsync(message, deadline.Token);
            await client.DisconnectAsync(true, deadline.Token);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new TimeoutException($"the SMTP relay did not answer within {limit.TotalSeconds:0} s");
        }
    }

    private static SecureSocketOptions Security(string setting) => setting.ToLowerInvariant() switch
    {
        "none" => SecureSocketOptions.None,
        "starttls" => SecureSocketOptions.StartTls,
        "sslonconnect" => SecureSocketOptions.SslOnConnect,
        _ => SecureSocketOptions.Auto,
    };
}
