/*
 * Posts shares and PDF requests until a mail limit is reached, then compares the answers with the
 * messages that landed in the server's outbox folder. A share past the limit is still stored and
 * answered with a code, only without its notice, while a PDF request past it is answered 429.
 * Notices are written in the background after the answer, so the tests that count mails go through
 * SettledMailCountAsync, which waits for the folder to stop changing.
 */
using Microsoft.Extensions.Logging;
using System.Net;
using System.Text.Json.Nodes;
using PatioPlanner.Server.Tests.Support;

namespace PatioPlanner.Server.Tests;

public class MailLimitTests
{
    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task SharesPastTheRecipientLimitAreStoredWithoutANotice(string store)
    {
        var log = new LogCapture();
        await using var server = await TestServer.StartAsync(store, options =>
        {
            // All 60 shares come from one client, so its own limit is raised out of the way and
            // only the recipient limit can stop a mail.
            options.Abuse.MailsPerClientPerHour = 1000;
            options.ConfigureLogging = logging => logging.AddProvider(log);
        });

        var codes = new List<string>();
        for (var i = 0; i < 60; i++)
            codes.Add(await server.PostTextAsync("src/save_project.php", ("project", ClientDocuments.Project()), ("content", ClientDocuments.Content("victim@example.com"))));

        Assert.Equal(60, codes.Distinct().Count());
        Assert.Equal(60, (await server.CountAllAsync())[0]);
        // Ten is the recipient limit in force when a test sets none; changing that default changes
        // this number.
        Assert.Equal(10, await SettledMailCountAsync(server));
        // Fifty notices are withheld, yet the log gets a single line, and that line must not carry
        // the address.
        Assert.Single(log.Lines, line => line.Contains("Mail limit reached for a recipient", StringComparison.Ordinal));
        Assert.DoesNotContain("victim@example.com", log.All);
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task OneMailboxSpeltSeveralWaysIsOneRecipient(string store)
    {
        await using var server = await TestServer.StartAsync(store, options => options.Abuse.MailsPerRecipientPerHour = 2);

        // The spellings differ in case and outer spaces only. Counted as separate recipients, none
        // would reach the limit of two and four mails would arrive.
        foreach (var spelling in new[] { "Victim@Example.org", "victim@example.org ", "victim@EXAMPLE.ORG", " victim@example.org" })
            await server.PostTextAsync("src/save_project.php", ("project", ClientDocuments.Project()), ("content", ClientDocuments.Content(spelling)));

        Assert.Equal(2, await SettledMailCountAsync(server));
    }

    [Fact]
    public async Task OneClientMailingManyAddressesIsLimitedToo()
    {
        await using var server = await TestServer.StartAsync(configure: options => options.Abuse.MailsPerClientPerHour = 5);

        // Each share has a new address, so no recipient limit applies and the client's limit of
        // five is what stops the rest.
        for (var i = 0; i < 12; i++)
            await server.PostTextAsync("src/save_project.php", ("project", ClientDocuments.Project()), ("content", ClientDocuments.Content($"person{i}@example.com")));
        // The PDF mail draws on the same client allowance that the share notices have already used
        // up.
        using var pdf = await server.PostAsync("src/make_pdf.php", ("project", ClientDocuments.Result(1)));

        Assert.Equal(HttpStatusCode.TooManyRequests, pdf.StatusCode);
        Assert.Equal(5, await SettledMailCountAsync(server));
    }

    [Fact]
    public async Task PdfPastTheRecipientLimitAnswers429()
    {
        await using var server = await TestServer.StartAsync(configure: options => options.Abuse.MailsPerRecipientPerHour = 2);

        var answers = new List<HttpStatusCode>();
        for (var i = 0; i < 4; i++)
        {
            using var response = await server.PostAsync("src/make_pdf.php", ("project", ClientDocuments.Result(1)));
            answers.Add(response.StatusCode);
        }

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], answers);
    }

    /// <summary>
    /// 0 and 3 pick an entry of the traduction array; -1 stands for the name instead.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public async Task OverlongMailTextsAreRefused(int textIndex)
    {
        await using var server = await TestServer.StartAsync();
        var content = JsonNode.Parse(ClientDocuments.Content())!;
        var overlong = new string('x', 2001);
        if (textIndex < 0)
            content["name"] = overlong;
        else
            content["traduction"]![textIndex] = overlong;

        using var response = await server.PostAsync("src/save_project.php", ("project", ClientDocuments.Project()), ("content", content.ToJsonString()));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(0, (await server.CountAllAsync())[0]);
    }

    [PostgresFact]
    public async Task TwoInstancesOnOneDatabaseShareOneLimit()
    {
        await using var first = await TestServer.StartAsync(TestServer.Postgres, options => options.Abuse.MailsPerRecipientPerHour = 6);
        // Options belong to an instance, so the sibling has to be given the same limit as the
        // first.
        await using var second = await first.StartSiblingAsync(options => options.Abuse.MailsPerRecipientPerHour = 6);

        // The balancer alternates: in-process counters would allow six on each instance.
        for (var i = 0; i < 20; i++)
        {
            var instance = i % 2 == 0 ? first : second;
            await instance.PostTextAsync("src/save_project.php", ("project", ClientDocuments.Project()), ("content", ClientDocuments.Content("victim@example.com")));
        }

        // Which instance sends each mail does not matter, only the sum. Separate counters would
        // let through twelve.
        Assert.Equal(6, await SettledMailCountAsync(first) + await SettledMailCountAsync(second));
    }

    /// <summary>The outbox's message count once the background notices have stopped arriving.</summary>
    private static async Task<int> SettledMailCountAsync(TestServer server)
    {
        var folder = server.Options.OutboxFolder;
        int Count() => Directory.Exists(folder) ? Directory.GetFiles(folder, "*.eml").Length : 0;
        var last = -1;
        // Ends after six polls in a row that match the one before, about 300 ms of quiet; any
        // change starts the count again. Counts of 0, 3 and then 5 return 5 at the ninth poll,
        // once 5 has been seen seven times. Starting from -1 keeps the first poll from passing as
        // quiet. There is no upper time limit, and a mail written after the quiet spell is missed.
        for (var quiet = 0; quiet < 6;)
        {
            await Task.Delay(50);
            var now = Count();
            quiet = now == last ? quiet + 1 : 0;
            last = now;
        }
        return last;
    }
}
