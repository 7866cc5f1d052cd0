using MimeKit;

namespace PatioPlanner.Server.Tests.Support;

public static class Outbox
{
    /// <summary>Waits (ten seconds at most) for the one .eml of the outbox and reads it back.</summary>
    public static async Task<MimeMessage> WaitForSingleAsync(TestServer server)
    {
        var folder = server.Options.OutboxFolder;
        for (var i = 0; i < 200; i++)
        {
            var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.eml") : [];
            if (files.Length > 0)
            {
                Assert.Single(files);
                return await MimeMessage.LoadAsync(files[0]);
            }
            await Task.Delay(50);
        }
        throw new TimeoutException("no message reached the outbox");
    }
}
