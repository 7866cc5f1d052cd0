using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Logging;
using PatioPlanner.Server.Tests.Support;

namespace PatioPlanner.Server.Tests;

public class StorageQuotaTests
{
    public const string Share = "share";
    public const string Analytics = "analytics";
    public const string Rating = "rating";

    /// <summary>Each kind that is stored, on each store the tests run on.</summary>
    public static TheoryData<string, string> KindsAndStores()
    {
        var data = new TheoryData<string, string>();
        foreach (var store in TestServer.StoreNames)
        {
            foreach (var kind in new[] { Share, Analytics, Rating })
                data.Add(kind, store);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndStores))]
    public async Task OneClientIsHeldToItsBytesAnHourAndTheOthersAreNot(string kind, string store)
    {
        var log = new LogCapture();
        await using var server = await TestServer.StartAsync(store, options =>
        {
            options.TrustedProxies = "127.0.0.1";
            SetLimits(options, kind, perClient: 40_000, allClients: 10_000_000);
            options.ConfigureLogging = logging => logging.AddProvider(log);
        });

        // Items of 4 to 5 KB once stored (Base64 packs to three quarters): up to ten fit, the rest are refused.
        var answers = new List<HttpStatusCode>();
        for (var i = 0; i < 16; i++)
            answers.Add(await PostAsync(server, kind, "198.51.100.7", Filler(5_000)));
        var accepted = answers.TakeWhile(answer => answer == HttpStatusCode.OK).Count();

        Assert.InRange(accepted, 7, 10);
        Assert.All(answers.Skip(accepted), answer => Assert.Equal(HttpStatusCode.TooManyRequests, answer));
        Assert.Equal(accepted, await StoredCountAsync(server, kind));
        // Another client is not held.
        Assert.Equal(HttpStatusCode.OK, await PostAsync(server, kind, "198.51.100.8", Filler(5_000)));
        // One line for the refusals of the minute, naming the client, not one per request.
        var line = Assert.Single(log.Lines, line => line.Contains("Storage quota", StringComparison.Ordinal));
        Assert.Contains("198.51.100.7", line);
    }

    [Theory]
    [InlineData(Share)]
    [InlineData(Analytics)]
    [InlineData(Rating)]
    public async Task AllClientsTogetherAreHeldToTheCeiling(string kind)
    {
        await using var server = await TestServer.StartAsync(configure: options =>
        {
            options.TrustedProxies = "127.0.0.1";
            SetLimits(options, kind, perClient: 10_000_000, allClients: 40_000);
        });

        // Many clients, each far from its own limit: a distributed flood.
        var answers = new List<HttpStatusCode>();
        for (var i = 0; i < 16; i++)
            answers.Add(await PostAsync(server, kind, $"203.0.113.{i + 1}", Filler(5_000)));
        var accepted = answers.Count(answer => answer == HttpStatusCode.OK);

        Assert.InRange(accepted, 7, 10);
        Assert.Equal(HttpStatusCode.TooManyRequests, await PostAsync(server, kind, "203.0.113.200", Filler(5_000)));
        Assert.Equal(accepted, await StoredCountAsync(server, kind));
    }

    [Fact]
    public async Task ARefusedRequestCostsItsClientNothing()
    {
        await using var server = await TestServer.StartAsync(configure: options => SetLimits(options, Analytics, perClient: 10_000, allClients: 10_000_000));

        // Larger than the whole hour's allowance: refused, and counted nowhere.
        Assert.Equal(HttpStatusCode.TooManyRequests, await PostAsync(server, Analytics, null, Filler(12_000)));
        var answers = new List<HttpStatusCode>();
        for (var i = 0; i < 4; i++)
            answers.Add(await PostAsync(server, Analytics, null, Filler(2_000)));

        Assert.All(answers, answer => Assert.Equal(HttpStatusCode.OK, answer));
        // A record exactly as large as what is left still fits; one byte more does not.
        var left = 10_000 - 4 * AnalyticsRecord(Filler(2_000)).Length;
        Assert.Equal(HttpStatusCode.TooManyRequests, await PostAsync(server, Analytics, null, FillerOfRecordSize(left + 1)));
        Assert.Equal(HttpStatusCode.OK, await PostAsync(server, Analytics, null, FillerOfRecordSize(left)));
    }

    [PostgresFact]
    public async Task TwoInstancesOnOneDatabaseShareOneStorageQuota()
    {
        // Records of a known size, so the limit is a count: five a client, eight for everyone.
        var size = AnalyticsRecord(Filler(1_000)).Length;
        void Limits(ServerOptions options)
        {
            options.TrustedProxies = "127.0.0.1";
            SetLimits(options, Analytics, perClient: 5 * size, allClients: 8 * size);
        }
        await using var first = await TestServer.StartAsync(TestServer.Postgres, Limits);
        await using var second = await first.StartSiblingAsync(Limits);

        // The balancer alternates: counters of each instance would allow five there and five here.
        var fromOne = new List<HttpStatusCode>();
        for (var i = 0; i < 10; i++)
            fromOne.Add(await PostAsync(i % 2 == 0 ? first : second, Analytics, "198.51.100.20", Filler(1_000)));
        var fromOthers = new List<HttpStatusCode>();
        for (var i = 0; i < 6; i++)
            fromOthers.Add(await PostAsync(i % 2 == 0 ? first : second, Analytics, $"198.51.100.{30 + i}", Filler(1_000)));

        Assert.Equal(5, fromOne.Count(answer => answer == HttpStatusCode.OK));
        Assert.Equal(3, fromOthers.Count(answer => answer == HttpStatusCode.OK));
        Assert.Equal(8, await StoredCountAsync(first, Analytics));
    }

    private static void SetLimits(ServerOptions options, string kind, long perClient, long allClients)
    {
        var abuse = options.Abuse;
        switch (kind)
        {
            case Share:
                (abuse.ShareBytesPerClientPerHour, abuse.ShareBytesPerHour) = (perClient, allClients);
                break;
            case Analytics:
                (abuse.AnalyticsBytesPerClientPerHour, abuse.AnalyticsBytesPerHour) = (perClient, allClients);
                break;
            default:
                (abuse.RatingBytesPerClientPerHour, abuse.RatingBytesPerHour) = (perClient, allClients);
                break;
        }
    }

    /// <summary>Text that does not compress (Base64 of random bytes), of the given length.</summary>
    private static string Filler(int length) => Convert.ToBase64String(RandomNumberGenerator.GetBytes(length))[..length];

    private static string AnalyticsRecord(string data) =>
        string.Create(CultureInfo.InvariantCulture, $$"""{"application":{"name":"PatioPlanner"},"action":"Log","time":1766460000000,"data":"{{data}}"}""");

    /// <summary>A filler that makes the analytics record exactly that many bytes.</summary>
    private static string FillerOfRecordSize(int bytes) => Filler(bytes - AnalyticsRecord("").Length);

    /// <summary>Posts one item of the kind, its text carrying the filler, from the named client (X-Forwarded-For) or the peer.</summary>
    private static async Task<HttpStatusCode> PostAsync(TestServer server, string kind, string? client, string filler)
    {
        (string Path, (string, string)[] Fields) request = kind switch
        {
            Share => ("src/save_project.php", [("project", ClientDocuments.Project(name: filler)), ("content", ClientDocuments.Content())]),
            Analytics => ("src/analytics.php", [("data", Convert.ToBase64String(Encoding.UTF8.GetBytes(AnalyticsRecord(filler))))]),
            _ => ("src/register_rating.php", [("score", "4"), ("message", filler), ("email", "rater@example.com")]),
        };
        using var message = new HttpRequestMessage(HttpMethod.Post, request.Path + "?v=1")
        {
            Content = new FormUrlEncodedContent(request.Fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2))),
        };
        if (client is not null)
            message.Headers.Add("X-Forwarded-For", client);
        using var response = await server.Http.SendAsync(message);
        return response.StatusCode;
    }

    private static async Task<long> StoredCountAsync(TestServer server, string kind) =>
        (await server.CountAllAsync())[kind switch { Share => 0, Rating => 1, _ => 2 }];
}
