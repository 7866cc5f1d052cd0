namespace PatioPlanner.Server.Guards;

/// <summary>How many mails an address may receive and a client may have sent, per hour.</summary>
internal sealed class MailQuota(ServerOptions options, IUsageCounters counters, ILogger<MailQuota> logger)
{
    /// <summary>Counts one mail to the address on the client's behalf; false when either limit is reached.</summary>
    public async Task<bool> TryTakeAsync(string recipient, string client, string what, CancellationToken cancel)
    {
        var toRecipient = await counters.AddAsync("to:" + RecipientKey(recipient), 1, cancel);
        var fromClient = await counters.AddAsync("from:" + client, 1, cancel);
        var allowed = toRecipient <= options.Abuse.MailsPerRecipientPerHour && fromClient <= options.Abuse.MailsPerClientPerHour;
        // One line when a limit is first passed in the hour, not one per refused mail.
        if (toRecipient == options.Abuse.MailsPerRecipientPerHour + 1)
            logger.LogWarning("Mail limit reached for a recipient ({Limit} an hour); further {What} to it are not sent", options.Abuse.MailsPerRecipientPerHour, what);
        if (fromClient == options.Abuse.MailsPerClientPerHour + 1)
            logger.LogWarning("Mail limit reached for client {Client} ({Limit} an hour); further {What} are not sent", client, options.Abuse.MailsPerClientPerHour, what);
        return allowed;
    }

    /// <summary>
    /// One mailbox, however it is spelt: relays treat the domain without case and, in practice,
    /// the local part too, so "A@x.org", " a@X.ORG " and "a@x.org" count as one recipient.
    /// </summary>
    internal static string RecipientKey(string address) => address.Trim().ToLowerInvariant();
}
