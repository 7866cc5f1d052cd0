using System.Globalization;
using MimeKit;

namespace PatioPlanner.Server.Mail;

/// <summary>Without SMTP, each message becomes one .eml file in the outbox folder, written whole or not at all.</summary>
internal sealed class OutboxMailTransport(string folder) : IMailTransport
{
    public async Task SendAsync(MimeMessage message, CancellationToken cancel)
    {
        OwnerOnly.CreateDirectory(folder);
        // The file name is ours (time and a random id), never a text from the request.
        var name = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}-{Guid.NewGuid():N}");
        var temporary = Path.Combine(folder, name + ".tmp");
        await using (var stream = OwnerOnly.CreateNew(temporary))
        {
            await message.WriteToAsync(stream, cancel);
        }
        File.Move(temporary, Path.Combine(folder, name + ".eml"));
    }
}
