using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace PatioPlanner.Tests.Harness;

/// <summary>
/// A server on loopback that answers as a test says, for the answers the real one never gives
/// (a slow connection test, an error status, a page that is no project), and that records what
/// reached it.
/// </summary>
public sealed class ScriptedServer : IAsyncDisposable
{
    /// <summary>One request as it arrived: its path, its query, its form fields (unpacked) and its Content-Encoding ("" for none).</summary>
    public sealed record Seen(string Path, string Query, IReadOnlyDictionary<string, string> Form, string Coding = "");

    private readonly WebApplication app;

    /// <summary>The connection test's body; "success" unless a test changes it.</summary>
    public string ConnectionAnswer { get; set; } = "success";

    /// <summary>How long the connection test takes to answer.</summary>
    public TimeSpan ConnectionDelay { get; set; }

    /// <summary>The answer to any other path: status, body and a delay before it.</summary>
    public Func<Seen, (int Status, string Body, TimeSpan Delay)> Answer { get; set; } = _ => (200, "", TimeSpan.Zero);

    /// <summary>Files answered as bytes (pictures, videos), by path; they win over <see cref="Answer"/>.</summary>
    public ConcurrentDictionary<string, byte[]> Files { get; } = new();

    public ConcurrentQueue<Seen> Requests { get; } = new();

    /// <summary>Paths answered with a 302 to the address given (on this server or elsewhere); they win over the rest.</summary>
    public ConcurrentDictionary<string, string> Redirects { get; } = new();

    /// <summary>
    /// The status the analytics collector answers each record with (200 unless a test says);
    /// records answered outside 2xx are not kept in <see cref="AnalyticsRecords"/>.
    /// </summary>
    public Func<Seen, int> AnalyticsStatus { get; set; } = _ => 200;

    public string BaseUrl { get; }

    private ScriptedServer(WebApplication app, string baseUrl)
    {
        this.app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>The requests other than the connection test.</summary>
    public List<Seen> Exchanges => Requests.Where(r => r.Path != "/data/file/connection.txt").ToList();

    /// <summary>The analytics records posted: taken and kept apart, since they go out on their own and not through the request routine.</summary>
    public ConcurrentQueue<Seen> AnalyticsRecords { get; } = new();

    public static async Task<ScriptedServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        ScriptedServer? self = null;
        app.Run(async context => await self!.HandleAsync(context));
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        self = new ScriptedServer(app, address.TrimEnd('/') + "/");
        return self;
    }

    private async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        var form = new Dictionary<string, string>(StringComparer.Ordinal);
        var coding = request.Headers.ContentEncoding.ToString();
        // A compressed form is read as the real server reads it.
        if (coding == "br")
            request.Body = new System.IO.Compression.BrotliStream(request.Body, System.IO.Compression.CompressionMode.Decompress);
        else if (coding == "gzip")
            request.Body = new System.IO.Compression.GZipStream(request.Body, System.IO.Compression.CompressionMode.Decompress);
        if (request.HasFormContentType)
        {
            foreach (var (name, value) in await request.ReadFormAsync(context.RequestAborted))
                form[name] = value.ToString();
        }
        var seen = new Seen(request.Path.Value ?? "", request.QueryString.Value ?? "", form, coding);
        if (seen.Path == "/src/analytics.php")
        {
            var collected = AnalyticsStatus(seen);
            if (collected is >= 200 and < 300)
                AnalyticsRecords.Enqueue(seen);
            context.Response.StatusCode = collected;
            await context.Response.WriteAsync(collected == 200 ? "success" : "refused", context.RequestAborted);
            return;
        }
        Requests.Enqueue(seen);
        if (Redirects.TryGetValue(seen.Path, out var location))
        {
            context.Response.StatusCode = 302;
            context.Response.Headers.Location = location;
            return;
        }
        if (Files.TryGetValue(seen.Path, out var file))
        {
            context.Response.ContentLength = file.Length;
            await context.Response.Body.WriteAsync(file, context.RequestAborted);
            return;
        }
        var (status, body, delay) = seen.Path == "/data/file/connection.txt"
            ? (200, ConnectionAnswer, ConnectionDelay)
            : Answer(seen);
        try
        {
            await Task.Delay(delay, context.RequestAborted);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        context.Response.StatusCode = status;
        await context.Response.WriteAsync(body);
    }

    public async ValueTask DisposeAsync()
    {
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        await app.StopAsync(patience.Token);
        await app.DisposeAsync();
    }
}
