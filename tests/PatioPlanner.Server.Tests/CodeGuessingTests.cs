/*
 * Checks that a client asking for many unknown project codes is refused with 429, and how the
 * server decides who that client is. Both tests start their own server and send requests one after
 * another through LoadAsync, which returns only the status. The client address travels in a
 * forwarded header, which counts only when the connecting proxy is trusted.
 */
using Microsoft.Extensions.Logging;
using System.Net;
using PatioPlanner.Server.Tests.Support;

namespace PatioPlanner.Server.Tests;

public class CodeGuessingTests
{
    [Fact]
    public async Task GuessingClientIsThrottledAndLoggedOnceWhileOthersLoadTheirCodes()
    {
        var log = new LogCapture();
        await using var server = await TestServer.StartAsync(configure: options =>
        {
            // The test connects over loopback, so trusting that address makes the server take each
            // client from X-Forwarded-For.
            options.TrustedProxies = "127.0.0.1";
            options.ConfigureLogging = logging => logging.AddProvider(log);
        });
        var code = await server.PostTextAsync("src/save_project.php", ("project", ClientDocuments.Project()), ("content", ""));

        var answers = new List<HttpStatusCode>();
        for (var i = 0; i < 600; i++)
            answers.Add(await LoadAsync(server, Guess(i), "198.51.100.7"));

        var refused = answers.Count(status => status == HttpStatusCode.TooManyRequests);
        Assert.True(refused >= 550, $"{refused} of 600 guesses refused");
        // An unknown code is still answered with 200 below the limit. The awaited loop keeps
        // answers in sending order, so these are the first 30 guesses.
        Assert.All(answers.Take(30), status => Assert.Equal(HttpStatusCode.OK, status));
        // Once refused, the guesser cannot load even a real code for a while.
        Assert.Equal(HttpStatusCode.TooManyRequests, await LoadAsync(server, code, "198.51.100.7"));
        Assert.Single(log.Lines, line => line.Contains("throttled", StringComparison.Ordinal));
        Assert.Contains("198.51.100.7", log.Lines.Single(line => line.Contains("throttled", StringComparison.Ordinal)));

        // A client that loads real codes is never slowed down, however often.
        for (var i = 0; i < 200; i++)
            Assert.Equal(HttpStatusCode.OK, await LoadAsync(server, code, "203.0.113.9"));
    }

    [Fact]
    public async Task ForwardedHeadersAreIgnoredUnlessTheProxyIsTrusted()
    {
        await using var server = await TestServer.StartAsync(configure: options => options.Abuse.UnknownCodesPerMinute = 5);

        // A guesser cannot escape the limit by naming a new address in each request.
        var answers = new List<HttpStatusCode>();
        for (var i = 0; i < 20; i++)
            answers.Add(await LoadAsync(server, Guess(i), $"192.0.2.{i + 1}"));

        // All 20 requests count against the one loopback connection address, so 5 pass and 20 - 5
        // = 15 are refused.
        Assert.Equal(15, answers.Count(status => status == HttpStatusCode.TooManyRequests));
    }

    private static async Task<HttpStatusCode> LoadAsync(TestServer server, string code, string forwardedFor)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "src/load_project.php")
        {
            Content = new FormUrlEncodedContent([new("code", code)]),
        };
        request.Headers.Add("X-Forwarded-For", forwardedFor);
        using var response = await server.Http.SendAsync(request);
        return response.StatusCode;
    }

    /// <summary>
    /// Has 24 letters, the base in which Guess counts: Guess(25) gives "zzbbyx", and after 24 * 24
    /// = 576 guesses the codes repeat.
    /// </summary>
    private const string Alphabet = "abcdefghijkmnpqrstuvwxyz";

    // Well-formed codes; one matching the code drawn for the share is a one-in-many-millions chance.
    private static string Guess(int i) => string.Concat("zz", Alphabet[i / 24 % 24].ToString(), Alphabet[i % 24].ToString(), "yx");
}
