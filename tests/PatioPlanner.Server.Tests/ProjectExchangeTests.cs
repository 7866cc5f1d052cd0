/*
 * Exercises the exchange of projects: src/save_project.php stores a document and answers with a
 * code, and src/load_project.php gives the document back for that code. Tests fed by
 * TestServer.Stores run once per storage kind listed there. Some replace the code source to force
 * collisions, and one starts a second server on the same database. The rest cover the accepted
 * body formats, the listening address, closing the database on shutdown and the notice mailed to
 * the sharer.
 */
using PatioPlanner.Server.Storage;
using PatioPlanner.Server.Tests.Support;

namespace PatioPlanner.Server.Tests;

public class ProjectExchangeTests
{
    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task SharedProjectLoadsBackByItsCodeWithItsIdentityStored(string store)
    {
        await using var server = await TestServer.StartAsync(store);
        var document = ClientDocuments.Project(guid: "11111111-2222-3333-4444-555555555555", baseGuid: "aaaaaaaa-bbbb-cccc-dddd-eeeeeeeeeeee");

        var code = await server.PostTextAsync("src/save_project.php", ("content", ClientDocuments.Content()), ("project", document));

        Assert.True(ProjectCodes.IsWellFormed(code), code);
        // Compared as text, so reformatting or reordering the JSON on the way would fail even
        // though its meaning stayed the same.
        Assert.Equal(document, await server.PostTextAsync("src/load_project.php", ("code", code)));
        var stored = await server.Store.FindProjectAsync(code, default);
        Assert.Equal(
            new SharedProject(code, "11111111-2222-3333-4444-555555555555", "aaaaaaaa-bbbb-cccc-dddd-eeeeeeeeeeee", "sharer@example.com", "Ann", document),
            stored);
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task LargeAndHighlyRepetitiveDocumentComesBackWhole(string store)
    {
        await using var server = await TestServer.StartAsync(store);
        // Packs far smaller than a sixteenth of its size: the answer must still hold every byte.
        var plots = string.Join(",", Enumerable.Repeat("""{"position":{"x":0.6,"y":1.2},"resultPlotId":"pfd_6_140_230","refNotFound":false}""", 20_000));
        // About 1.6 million characters in all. The accented name at the very end shows that the
        // tail arrives and that text outside ASCII survives.
        var document = "{\"guid\":\"big\",\"patio\":{\"plotList\":{\"value\":[" + plots + "]}},\"name\":{\"value\":\"Été ☀\"}}";

        // An empty address keeps the notice mail out of this test.
        var code = await server.PostTextAsync("src/save_project.php", ("content", ClientDocuments.Content(email: "")), ("project", document));

        Assert.Equal(document, await server.PostTextAsync("src/load_project.php", ("code", code)));
    }

    /// <summary>
    /// The cases cover "+" as a space and %2B as a plus, broken escapes kept as they are, the first
    /// of two equal names winning, and stray parts such as "x" or "=y" being passed over. In
    /// "x%zz%4%22" neither %zz nor %4 is a valid escape, so both stay, while %22 becomes the
    /// closing quote.
    /// </summary>
    [Theory]
    [InlineData("content=&project=%7B%7D", "{}")]
    [InlineData("project=%7B%22n%22%3A%22a+b%2Bc%25d%E2%98%80%22%7D&content=%7B%7D&", "{\"n\":\"a b+c%d☀\"}")]
    [InlineData("project=%7B%22n%22%3A%22x%zz%4%22%7D", "{\"n\":\"x%zz%4\"}")]
    [InlineData("project=%7B%22n%22%3A1%7D&project=%7B%22n%22%3A2%7D", "{\"n\":1}")]
    [InlineData("x&project={\"n\":[1,2]}&=y", "{\"n\":[1,2]}")]
    public async Task FormEncodedBodyIsDecodedAsBrowsersDo(string body, string stored)
    {
        await using var server = await TestServer.StartAsync();

        // The body is sent as written, since building it from name and value pairs would encode it
        // properly and lose the odd spellings under test.
        using var response = await server.Http.PostAsync("src/save_project.php",
            new StringContent(body, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"));
        var code = await response.Content.ReadAsStringAsync();

        Assert.True(response.IsSuccessStatusCode, code);
        Assert.Equal(stored, await server.PostTextAsync("src/load_project.php", ("code", code)));
    }

    [Fact]
    public async Task MultipartShareIsAcceptedToo()
    {
        await using var server = await TestServer.StartAsync();
        var document = ClientDocuments.Project(name: "multipart");

        using var response = await server.Http.PostAsync("src/save_project.php", new MultipartFormDataContent
        {
            { new StringContent(ClientDocuments.Content(email: "")), "content" },
            { new StringContent(document), "project" },
        });
        var code = await response.Content.ReadAsStringAsync();

        Assert.True(response.IsSuccessStatusCode, code);
        Assert.Equal(document, await server.PostTextAsync("src/load_project.php", ("code", code)));
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task EachShareGetsItsOwnCodeAndUnknownCodesAnswerEmpty(string store)
    {
        await using var server = await TestServer.StartAsync(store);
        var codes = new List<string>();
        for (var i = 0; i < 5; i++)
            codes.Add(await server.PostTextAsync("src/save_project.php", ("content", ClientDocuments.Content()), ("project", ClientDocuments.Project(name: $"P{i}"))));

        Assert.Equal(5, codes.Distinct().Count());
        Assert.Contains("\"P3\"", await server.PostTextAsync("src/load_project.php", ("code", codes[3])));
        // Six characters of the code alphabet make a well-formed code that was not handed out; the
        // next line guards against the rare case that it was drawn by chance.
        var unknown = ProjectCodes.Alphabet[..6];
        Assert.DoesNotContain(unknown, codes);
        Assert.Equal("", await server.PostTextAsync("src/load_project.php", ("code", unknown)));
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task TakenCodeIsDrawnAgain(string store)
    {
        // The first share takes "qqqqqq"; the second draws it again, finds it taken and gets
        // "rrrrrr".
        var draws = new Queue<string>(["qqqqqq", "qqqqqq", "rrrrrr"]);
        // Dequeue throws on an empty queue, so a fourth draw would fail the test.
        await using var server = await TestServer.StartAsync(store, options => options.CodeSource = draws.Dequeue);

        var first = await server.PostTextAsync("src/save_project.php", ("content", ClientDocuments.Content()), ("project", ClientDocuments.Project(name: "first")));
        var second = await server.PostTextAsync("src/save_project.php", ("content", ClientDocuments.Content()), ("project", ClientDocuments.Project(name: "second")));

        Assert.Equal(("qqqqqq", "rrrrrr"), (first, second));
        Assert.Contains("\"first\"", await server.PostTextAsync("src/load_project.php", ("code", "qqqqqq")));
        Assert.Contains("\"second\"", await server.PostTextAsync("src/load_project.php", ("code", "rrrrrr")));
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task ConcurrentSharesDrawingFromFewCodesEachKeepTheirOwn(string store)
    {
        // 40 shares at once over 100 possible codes: collisions within one commit and across commits.
        var pool = Enumerable.Range(0, 100).Select(i => "aaaa" + ProjectCodes.Alphabet[i / 24] + ProjectCodes.Alphabet[i % 24]).ToArray();
        // The pool counts in base 24 over the last two characters: entry 99 ends with alphabet
        // characters 4 and 3, and no two entries are equal. Random.Shared is used because requests
        // running at once may draw together, and it can be called from several threads.
        await using var server = await TestServer.StartAsync(store, options => options.CodeSource = () => pool[Random.Shared.Next(pool.Length)]);

        // Keeps the name beside the code it was answered with, so that mixed-up answers can be
        // found afterwards.
        var shares = await Task.WhenAll(Enumerable.Range(0, 40).Select(async i =>
            (Name: $"P{i}", Code: await server.PostTextAsync("src/save_project.php", ("content", ClientDocuments.Content(email: "")), ("project", ClientDocuments.Project(name: $"P{i}"))))));

        Assert.Equal(40, shares.Select(s => s.Code).Distinct().Count());
        // Distinct codes alone don't prove that the right document is behind them, so each is
        // loaded and its name checked.
        foreach (var (name, code) in shares)
            Assert.Contains($"\"{name}\"", await server.PostTextAsync("src/load_project.php", ("code", code)));
    }

    [PostgresFact]
    public async Task ServersSharingOneDatabaseServeEachOthersShares()
    {
        await using var first = await TestServer.StartAsync(TestServer.Postgres);
        await using var second = await first.StartSiblingAsync();

        var code = await first.PostTextAsync("src/save_project.php", ("content", ClientDocuments.Content(email: "")), ("project", ClientDocuments.Project(name: "shared")));

        Assert.Contains("\"shared\"", await second.PostTextAsync("src/load_project.php", ("code", code)));
    }

    [Fact]
    public async Task InProcessServerListensOnLoopbackWithABaseAddressEndingInASlash()
    {
        await using var server = await TestServer.StartAsync();

        Assert.Equal("127.0.0.1", server.Http.BaseAddress!.Host);
        Assert.NotEqual(0, server.Http.BaseAddress.Port);
        // A relative address replaces whatever follows the last slash of the base: "src/x" against
        // "/app" gives "/src/x", against "/app/" it gives "/app/src/x".
        Assert.EndsWith("/", server.Http.BaseAddress.AbsoluteUri, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task StoppedServerClosesItsDatabaseEvenWithoutARequest(bool withShare)
    {
        var folder = Path.Combine(Path.GetTempPath(), "patioplanner-server-tests", Guid.NewGuid().ToString("N"));
        // The host is started directly with its own folder, because the database file has to be
        // examined after the server has stopped.
        var options = new ServerOptions { DataFolder = Path.Combine(folder, "data"), SeedFolder = Path.Combine(folder, "seed") };
        try
        {
            var server = await Hosting.ServerHost.StartAsync(options);
            if (withShare)
            {
                using var http = new HttpClient { BaseAddress = server.BaseAddress };
                using var response = await http.PostAsync("src/save_project.php", new FormUrlEncodedContent(
                    [new("content", ClientDocuments.Content(email: "")), new("project", ClientDocuments.Project())]));
                Assert.True(response.IsSuccessStatusCode);
            }

            // Disposed here by hand, not by "await using", so that the checks below see the files
            // of a stopped server.
            await server.DisposeAsync();

            // The last connection closed folds the write-ahead log back into the file and removes it.
            Assert.True(File.Exists(options.SqliteFile));
            Assert.False(File.Exists(options.SqliteFile + "-wal"), "the database was left open");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public async Task ShareWithAnAddressWritesTheNoticeWithTheCodeToTheOutbox()
    {
        await using var server = await TestServer.StartAsync();
        var code = await server.PostTextAsync("src/save_project.php", ("content", ClientDocuments.Content()), ("project", ClientDocuments.Project()));

        var message = await Outbox.WaitForSingleAsync(server);

        Assert.Equal("Your project code", message.Subject);
        Assert.Equal(("sharer@example.com", ""), (message.To.Mailboxes.Single().Address, message.To.Mailboxes.Single().Name ?? ""));
        // Splitting on both line-end characters and dropping empty entries makes the check
        // independent of line endings and blank lines. "Hello {0}," has received the sharer's
        // name, and the code stands on a line of its own after it.
        Assert.Equal(["Hello Ann,", code, "Enter this code in the application.", "See you soon."],
            (message.TextBody ?? "").Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    public async Task ShareWithoutAUsableAddressIsStoredWithoutNotice(string email)
    {
        await using var server = await TestServer.StartAsync();
        var code = await server.PostTextAsync("src/save_project.php", ("content", ClientDocuments.Content(email: email)), ("project", ClientDocuments.Project()));

        Assert.NotEqual("", await server.PostTextAsync("src/load_project.php", ("code", code)));
        // Nothing signals that a mail was not sent, so the test gives the background work 200 ms;
        // a notice written later would go unnoticed.
        await Task.Delay(200);
        // The folder may not exist at all when nothing has been mailed, and enumerating a missing
        // folder throws.
        Assert.False(Directory.Exists(server.Options.OutboxFolder) && Directory.EnumerateFiles(server.Options.OutboxFolder).Any());
    }
}
