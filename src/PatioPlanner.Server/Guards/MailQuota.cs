namespace PatioPlanner.Server.Guards;

/// <summary>
/// How many mails an address may receive and a client may have sent, per hour. The counters
/// live where every instance of the deployment sees them: in PostgreSQL when several instances
/// share it, in the process with SQLite (one process owns the file).
/// </summary>
internal sealed class MailQuota(ServerOptions options, IMailCounters counters, ILogger<MailQuota> logger)
{
    private static readonly TimeSpan Window = TimeSpan.FromHours(1);

    /// <summary>Counts one mail to the address on the client's behalf; false when either limit is reached.</summary>
    public async Task<bool> TryTakeAsync(string recipient, string client, string what, CancellationToken cancel)
    {
        var window = DateTime.UtcNow.Ticks / Window.Ticks;
        var toRecipient = await counters.IncrementAsync("to:" + recipient.Trim().ToLowerInvariant(), window, cancel);
        var fromClient = await counters.IncrementAsync("from:" + client, window, cancel);
        var allowed = toRecipient <= options.Abuse.MailsPerRecipientPerHour && fromClient <= options.Abuse.MailsPerClientPerHour;
        // One line when a limit is first passed in the hour, not one per refused mail.
        if (toRecipient == options.Abuse.MailsPerRecipientPerHour + 1)
            logger.LogWarning("Mail limit reached for a recipient ({Limit} an hour); further {What} to it are not sent", options.Abuse.MailsPerRecipientPerHour, what);
        if (fromClient == options.Abuse.MailsPerClientPerHour + 1)
            logger.LogWarning("Mail limit reached for client {Client} ({Limit} an hour); further {What} are not sent", client, options.Abuse.MailsPerClientPerHour, what);
        return allowed;
    }
}

/// <summary>Counters of events per key and fixed time window.</summary>
internal interface IMailCounters
{
    /// <summary>Adds one to the key's count in the window and answers the new count.</summary>
    Task<long> IncrementAsync(string key, long window, CancellationToken cancel);
}
