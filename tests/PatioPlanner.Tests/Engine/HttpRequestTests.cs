/*
 * Exercises HttpRequest against a real HTTP server on the loopback address, covering answers,
 * progress, failures, form encodings and redirects. A test starts a LoopbackServer whose handler
 * plays the server's side, sends a request through a scene, and ticks that scene with RunUntil
 * until the result shows. Handlers run on pool threads, but the outcome reaches the request only
 * during Scene.Tick, so nothing finishes unless the test keeps ticking. Handlers for posts write
 * what they received into the answer and leave the asserting to the test, because an exception
 * inside a handler only breaks off the response.
 */
using System.Collections;
using System.Net;
using System.Text;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Http;

namespace PatioPlanner.Tests.Engine;

public class HttpRequestTests
{
    /// <summary>
    /// An empty component, needed because a routine is started on a component of a scene object.
    /// </summary>
    private sealed class Host : Component;

    /// <summary>
    /// The length is counted after encoding, since "É" takes two bytes in UTF-8, and the headers
    /// are set before the first write sends them. The response is left open here; LoopbackServer
    /// closes it once the handler returns.
    /// </summary>
    private static async Task Write(HttpListenerContext context, int status, string body, string type = "text/plain")
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        context.Response.StatusCode = status;
        context.Response.ContentType = type;
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes);
    }

    /// <summary>Ticks the scene, as a window would, until the condition holds.</summary>
    private static async Task RunUntil(Scene scene, Func<bool> condition)
    {
        // The limit is real time, while each tick reports 0.016 seconds whatever has really
        // passed. The condition is evaluated once per round and before the tick, so one that
        // already holds costs no tick, and one with side effects can sample every round.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting for the request");
            await Task.Delay(5);
            scene.Tick(0.016f);
        }
    }

    [Fact]
    public async Task ARoutineYieldingAGetResumesWithTheAnswerDuringAFrame()
    {
        // The handler compares path and query exactly, so a lost or altered "?v=3" shows up as the
        // answer "wrong path" instead of "success".
        using var server = new LoopbackServer(c => Write(c, 200, c.Request.Url!.PathAndQuery == "/data/file/connection.txt?v=3" ? "success" : "wrong path"));
        var scene = new Scene();
        var host = scene.CreateObject("Requester").AddComponent<Host>();
        string? answer = null;
        var framesSeen = new List<int>();
        host.StartRoutine(Fetch());

        await RunUntil(scene, () => answer != null);

        Assert.Equal("success", answer);
        Assert.Single(framesSeen); // the routine resumed once, inside a frame

        IEnumerator Fetch()
        {
            var request = HttpRequest.Get(server.Url("data/file/connection.txt?v=3"));
            yield return request; // yielding an unsent request sends it
            framesSeen.Add(Time.frameCount);
            answer = $"{request.text}";
            Assert.Equal(200, request.responseCode);
            Assert.Null(request.error);
            Assert.Equal(1f, request.progress);
        }
    }

    [Fact]
    public async Task TheOutcomeIsHandedOverOnlyDuringTick()
    {
        // Lets the test know that the server has written its answer, without ticking the scene to
        // find out.
        var answered = new TaskCompletionSource();
        using var server = new LoopbackServer(async c =>
        {
            await Write(c, 200, "ok");
            answered.TrySetResult();
        });
        var scene = new Scene();
        var request = HttpRequest.Get(server.Url("x")).Send(scene.application);
        var completions = 0;
        // Subscribing after Send misses nothing, because completion is raised during a tick and
        // none has run yet.
        request.completed += _ => completions++;

        await answered.Task.WaitAsync(TimeSpan.FromSeconds(10));
        // Gives the client time to receive the written answer. The request must still be
        // unfinished afterwards, which shows that arrival alone does not complete it.
        await Task.Delay(100);
        Assert.False(request.isDone);
        Assert.Equal(0, completions);

        await RunUntil(scene, () => request.isDone);
        Assert.Equal(1, completions);
        Assert.Equal("ok", request.text);
    }

    [Fact]
    public async Task BytesArriveWholeWithProgress()
    {
        var picture = new byte[600_000];
        // The fixed seed gives the same bytes on every run.
        new Random(7).NextBytes(picture);
        using var server = new LoopbackServer(async c =>
        {
            c.Response.ContentType = "image/png";
            // Declared before the first write, since without a total the client could not tell
            // what fraction has arrived.
            c.Response.ContentLength64 = picture.Length;
            for (var i = 0; i < picture.Length; i += 100_000)
            {
                // Six pieces of 100,000 bytes, each flushed and followed by a pause of 20 ms.
                // RunUntil polls about every 5 ms, so it gets to see values between 0 and 1. The
                // array length must stay a multiple of the piece size, or the last slice would run
                // past the end.
                await c.Response.OutputStream.WriteAsync(picture.AsMemory(i, 100_000));
                await c.Response.OutputStream.FlushAsync();
                await Task.Delay(20);
            }
        });
        var scene = new Scene();
        var request = HttpRequest.Get(server.Url("data/content/content_0.png")).Send(scene.application);
        var seen = new List<float>();

        // Progress is sampled before isDone is read, so the list also holds the value from the
        // round in which the request is found finished.
        await RunUntil(scene, () =>
        {
            seen.Add(request.progress);
            return request.isDone;
        });

        Assert.Equal(picture, request.bytes);
        Assert.Contains(seen, p => p > 0f && p < 1f);
        // Compares the samples with their sorted copy; repeated values are allowed, a drop is not.
        Assert.Equal(seen.Order(), seen); // never goes back
        Assert.Equal(1f, request.progress);
    }

    /// <summary>
    /// Columns are the case name, which selects the behaviour in the test, then the outcome, the
    /// response code and a fragment of the error. The code is 0 wherever no usable answer came,
    /// including the too-large rows, although their server sends status 200.
    /// </summary>
    public static TheoryData<string, HttpOutcome, int, string> Failures => new()
    {
        { "status 404", HttpOutcome.ProtocolError, 404, "HTTP/1.1 404 Not Found" },
        { "status 500", HttpOutcome.ProtocolError, 500, "HTTP/1.1 500 Internal Server Error" },
        { "time-out", HttpOutcome.ConnectionError, 0, "Request timeout" },
        { "refused", HttpOutcome.ConnectionError, 0, "refused" },
        { "aborted", HttpOutcome.Aborted, 0, "Request aborted" },
        { "not a url", HttpOutcome.ConnectionError, 0, "URI" },
        // answers past the request's body limit (1000 bytes in these rows)
        { "declared too large", HttpOutcome.ConnectionError, 0, "larger than the 1000" },
        { "sent too large", HttpOutcome.ConnectionError, 0, "larger than the 1000" },
        { "inflates too large", HttpOutcome.ConnectionError, 0, "larger than the 1000" },
    };

    /// <summary>
    /// Goes past the limit in three ways: a Content-Length of 100,000, a chunked body that
    /// announces no length, and a small gzip body whose declared length is modest but which unpacks
    /// to 100,000 bytes. The last two can only be caught while the body is being read or unpacked.
    /// </summary>
    private static async Task WriteTooLarge(HttpListenerContext c, string failure)
    {
        c.Response.StatusCode = 200;
        byte[] body = new byte[100_000];
        if (failure == "inflates too large")
        {
            // a few hundred bytes on the wire that unpack to 100 kB
            using var packed = new MemoryStream();
            // The gzip stream must be disposed before ToArray, as that writes its last block and
            // trailer; leaveOpen keeps the memory stream readable afterwards.
            using (var gzip = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
                gzip.Write(body);
            // Replacing the body makes the Content-Length below that of the packed bytes.
            body = packed.ToArray();
            c.Response.AddHeader("Content-Encoding", "gzip");
        }
        if (failure == "sent too large") c.Response.SendChunked = true;
        else c.Response.ContentLength64 = body.Length;
        await c.Response.OutputStream.WriteAsync(body);
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task FailuresCarryTheirStatusAndErrorText(string failure, HttpOutcome outcome, int code, string errorPart)
    {
        using var server = new LoopbackServer(async c =>
        {
            switch (failure)
            {
                case "status 404": await Write(c, 404, "missing body"); break;
                case "status 500": await Write(c, 500, "boom"); break;
                case "declared too large" or "sent too large" or "inflates too large": await WriteTooLarge(c, failure); break;
                // Serves "time-out" and "aborted": three seconds is well past the 0.2 second limit
                // and leaves the abort time to come first. The "refused" and "not a url" cases do
                // not reach this server.
                default:
                    await Task.Delay(3000);
                    await Write(c, 200, "late");
                    break;
            }
        });
        var scene = new Scene();
        var (refusing, refusingUrl) = LoopbackServer.RefusingUrl("x");
        // Holds the bound socket until the test ends, so no other process can start listening on
        // the port that must refuse.
        using var _ = refusing;
        var url = failure switch
        {
            "refused" => refusingUrl,
            "not a url" => "data/file/connection.txt",
            _ => server.Url("x"),
        };
        var request = HttpRequest.Get(url);
        if (failure == "time-out")
        {
            request.timeoutSeconds = 0.2f;
        }
        // Both limits are set before Send. The bodies of the status rows are far below 1000 bytes,
        // so the limit does not interfere with them.
        request.maxBodyBytes = 1000;
        request.Send(scene.application);
        if (failure == "aborted")
        {
            // Called before any tick, yet the test still waits for isDone, since the aborted
            // outcome is observed through the same ticking as the others.
            request.Abort();
        }

        await RunUntil(scene, () => request.isDone);

        Assert.Equal(outcome, request.outcome);
        Assert.False(request.isSuccess);
        Assert.Equal(code, request.responseCode);
        Assert.Contains(errorPart, request.error, StringComparison.OrdinalIgnoreCase);
        // An error status does not discard the body: the text the server sent with the 404 stays
        // readable.
        if (failure == "status 404")
        {
            Assert.Equal("missing body", request.text);
        }
    }

    [Fact]
    public async Task AFormWithTextFieldsIsPostedFormEncoded()
    {
        using var server = new LoopbackServer(async c =>
        {
            using var reader = new StreamReader(c.Request.InputStream, Encoding.UTF8);
            // Method and content type go on the first line and the raw body on the second. Form
            // encoding escapes line breaks, so splitting the answer at the newline later is
            // unambiguous.
            await Write(c, 200, $"{c.Request.HttpMethod} {c.Request.ContentType}\n{await reader.ReadToEndAsync()}");
        });
        var scene = new Scene();
        // The project value holds quotes, an accent and an ampersand. Left unescaped, the
        // ampersand would end the field early and the parsed value would stop at "Élise ".
        var form = new HttpForm().AddField("code", "abc123").AddField("project", "{\"name\":\"Élise & fils\"}").AddField("score", 5);
        var request = HttpRequest.Post(server.Url("src/load_project.php"), form).Send(scene.application);

        await RunUntil(scene, () => request.isDone);

        var lines = request.text.Split('\n');
        Assert.Equal("POST application/x-www-form-urlencoded", lines[0]);
        var fields = System.Web.HttpUtility.ParseQueryString(lines[1]);
        Assert.Equal("abc123", fields["code"]);
        Assert.Equal("{\"name\":\"Élise & fils\"}", fields["project"]);
        Assert.Equal("5", fields["score"]);
    }

    [Fact]
    public async Task ACompressedFormIsPostedBrotliCompressedWithItsLengthAndUnpacksToThePlainForm()
    {
        // Five thousand nearly identical entries, so the text compresses strongly enough for the
        // size check in the handler.
        var document = "{\"plots\":[" + string.Join(",", Enumerable.Range(0, 5000).Select(i => $"{{\"x\":{i},\"id\":\"pfd_6_140_230\"}}")) + "],\"name\":\"Élise & fils\"}";
        // The reference is the body of the same form without compression, which the handler
        // compares byte for byte with what it unpacks.
        byte[] plain;
        using (var content = new HttpForm().AddField("project", document).ToContent())
            plain = await content.ReadAsByteArrayAsync();
        using var server = new LoopbackServer(async c =>
        {
            using var body = new MemoryStream();
            await c.Request.InputStream.CopyToAsync(body);
            using var unpacked = new MemoryStream();
            using (var brotli = new System.IO.Compression.BrotliStream(new MemoryStream(body.ToArray()), System.IO.Compression.CompressionMode.Decompress))
                await brotli.CopyToAsync(unpacked);
            var same = unpacked.ToArray().AsSpan().SequenceEqual(plain);
            // Reports content type, encoding, whether the declared length equals the bytes
            // received, whether the packed body is under a twentieth of the plain one, and whether
            // the unpacked bytes match. A body of 10,000 bytes passes the size check only if the
            // plain form exceeds 200,000. A chunked upload would fail the length check, as
            // ContentLength64 is then -1.
            await Write(c, 200, $"{c.Request.ContentType} {c.Request.Headers["Content-Encoding"]} {c.Request.ContentLength64 == body.Length} {body.Length * 20 < plain.Length} {same}");
        });
        var scene = new Scene();
        var request = HttpRequest.Post(server.Url("src/save_project.php"), new HttpForm().AddField("project", document).Compressed()).Send(scene.application);

        await RunUntil(scene, () => request.isDone);

        Assert.Equal("application/x-www-form-urlencoded br True True True", request.text);
        Assert.Equal(1f, request.uploadProgress);
    }

    [Fact]
    public async Task AFormWithRawBytesIsPostedAsMultipart()
    {
        var payload = new byte[] { 0, 1, 2, 250, 255, 13, 10, 45, 45 };
        using var server = new LoopbackServer(async c =>
        {
            using var body = new MemoryStream();
            await c.Request.InputStream.CopyToAsync(body);
            var raw = body.ToArray();
            // Looks for the payload as one unbroken run in the raw body, so any re-encoding of the
            // bytes would give "bytes:False".
            var hasBytes = raw.AsSpan().IndexOf(payload) >= 0;
            // Latin-1 maps each byte to one character, so the binary part cannot upset the search
            // for the text parts.
            var text = Encoding.Latin1.GetString(raw);
            // Splitting at the semicolon drops the boundary, which the test does not know in
            // advance. The part names are searched for without quotes, so a form that quoted them
            // would give False here.
            await Write(c, 200, $"{c.Request.ContentType!.Split(';')[0]} bytes:{hasBytes} field:{text.Contains("name=message") && text.Contains("bonjour")} file:{text.Contains("name=data")}");
        });
        var scene = new Scene();
        var form = new HttpForm().AddField("message", "bonjour").AddBinaryData("data", payload, "record.bin");
        var request = HttpRequest.Post(server.Url("collect"), form).Send(scene.application);

        await RunUntil(scene, () => request.isDone);

        Assert.Equal("multipart/form-data bytes:True field:True file:True", request.text);
        Assert.Equal(1f, request.uploadProgress);
    }

    /// <summary>
    /// A server that moves "/from" by <c>status</c> to "/to" on itself (or, for "elsewhere", to a
    /// second server on another port), and answers "/to" with the method and body it received.
    /// </summary>
    [Theory]
    [InlineData(302, "here", "POST", "GET ")]
    [InlineData(303, "here", "POST", "GET ")]
    [InlineData(307, "here", "POST", "POST code=abc")]
    [InlineData(308, "here", "POST", "POST code=abc")]
    [InlineData(301, "here", "GET", "GET ")]
    [InlineData(302, "elsewhere", "GET", null)]
    [InlineData(307, "elsewhere", "POST", null)]
    public async Task RedirectsAreFollowedOnlyWithinTheOriginAsked(int status, string where, string method, string? reached)
    {
        // Shows in one line which method survived the redirect and whether the body did: "GET "
        // with nothing after the space means the post became a plain get, "POST code=abc" that it
        // was repeated whole.
        static async Task Echo(HttpListenerContext c)
        {
            using var reader = new StreamReader(c.Request.InputStream, Encoding.UTF8);
            await Write(c, 200, c.Request.HttpMethod + " " + await reader.ReadToEndAsync());
        }
        var elsewhereHits = 0;
        using var elsewhere = new LoopbackServer(c =>
        {
            // Handlers run on pool threads, hence the interlocked count.
            Interlocked.Increment(ref elsewhereHits);
            return Echo(c);
        });
        using var server = new LoopbackServer(async c =>
        {
            if (c.Request.Url!.AbsolutePath == "/to")
            {
                await Echo(c);
                return;
            }
            c.Response.StatusCode = status;
            // "/to" stays on the same server. The other address differs from it only in its port,
            // so these rows show that a different port already counts as another origin.
            c.Response.RedirectLocation = where == "here" ? "/to" : elsewhere.Url("to");
            c.Response.Close();
        });
        var scene = new Scene();
        var request = (method == "POST" ? HttpRequest.Post(server.Url("from"), new HttpForm().AddField("code", "abc")) : HttpRequest.Get(server.Url("from")))
            .Send(scene.application);

        await RunUntil(scene, () => request.isDone);

        // A null in the reached column marks a redirect that must not be followed.
        if (reached != null)
        {
            Assert.Equal((HttpOutcome.Success, reached), (request.outcome, request.text));
            return;
        }
        // The redirect itself becomes the result, with its own status as a protocol error, and
        // zero hits prove that the second server was not contacted, not even for the GET.
        Assert.Equal((HttpOutcome.ProtocolError, status, 0), (request.outcome, request.responseCode, elsewhereHits));
        Assert.EndsWith("(redirect to " + elsewhere.Url("to") + " not followed)", request.error);
    }

    [Fact]
    public async Task ARedirectLoopEndsAsTheRedirectItIs()
    {
        var hits = 0;
        using var server = new LoopbackServer(c =>
        {
            Interlocked.Increment(ref hits);
            c.Response.StatusCode = 302;
            // Sent for "/again" as well, so following it leads to the same answer without end. The
            // target is on the same origin, which leaves the redirect limit as what stops the
            // request.
            c.Response.RedirectLocation = "/again";
            c.Response.Close();
            return Task.CompletedTask;
        });
        var scene = new Scene();
        var request = HttpRequest.Get(server.Url("from")).Send(scene.application);

        await RunUntil(scene, () => request.isDone);

        // The first request plus MaxRedirects followed ones reach the server; a limit of 3 would
        // mean 4 hits. The last 302 is then reported as the outcome.
        Assert.Equal((HttpOutcome.ProtocolError, 302, HttpRequest.MaxRedirects + 1), (request.outcome, request.responseCode, hits));
    }
}

