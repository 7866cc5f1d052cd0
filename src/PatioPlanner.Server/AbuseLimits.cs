namespace PatioPlanner.Server;

/// <summary>What one client (or one recipient) may make the server do; every value is a setting.</summary>
public sealed class AbuseLimits
{
    /// <summary>Concurrent connections; 0 derives the cap from the process's open-file limit.</summary>
    public long MaxConnections { get; set; }

    /// <summary>Connections one client may hold at once; more are closed at once.</summary>
    public int MaxConnectionsPerClient { get; set; } = 100;

    /// <summary>A connection that sends no request for this long is closed.</summary>
    public int IdleConnectionSeconds { get; set; } = 30;

    /// <summary>Unknown codes one client may look up per minute before its lookups answer 429.</summary>
    public int UnknownCodesPerMinute { get; set; } = 30;

    /// <summary>Mails (share notices and PDFs) one address may receive per hour.</summary>
    public int MailsPerRecipientPerHour { get; set; } = 10;

    /// <summary>Mails one client may make the server send per hour.</summary>
    public int MailsPerClientPerHour { get; set; } = 30;

    /// <summary>Bytes of shared projects (packed document, address, name) one client may store per hour.</summary>
    public long ShareBytesPerClientPerHour { get; set; } = 64L * 1024 * 1024;

    /// <summary>Bytes of shared projects all clients together may store per hour.</summary>
    public long ShareBytesPerHour { get; set; } = 1024L * 1024 * 1024;

    /// <summary>Bytes of analytics records one client may store per hour.</summary>
    public long AnalyticsBytesPerClientPerHour { get; set; } = 8L * 1024 * 1024;

    /// <summary>Bytes of analytics records all clients together may store per hour.</summary>
    public long AnalyticsBytesPerHour { get; set; } = 256L * 1024 * 1024;

    /// <summary>Bytes of ratings (message and address) one client may store per hour.</summary>
    public long RatingBytesPerClientPerHour { get; set; } = 1024 * 1024;

    /// <summary>Bytes of ratings all clients together may store per hour.</summary>
    public long RatingBytesPerHour { get; set; } = 64L * 1024 * 1024;

    /// <summary>Longest text a client supplies for a mail (subject, body parts, project name), in characters.</summary>
    public int MaxMailTextLength { get; set; } = 2000;

    /// <summary>Most product lines a PDF request may list.</summary>
    public int MaxBillLines { get; set; } = 500;

    /// <summary>Most pages a bill's PDF may run to.</summary>
    public int MaxPdfPages { get; set; } = 40;

    /// <summary>PDF requests built at once; others wait for a slot up to <see cref="PdfQueueSeconds"/>.</summary>
    public int MaxPdfInFlight { get; set; } = Math.Clamp(Environment.ProcessorCount, 4, 16);

    public int PdfQueueSeconds { get; set; } = 30;

    /// <summary>
    /// Compressed bodies unpacked at once, each up to <see cref="RequestLimits.SaveProjectDecompressed"/>
    /// in memory (half as much again for a moment while its buffer doubles): at the defaults at most
    /// about 768 MiB together. Others wait for a slot up to <see cref="DecompressionQueueSeconds"/>, then 503.
    /// </summary>
    public int MaxDecompressionsInFlight { get; set; } = 4;

    public int DecompressionQueueSeconds { get; set; } = 30;

    /// <summary>The connection cap: the setting, or the open-file limit less a reserve for files, the database and logs.</summary>
    internal long ResolvedMaxConnections()
    {
        if (MaxConnections > 0)
            return MaxConnections;
        var descriptors = OpenFileLimit.Soft();
        return descriptors is null ? 4096 : Math.Max(16, descriptors.Value - Math.Max(64, descriptors.Value / 10));
    }
}
