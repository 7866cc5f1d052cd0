/*
 * Posts malformed, oversized and wrongly typed requests to the server's endpoints and checks both
 * the answer and what is left behind. Requests supplies the rows for RefusedRequestStoresNothing,
 * which compares the table counts before and after each post. The size tests send bodies with a
 * declared length and, through ChunkedForm, without one, because the limit has to hold in both
 * cases. Each test run starts its own TestServer, so limits lowered in one do not reach another.
 */
using Microsoft.Extensions.Logging;
using System.Net;
using PatioPlanner.Server.Tests.Support;

namespace PatioPlanner.Server.Tests;

/// <summary>Every refused request gets its answer and leaves every table as it was.</summary>
public class BadInputTests
{
    /// <summary>
    /// Repeats the same rows for each store name, so the stores must all answer alike. The label
    /// only serves the failure message. A row that gives no body expects an empty one, which the
    /// test compares as strictly as any other.
    /// </summary>
    public static TheoryData<string, string, string, string, int, string> Requests()
    {
        var project = ClientDocuments.Project();
        var content = ClientDocuments.Content();
        var data = new TheoryData<string, string, string, string, int, string>();
        foreach (var store in TestServer.StoreNames)
        {
            // store, path, field=value pairs (joined by '&' after URL encoding), case, status, body
            void Add(string path, string fields, string label, HttpStatusCode status, string body = "") =>
                data.Add(store, path, fields, label, (int)status, body);
            Add("src/save_project.php", Form(("content", content), ("project", "[1,2,3]")), "project is an array", HttpStatusCode.BadRequest);
            Add("src/save_project.php", Form(("content", content), ("project", "{\"guid\":")), "project is cut short", HttpStatusCode.BadRequest);
            Add("src/save_project.php", Form(("content", content), ("project", "\"text\"")), "project is a string", HttpStatusCode.BadRequest);
            Add("src/save_project.php", Form(("content", content)), "project is missing", HttpStatusCode.BadRequest);
            Add("src/save_project.php", Form(("content", "not json"), ("project", project)), "content is not JSON", HttpStatusCode.BadRequest);
            // The fields f0 to f64 and the project make 66 fields.
            Add("src/save_project.php", Form(Enumerable.Range(0, 65).Select(i => ($"f{i}", "x")).Append(("project", project)).ToArray()),
                "too many fields", HttpStatusCode.BadRequest);
            // A code that cannot be used is not an error status here: the answer is 200 with an
            // empty body, so the body comparison is what tells it from a loaded project.
            Add("src/load_project.php", Form(("code", "abcde")), "code of five", HttpStatusCode.OK);
            Add("src/load_project.php", Form(("code", "abcdefg")), "code of seven", HttpStatusCode.OK);
            Add("src/load_project.php", Form(("code", "ABCDEF")), "upper-case code", HttpStatusCode.OK);
            Add("src/load_project.php", Form(("code", "ab'--;")), "code with quotes", HttpStatusCode.OK);
            Add("src/load_project.php", Form(("code", "abcdel")), "letter outside the alphabet", HttpStatusCode.OK);
            Add("src/load_project.php", Form(), "no code", HttpStatusCode.OK);
            // These refusals also answer 200, with the text "false" as the body.
            Add("src/is_file_exists.php", Form(("name", "../file/review")), "parent folder", HttpStatusCode.OK, "false");
            Add("src/is_file_exists.php", Form(("name", "sub/intro0")), "slash", HttpStatusCode.OK, "false");
            Add("src/is_file_exists.php", Form(("name", "intro0.webm")), "dot", HttpStatusCode.OK, "false");
            Add("src/is_file_exists.php", Form(("name", "intro\u00010")), "control character", HttpStatusCode.OK, "false");
            Add("src/is_file_exists.php", Form(("name", "C:intro")), "drive", HttpStatusCode.OK, "false");
            Add("src/is_file_exists.php", Form(("name", "")), "empty name", HttpStatusCode.OK, "false");
            // 5 and -1 lie one step outside 0 to 4, so loosening either bound by one fails a row.
            Add("src/register_rating.php", Form(("score", "5"), ("message", "m"), ("email", "e")), "score above 4", HttpStatusCode.BadRequest);
            Add("src/register_rating.php", Form(("score", "-1"), ("message", "m"), ("email", "e")), "negative score", HttpStatusCode.BadRequest);
            Add("src/register_rating.php", Form(("score", "two"), ("message", "m"), ("email", "e")), "score not a number", HttpStatusCode.BadRequest);
            Add("src/register_rating.php", Form(("message", "m"), ("email", "e")), "score missing", HttpStatusCode.BadRequest);
            Add("src/analytics.php", Form(("data", "***")), "record not Base64", HttpStatusCode.BadRequest);
            // Unlike the row above, this is well-formed Base64, so the refusal has to come from
            // the decoded content.
            Add("src/analytics.php", Form(("data", Convert.ToBase64String("not json"u8.ToArray()))), "record not JSON", HttpStatusCode.BadRequest);
            Add("src/make_pdf.php", Form(("project", "[]")), "result not an object", HttpStatusCode.BadRequest);
            Add("src/make_pdf.php", Form(("project", ClientDocuments.Result(1, email: "nobody"))), "result without address", HttpStatusCode.BadRequest);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task RefusedRequestStoresNothing(string store, string path, string fields, string label, int status, string body)
    {
        await using var server = await TestServer.StartAsync(store);
        // Counted rather than taken as zero, so the check still holds if a store starts with rows
        // in it.
        var before = await server.CountAllAsync();

        using var response = await server.Http.PostAsync(path,
            new StringContent(fields, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"));

        // A plain Assert.Equal would show only two numbers; this message names the case that
        // failed.
        Assert.True(status == (int)response.StatusCode, $"{label}: {(int)response.StatusCode}");
        Assert.Equal(body, await response.Content.ReadAsStringAsync());
        Assert.Equal(before, await server.CountAllAsync());
        // Matters for the make_pdf rows: no mail may be left in the outbox. The folder may not
        // exist yet, and EnumerateFiles throws on a missing folder, so Exists has to be asked
        // first.
        Assert.False(Directory.Exists(server.Options.OutboxFolder) && Directory.EnumerateFiles(server.Options.OutboxFolder).Any());
    }

    /// <summary>Every endpoint that reads a posted form, each under its own body limit.</summary>
    public static TheoryData<string> FormEndpoints =>
        ["src/save_project.php", "src/load_project.php", "src/register_rating.php", "src/is_file_exists.php", "src/make_pdf.php", "src/analytics.php"];

    [Theory]
    [MemberData(nameof(FormEndpoints))]
    public async Task OversizedBodyIsRefusedBeforeItIsRead(string path)
    {
        // The load and file-exists limits keep their defaults, which the bodies below must exceed
        // as well.
        await using var server = await TestServer.StartAsync(configure: options =>
        {
            options.Limits.SaveProject = 4096;
            options.Limits.Rating = 4096;
            options.Limits.MakePdf = 4096;
            options.Limits.Analytics = 4096;
        });
        var huge = new string('a', 64 * 1024);

        // One set of fields serves all the endpoints, whichever of them each one reads. The three
        // large values alone come to 3 × 65,536 = 196,608 bytes.
        using var withLength = await server.PostAsync(path, ("code", huge), ("name", huge), ("project", "{\"x\":\"" + huge + "\"}"), ("score", "1"));
        // 8 + 65,536 = 65,544 bytes with no declared length, so the server can only find out while
        // reading.
        using var chunked = await server.Http.PostAsync(path, new ChunkedForm("project=" + huge));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, withLength.StatusCode);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, chunked.StatusCode);
        Assert.Equal(new long[] { 0, 0, 0 }, await server.CountAllAsync());
    }

    /// <summary>
    /// Pins the boundary itself: a limit of 4096 admits 4096 bytes and refuses 4097, on every form
    /// endpoint.
    /// </summary>
    [Theory]
    [MemberData(nameof(FormEndpoints))]
    public async Task ABodyExactlyAtTheLimitIsReadAndOneByteMoreIsRefused(string path)
    {
        const int limit = 4096;
        await using var server = await TestServer.StartAsync(configure: options =>
        {
            options.Limits.SaveProject = limit;
            options.Limits.LoadProject = limit;
            options.Limits.Rating = limit;
            options.Limits.FileExists = limit;
            options.Limits.MakePdf = limit;
            options.Limits.Analytics = limit;
        });
        // The prefix "pad=" takes four bytes, so Body(4096) is 4 + 4092 letters. A size below 4
        // would make the string constructor throw.
        string Body(int size) => "pad=" + new string('a', size - 4);

        // A declared length and a running count are two ways to reach the limit; both must draw
        // the line at the same byte.
        foreach (var chunked in new[] { false, true })
        {
            using var atLimit = await server.Http.PostAsync(path, Content(Body(limit), chunked));
            using var over = await server.Http.PostAsync(path, Content(Body(limit + 1), chunked));

            // At the limit the endpoint reads the form and answers on its content.
            Assert.NotEqual(HttpStatusCode.RequestEntityTooLarge, atLimit.StatusCode);
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, over.StatusCode);
        }

        // The body is plain ASCII, one byte a character in either encoding, so the size asked of
        // Body is the size on the wire.
        static HttpContent Content(string form, bool chunked) => chunked
            ? new ChunkedForm(form)
            : new StringContent(form, System.Text.Encoding.ASCII, "application/x-www-form-urlencoded");
    }

    /// <summary>
    /// HttpClient may quietly open a new connection after a refusal, which would hide a closed one.
    /// The two requests are therefore written by RawHttpExchange, and both answers must arrive, in
    /// order: 413 for the large body, then 200 for the small one.
    /// </summary>
    [Theory]
    [InlineData("src/save_project.php")]
    [InlineData("src/is_file_exists.php")]
    public async Task ARefusedBodyWithoutLengthLeavesTheConnectionUsable(string path)
    {
        await using var server = await TestServer.StartAsync(configure: options => options.Limits.SaveProject = 4096);
        var huge = new string('a', 64 * 1024);

        // The server reads past the refused body (and discards it) to answer the next request.
        var answers = await RawHttpExchange.StatusCodesAsync(server.Http.BaseAddress!,
            RawHttpExchange.ChunkedPost(path, "project=" + huge),
            RawHttpExchange.ClosingPost("src/is_file_exists.php", "name=intro0"));

        Assert.Equal([413, 200], answers);
        Assert.Equal(new long[] { 0, 0, 0 }, await server.CountAllAsync());
    }

    [Fact]
    public async Task RefusalIsLoggedWithoutTheDocument()
    {
        // The capture has to exist before the server starts, since logging is configured during
        // the start.
        var log = new LogCapture();
        await using var server = await TestServer.StartAsync(configure: options => options.ConfigureLogging = logging => logging.AddProvider(log));

        // An array is refused as a project, and its only text is a marker that is easy to look for
        // in the log.
        using var response = await server.PostAsync("src/save_project.php", ("content", ClientDocuments.Content()), ("project", "[\"secret-plan\"]"));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // Without this check a server that logs nothing at all would pass the next one.
        Assert.Contains(log.Lines, line => line.Contains("Share refused", StringComparison.Ordinal));
        Assert.DoesNotContain("secret-plan", log.All);
    }

    [Fact]
    public async Task BodyThatIsNotAFormIsRefused()
    {
        await using var server = await TestServer.StartAsync();

        // The project text is the one other cases send as the good half of a request; here it is
        // the whole body, under a JSON content type, instead of a form field.
        using var response = await server.Http.PostAsync("src/save_project.php",
            new StringContent(ClientDocuments.Project(), System.Text.Encoding.UTF8, "application/json"));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(new long[] { 0, 0, 0 }, await server.CountAllAsync());
    }

    /// <summary>
    /// Escapes names and values so that characters such as '&amp;', '=' or ';' inside a value
    /// cannot split a field: "ab'--;" is sent as "ab%27--%3B". No fields give an empty body.
    /// </summary>
    private static string Form(params (string Name, string Value)[] fields) =>
        string.Join("&", fields.Select(f => Uri.EscapeDataString(f.Name) + "=" + Uri.EscapeDataString(f.Value)));

    /// <summary>A form body sent without a length, so only the server's running count can stop it.</summary>
    private sealed class ChunkedForm(string text) : HttpContent
    {
        protected override Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context) =>
            stream.WriteAsync(System.Text.Encoding.UTF8.GetBytes(text)).AsTask();

        /// <summary>
        /// Returning false tells HttpClient that the length is unknown, so over HTTP/1.1 it sends
        /// the body in chunks with no Content-Length. HttpClient asks for the length before it
        /// writes the headers, so the content type set here still goes out with them.
        /// </summary>
        protected override bool TryComputeLength(out long length)
        {
            Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/x-www-form-urlencoded");
            length = 0;
            return false;
        }
    }
}
