/*
 * Puts the server under failing or unusual surroundings and checks that it answers with a fitting
 * status and keeps its files private. Each test starts its own server and arranges the condition
 * through the options: a capped database, a mail relay that never speaks, or a password kept in a
 * file. The log and the answers are then checked together, since a handled fault should be brief
 * in both.
 */
using Microsoft.Extensions.Logging;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using PatioPlanner.Server.Tests.Support;

namespace PatioPlanner.Server.Tests;

public class FaultTests
{
    [Fact]
    public async Task FullDatabaseAnswers503WithOneLogLine()
    {
        var log = new LogCapture();
        await using var server = await TestServer.StartAsync(configure: options =>
        {
            // The cap is in database pages. Each name below is 15,000 random bytes, or 20,000
            // Base64 characters, so a few saves are enough to reach it.
            options.SqliteMaxPageCount = 12;
            options.ConfigureLogging = logging => logging.AddProvider(log);
        });

        var answers = new List<HttpStatusCode>();
        for (var i = 0; i < 40; i++)
        {
            using var response = await server.PostAsync("src/save_project.php", ("project", ClientDocuments.Project(name: Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(15_000)))), ("content", ""));
            answers.Add(response.StatusCode);
        }

        Assert.True(answers.Contains(HttpStatusCode.ServiceUnavailable), log.All);
        Assert.DoesNotContain(HttpStatusCode.InternalServerError, answers);
        // Many saves fail, but the condition is logged once, not once per request.
        Assert.Single(log.Lines, line => line.Contains("Storage full", StringComparison.Ordinal));
        // This is how .NET begins each stack trace line, so none may appear in the log.
        Assert.DoesNotContain("   at ", log.All);
    }

    [Fact]
    public async Task SilentSmtpRelayTimesOutAndAnswers502()
    {
        // Port 0 lets the system choose a free port, which is read back from LocalEndpoint below.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        // Keeps the accepted connections referenced, so they are not collected and closed; a
        // closed connection would fail at once instead of timing out.
        var held = new List<TcpClient>();
        _ = Task.Run(async () =>
        {
            while (true)
                held.Add(await silent.AcceptTcpClientAsync());
        });
        await using var server = await TestServer.StartAsync(configure: options =>
        {
            options.Smtp.Host = "127.0.0.1";
            options.Smtp.Port = ((IPEndPoint)silent.LocalEndpoint).Port;
            options.Smtp.TimeoutSeconds = 1;
        });

        var clock = Stopwatch.StartNew();
        using var response = await server.PostAsync("src/make_pdf.php", ("project", ClientDocuments.Result(1)));

        Assert.Equal(HttpStatusCode.BadGateway, response.StatusCode);
        // The limit is far above the 1 second timeout to allow for slow machines, yet still
        // catches a wait that ignores the setting.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"answered after {clock.Elapsed}");
        silent.Stop();
    }

    [Fact]
    public async Task SmtpPasswordCanComeFromAFile()
    {
        await using var relay = new SmtpPeer();
        var secret = Path.GetTempFileName();
        // The secret ends with a line break, as files written by an editor often do.
        await File.WriteAllTextAsync(secret, SmtpPeer.Password + "\n");
        try
        {
            await using var server = await TestServer.StartAsync(configure: options =>
            {
                options.Smtp.Host = "127.0.0.1";
                options.Smtp.Port = relay.Port;
                options.Smtp.User = SmtpPeer.User;
                options.Smtp.PasswordFile = secret;
            });

            Assert.Equal("success", await server.PostTextAsync("src/make_pdf.php", ("project", ClientDocuments.Result(1))));
            // The answer alone is not enough: the relay must also have received one message.
            await relay.WaitForSingleAsync();
        }
        finally
        {
            File.Delete(secret);
        }
    }

    [Fact]
    public async Task DatabaseAndOutboxFilesAreReadableByTheirOwnerOnly()
    {
        // Windows has no Unix file modes, so the test ends there without checking anything.
        if (OperatingSystem.IsWindows())
            return;
        await using var server = await TestServer.StartAsync();
        await server.PostTextAsync("src/save_project.php", ("project", ClientDocuments.Project()), ("content", ClientDocuments.Content()));
        // The mail file has to exist before the folder is listed, or the loop would miss it.
        await Outbox.WaitForSingleAsync(server);

        // SQLite's write-ahead log holds recently written data, so it needs the same protection as
        // the database file.
        var files = new[] { server.Options.SqliteFile, server.Options.SqliteFile + "-wal" }
            .Concat(Directory.GetFiles(server.Options.OutboxFolder));
        foreach (var file in files)
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        // Folders also need the execute bit, without which even their owner could not open the
        // files inside.
        foreach (var folder in new[] { server.Options.DataFolder, server.Options.OutboxFolder })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }
}
