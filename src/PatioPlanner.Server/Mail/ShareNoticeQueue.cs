using System.Threading.Channels;
using MimeKit;

namespace PatioPlanner.Server.Mail;

/// <summary>
/// Share notices go out in the background: the sharer gets the code at once, and a slow or
/// failing relay never delays or fails a share that is already stored.
/// </summary>
internal sealed class ShareNoticeQueue(IMailTransport transport, ILogger<ShareNoticeQueue> logger, int capacity = ShareNoticeQueue.DefaultCapacity)
    : BackgroundService
{
    public const int DefaultCapacity = 10_000;

    // Waiting mode, although nothing ever waits: only then does TryWrite answer false when the
    // queue is full (a dropping mode drops the message and still answers true).
    private readonly Channel<MimeMessage> queue = Channel.CreateBounded<MimeMessage>(
        new BoundedChannelOptions(capacity) { FullMode = BoundedChannelFullMode.Wait });

    /// <summary>Queues the notice; false when the queue is full and the notice is dropped.</summary>
    public bool TryEnqueue(MimeMessage message) => queue.Writer.TryWrite(message);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        try
        {
            await foreach (var message in queue.Reader.ReadAllAsync(stoppingToken))
                await SendAsync(message, stoppingToken);
        }
        catch (OperationCanceledException)
        {
        }
        // Deliver what was queued before the stop, without waiting on new work.
        while (queue.Reader.TryRead(out var pending))
            await SendAsync(pending, CancellationToken.None);
    }

    private async Task SendAsync(MimeMessage message, CancellationToken cancel)
    {
        try
        {
            await transport.SendAsync(message, cancel);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            logger.LogWarning("Share notice not sent: {Error}", exception.GetType().Name + ": " + exception.Message);
        }
    }
}
