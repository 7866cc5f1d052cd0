/*
 * Checks that one request or client cannot take more than its share of PDF pages, memory or
 * connections. The PDF tests go through the endpoint or straight to PdfGate, and the unpacking
 * test measures allocations. The connection tests open silent sockets with OpenIdleAsync, learn
 * from end-of-stream reads which ones the server closed, then fetch a small file to show that it
 * still serves. Caps are lowered for each server, so a few sockets are enough to reach them.
 */
using Microsoft.Extensions.Logging;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using PatioPlanner.Server.Guards;
using PatioPlanner.Server.Storage;
using PatioPlanner.Server.Tests.Support;

namespace PatioPlanner.Server.Tests;

public class BoundedWorkTests
{
    [Fact]
    public async Task PdfOfAHundredThousandLinesIsRefusedAndNothingIsSent()
    {
        // The body limit is raised to 64 MB so that the document is not turned away for its size
        // in bytes: the expected answer is 400 for its content, not 413.
        await using var server = await TestServer.StartAsync(configure: options => options.Limits.MakePdf = 64 * 1024 * 1024);

        using var response = await server.PostAsync("src/make_pdf.php", ("project", ClientDocuments.Result(100_000)));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.False(Directory.Exists(server.Options.OutboxFolder) && Directory.GetFiles(server.Options.OutboxFolder).Length > 0);
    }

    [Fact]
    public async Task BillRunningPastThePageLimitIsRefused()
    {
        // Both bills meet the same two-page cap, so only the number of lines, 20 against 200,
        // decides the answer.
        await using var server = await TestServer.StartAsync(configure: options => options.Abuse.MaxPdfPages = 2);

        using var fits = await server.PostAsync("src/make_pdf.php", ("project", ClientDocuments.Result(20)));
        using var tooLong = await server.PostAsync("src/make_pdf.php", ("project", ClientDocuments.Result(200)));

        Assert.Equal(HttpStatusCode.OK, fits.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, tooLong.StatusCode);
    }

    [Fact]
    public async Task PdfsInFlightAreCapped()
    {
        // With no queue time a caller that finds the gate full gets null at once instead of
        // waiting for a place.
        using var gate = new PdfGate(new ServerOptions { Abuse = { MaxPdfInFlight = 2, PdfQueueSeconds = 0 } });

        var first = await gate.EnterAsync(default);
        var second = await gate.EnterAsync(default);
        var third = await gate.EnterAsync(default);
        // Two places are held, so the third call got null; giving one back leaves one held, and
        // the fourth call can enter. The first stays held throughout.
        second!.Dispose();
        var fourth = await gate.EnterAsync(default);

        Assert.NotNull(first);
        Assert.Null(third);
        Assert.NotNull(fourth);
    }

    [Fact]
    public void UnpackingADocumentThatHardlyShrankReservesAboutItsOwnSize()
    {
        // Random text packs to about three quarters of its size: a fixed ratio of sixteen reserved twelve times the text.
        var text = Encoding.ASCII.GetBytes(Convert.ToBase64String(RandomNumberGenerator.GetBytes(3 * 1024 * 1024)));
        var packed = DocumentCodec.Pack(text);

        // The count covers this thread alone, so tests running in parallel do not disturb it, and
        // the unpacking must stay synchronous to be measured. 3,145,728 random bytes make
        // 4,194,304 Base64 characters, which sets the bound below at 20,971,520 bytes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var (buffer, length) = DocumentCodec.UnpackPooled(packed);
        var reserved = GC.GetAllocatedBytesForCurrentThread() - before;
        System.Buffers.ArrayPool<byte>.Shared.Return(buffer);

        // A pooled array may be longer than what it holds, so the returned length, not the
        // array's, is the document's size.
        Assert.Equal(text.Length, length);
        // Doubling from a small start: the buffers rented on the way add up to about four times the text.
        Assert.True(reserved < 5L * text.Length, $"{reserved} bytes allocated for a {text.Length}-byte document");
    }

    [Fact]
    public async Task IdleConnectionsPastTheCapAreClosedAndTheServerGoesOnServing()
    {
        await using var server = await TestServer.StartAsync(configure: options => options.Abuse.MaxConnections = 16);
        var idle = await OpenIdleAsync(server, "127.0.0.1", 40);
        try
        {
            // The excess connections are closed by the server: reading them ends at once.
            var closed = ClosedByTheServer(idle);
            // With 16 places for 40 sockets, at least 24 are in excess; asking for 20 leaves some
            // slack for timing.
            Assert.True(closed >= 20, $"{closed} of 40 idle connections closed");
        }
        finally
        {
            foreach (var client in idle)
                client.Dispose();
        }
        // A new client has to open its own connection, which is what the cap would block.
        using var fresh = new HttpClient { BaseAddress = server.Http.BaseAddress };
        Assert.Equal("success", await RetryAsync(() => fresh.GetStringAsync("data/file/connection.txt")));
    }

