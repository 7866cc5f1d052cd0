using System.Net;
using System.Text;

namespace PatioPlanner.Engine.Http;

public enum HttpOutcome
{
    InProgress,
    Success,
    /// <summary>No answer: no network, refused, timed out.</summary>
    ConnectionError,
    /// <summary>The server answered with a status outside 200-299.</summary>
    ProtocolError,
    Aborted,
}

/// <summary>
/// One HTTP exchange. The transfer runs on the thread pool; its outcome is handed to the main
/// thread and becomes visible (<see cref="isDone"/>, <see cref="text"/>, the completed event)
/// during the application's next frame. A routine can yield the request to wait for it.
/// </summary>
public sealed class HttpRequest : WaitInstruction
{
    private static readonly HttpClient sharedClient = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
        // Redirects are followed here, only within the origin asked: see RedirectTarget.
        AllowAutoRedirect = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request has its own time-out
    };

    private readonly CancellationTokenSource cancellation = new();
    private readonly HttpForm? form;
    private volatile float uploadFraction;
    private volatile float downloadFraction;
    private bool aborted;

    /// <summary>Where a redirect that was not followed pointed, for the error text.</summary>
    private Uri? redirectRefused;

    private HttpRequest(HttpMethod method, string url, HttpForm? form)
    {
        this.method = method;
        this.url = url;
        this.form = form;
    }

    public static HttpRequest Get(string url) => new(HttpMethod.Get, url, null);

    public static HttpRequest Post(string url, HttpForm form) => new(HttpMethod.Post, url, form ?? throw new ArgumentNullException(nameof(form)));

    public HttpMethod method { get; }

    public string url { get; }

    /// <summary>Largest answer kept, counted after decompression; past it the request fails.</summary>
    public const long DefaultMaxBodyBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Largest answer body taken, in bytes after decompression: a server (or whatever answers in
    /// its place) that declares or sends more fails the request as a connection error instead of
    /// filling the memory.
    /// </summary>
    public long maxBodyBytes { get; set; } = DefaultMaxBodyBytes;

    /// <summary>Seconds before the request gives up; 0 or less waits without limit.</summary>
    public float timeoutSeconds { get; set; }

    /// <summary>Raised on the main thread once the request is done, whatever the outcome.</summary>
    public event Action<HttpRequest>? completed;

    public bool isSent { get; private set; }

    public bool isDone { get; private set; }

    public HttpOutcome outcome { get; private set; } = HttpOutcome.InProgress;

    public bool isSuccess => outcome == HttpOutcome.Success;

    /// <summary>The HTTP status code, 0 when no answer came.</summary>
    public int responseCode { get; private set; }

    /// <summary>What went wrong, or null on success.</summary>
    public string? error { get; private set; }

    /// <summary>The answer's body (also for an error status).</summary>
    public byte[] bytes { get; private set; } = [];

    /// <summary>The body decoded as UTF-8.</summary>
    public string text => Encoding.UTF8.GetString(bytes);

    public float uploadProgress => isDone ? 1f : uploadFraction;

    public float downloadProgress => isDone ? 1f : downloadFraction;

    /// <summary>0 to 1 across the whole exchange (sending counts for half when there is a body).</summary>
    public float progress => isDone ? 1f : form != null ? (uploadFraction + downloadFraction) / 2f : downloadFraction;

    /// <summary>Starts the transfer; its outcome arrives during a later frame of <paramref name="application"/>.</summary>
    public HttpRequest Send(Application application)
    {
        ArgumentNullException.ThrowIfNull(application);
        if (isSent)
        {
            throw new InvalidOperationException("The request was already sent");
        }
        isSent = true;
        _ = Task.Run(() => TransferAsync(application));
        return this;
    }

    /// <summary>Gives up the request; it ends as <see cref="HttpOutcome.Aborted"/> on the next frame.</summary>
    public void Abort()
    {
        if (isDone || aborted)
        {
            return;
        }
        aborted = true;
        cancellation.Cancel();
    }

    protected internal override bool IsWaiting(FrameClock clock) => !isDone;

    private async Task TransferAsync(Application application)
    {
        var result = new Result();
        try
        {
            if (timeoutSeconds > 0)
            {
                cancellation.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
            }
            using var response = await SendFollowingAsync().ConfigureAwait(false);
            uploadFraction = 1f;
            result.code = (int)response.StatusCode;
            result.body = await ReadBodyAsync(response).ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                result.outcome = HttpOutcome.Success;
            }
            else
            {
                result.outcome = HttpOutcome.ProtocolError;
                result.error = $"HTTP/{response.Version} {result.code} {response.ReasonPhrase}".TrimEnd();
                if (redirectRefused is { } elsewhere)
                {
                    result.error += " (redirect to " + elsewhere.GetLeftPart(UriPartial.Path) + " not followed)";
                }
            }
        }
        catch (OperationCanceledException)
        {
            result.outcome = aborted ? HttpOutcome.Aborted : HttpOutcome.ConnectionError;
            result.error = aborted ? "Request aborted" : "Request timeout";
            result.code = 0;
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
        {
            result.outcome = HttpOutcome.ConnectionError;
            result.error = ex.InnerException?.Message is { } inner ? $"{ex.Message} ({inner})" : ex.Message;
            result.code = 0;
        }
        application.Post(() => Complete(result));
    }

    /// <summary>Most redirects followed for one request.</summary>
    public const int MaxRedirects = 5;

    // Sends the request and follows its redirects within its own origin; a redirect elsewhere
    // (or one too many) is answered as it came, so it fails as an error status.
    private async Task<HttpResponseMessage> SendFollowingAsync()
    {
        var target = new Uri(url);
        var currentMethod = method;
        for (var hop = 0; ; hop++)
        {
            using var message = new HttpRequestMessage(currentMethod, target);
            if (form != null && currentMethod == method)
            {
                message.Content = new ProgressContent(form.ToContent(), f => uploadFraction = f);
            }
            var response = await sharedClient.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellation.Token).ConfigureAwait(false);
            var next = RedirectTarget(target, response);
            if (next is null)
            {
                return response;
            }
            if (hop == MaxRedirects || !IsSameOrigin(target, next))
            {
                redirectRefused = next;
                return response;
            }
            // 303, and 301 or 302 after a POST, go on as a GET, as browsers do; 307 and 308 repeat the request.
            var status = (int)response.StatusCode;
            if (status == 303 || (status is 301 or 302 && currentMethod == HttpMethod.Post))
            {
                currentMethod = HttpMethod.Get;
            }
            response.Dispose();
            target = next;
        }
    }

    /// <summary>Where a redirect answer points, resolved against the address asked; null for any other answer.</summary>
    public static Uri? RedirectTarget(Uri asked, HttpResponseMessage response)
    {
        var status = (int)response.StatusCode;
        if (status is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location is not { } location)
        {
            return null;
        }
        return location.IsAbsoluteUri ? location : new Uri(asked, location);
    }

    /// <summary>
    /// Same scheme, host and port: a server may move a file within itself, but an answer must
    /// never come from a host the application was not set to talk to.
    /// </summary>
    public static bool IsSameOrigin(Uri a, Uri b) =>
        string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;

    private async Task<byte[]> ReadBodyAsync(HttpResponseMessage response)
    {
        var expected = response.Content.Headers.ContentLength;
        var limit = maxBodyBytes;
        if (expected > limit)
            throw new IOException($"The answer of {expected} bytes is larger than the {limit} taken");
        await using var stream = await response.Content.ReadAsStreamAsync(cancellation.Token).ConfigureAwait(false);
        using var body = expected is > 0 ? new MemoryStream((int)expected.Value) : new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancellation.Token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > limit)
                throw new IOException($"The answer is larger than the {limit} bytes taken");
            body.Write(buffer, 0, read);
            if (expected is > 0)
            {
                downloadFraction = Math.Min(1f, (float)body.Length / expected.Value);
            }
        }
        return body.ToArray();
    }

    private void Complete(Result result)
    {
        if (aborted && result.outcome != HttpOutcome.Aborted)
        {
            result = new Result { outcome = HttpOutcome.Aborted, error = "Request aborted" };
        }
        outcome = result.outcome;
        responseCode = result.code;
        error = result.error;
        bytes = result.body;
        isDone = true;
        cancellation.Dispose();
        try
        {
            completed?.Invoke(this);
        }
        catch (Exception ex)
        {
            Log.Error($"Exception in the completion of {method} {url}: {ex}");
        }
    }

    public override string ToString() => $"{method} {url}";

    private sealed class Result
    {
        public HttpOutcome outcome;
        public int code;
        public string? error;
        public byte[] body = [];
    }
}
