using Microsoft.Extensions.Logging.Abstractions;
using MimeKit;
using PatioPlanner.Server.Mail;

namespace PatioPlanner.Server.Tests;

public class ShareNoticeQueueTests
{
    [Fact]
    public void AFullQueueRefusesTheNoticeSoTheCallerCanReportTheDrop()
    {
        var outbox = Path.Combine(Path.GetTempPath(), "patioplanner-server-tests", Guid.NewGuid().ToString("N"));
        // Not started: nothing drains the queue, so the second notice finds it full.
        var queue = new ShareNoticeQueue(new OutboxMailTransport(outbox), NullLogger<ShareNoticeQueue>.Instance, capacity: 1);

        Assert.True(queue.TryEnqueue(new MimeMessage()));
        Assert.False(queue.TryEnqueue(new MimeMessage()));
    }
}