    [Fact]
    public async Task OneClientHoldingIdleConnectionsLeavesTheOthersServed()
    {
        var log = new LogCapture();
        await using var server = await TestServer.StartAsync(configure: options =>
        {
            options.Abuse.MaxConnections = 100;
            options.Abuse.MaxConnectionsPerClient = 10;
            options.ConfigureLogging = logging => logging.AddProvider(log);
        });
        // Loopback is a whole /8: the hoarder connects from 127.0.0.2, the others from 127.0.0.1.
        var idle = await OpenIdleAsync(server, "127.0.0.2", 300);
        try
        {
            // 300 connections less a share of 10 leaves 290 to be closed.
            Assert.True(ClosedByTheServer(idle) >= 290, "the connections past the client's share stay open");
            // Served at once, while the hoarder still holds its connections.
            for (var i = 0; i < 20; i++)
            {
                // A new client each turn means a new connection each turn. There is no retry here:
                // a single failed call fails the test.
                using var other = new HttpClient { BaseAddress = server.Http.BaseAddress };
                Assert.Equal("success", await other.GetStringAsync("data/file/connection.txt"));
            }
        }
        finally
        {
            idle.ForEach(client => client.Dispose());
        }
        // Some 290 closings must produce one line, so a client that keeps connecting cannot flood
        // the log.
        Assert.Single(log.Lines, line => line.Contains("Connections from 127.0.0.2 past 10 at once are closed", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, line => line.Contains("rejected", StringComparison.Ordinal));
    }

    [Fact]
    public async Task IdleConnectionsHoldingTheCapAreClosedAfterTheIdleTime()
    {
        await using var server = await TestServer.StartAsync(configure: options =>
        {
            options.Abuse.MaxConnections = 8;
            options.Abuse.MaxConnectionsPerClient = 1;
            options.Abuse.IdleConnectionSeconds = 1;
        });
        // Eight clients take the whole cap and send nothing.
        var idle = new List<System.Net.Sockets.TcpClient>();
        for (var i = 0; i < 8; i++)
            idle.AddRange(await OpenIdleAsync(server, $"127.0.1.{i + 1}", 1));
        try
        {
            foreach (var client in idle)
            {
                var stream = client.GetStream();
                // Read blocks until the server closes the socket and then returns 0. Ten seconds
                // leaves ample room past the one-second idle time; if it runs out, Read throws and
                // the test fails.
                stream.ReadTimeout = 10_000;
                Assert.Equal(0, stream.Read(new byte[1]));
            }
            using var fresh = new HttpClient { BaseAddress = server.Http.BaseAddress };
            Assert.Equal("success", await RetryAsync(() => fresh.GetStringAsync("data/file/connection.txt")));
        }
        finally
        {
            idle.ForEach(client => client.Dispose());
        }
    }

    /// <summary>
    /// Opens connections that never send a byte. The caller owns them and must dispose them.
    /// </summary>
    private static async Task<List<System.Net.Sockets.TcpClient>> OpenIdleAsync(TestServer server, string from, int count)
    {
        var clients = new List<System.Net.Sockets.TcpClient>();
        for (var i = 0; i < count; i++)
        {
            // Binding the local end chooses the address the server sees as the client; port 0 lets
            // the system pick a free port.
            var client = new System.Net.Sockets.TcpClient(new IPEndPoint(IPAddress.Parse(from), 0));
            await client.ConnectAsync(IPAddress.Loopback, server.Http.BaseAddress!.Port);
            clients.Add(client);
        }
        return clients;
    }

    /// <summary>
    /// Counts the sockets whose stream has ended. An open one has nothing to read, so its Read
    /// times out with an IOException and is not counted; a reset connection throws as well, which
    /// makes the result a lower bound. Each socket still open costs 300 ms, so ten of them take
    /// about three seconds.
    /// </summary>
    private static int ClosedByTheServer(List<System.Net.Sockets.TcpClient> clients)
    {
        var closed = 0;
        foreach (var client in clients)
        {
            var stream = client.GetStream();
            stream.ReadTimeout = 300;
            try
            {
                if (stream.Read(new byte[1]) == 0)
                    closed++;
            }
            catch (IOException)
            {
            }
        }
        return closed;
    }

    [Fact]
    public void DefaultConnectionCapStaysBelowTheOpenFileLimit()
    {
        var limit = OpenFileLimit.Soft();
        var cap = new AbuseLimits().ResolvedMaxConnections();

        // Each connection uses a file descriptor, so a cap at or above the process's limit could
        // never take effect. Where no limit is reported, only the positive cap is checked.
        Assert.True(cap > 0);
        if (limit is not null)
            Assert.True(cap < limit, $"cap {cap}, open-file limit {limit}");
    }

    // The freed slots are counted as the server notices the closed sockets.
    private static async Task<string> RetryAsync(Func<Task<string>> call)
    {
        // Up to 21 calls with 20 pauses of 100 ms, about two seconds of waiting. On the last
        // attempt the filter no longer matches, so the exception reaches the test.
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return await call();
            }
            catch (HttpRequestException) when (attempt < 20)
            {
                await Task.Delay(100);
            }
        }
    }
}
