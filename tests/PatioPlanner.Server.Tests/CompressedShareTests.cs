/*
 * Runs a test server in each test, posts shares to it over HTTP and checks the answer, the text
 * that loads back and the number of rows stored. The save path hands out a code, and the load path
 * turns that code back into the document, so a round trip compares the text before and after. Two
 * tests skip the save path and write a row themselves, to load storage forms that a share sent now
 * would not produce. The size tests set their own limits through the server's options and build
 * bodies that fall just inside or outside them.
 */
using System.Net;
using System.Text;
using Microsoft.Data.Sqlite;
using PatioPlanner.Server.Storage;
using PatioPlanner.Server.Tests.Support;

namespace PatioPlanner.Server.Tests;

/// <summary>
/// Shares sent compressed, as the desktop sends them, beside the uncompressed ones of earlier
/// clients; loads answered compressed to a client that takes gzip; refusals of bodies that
/// unpack past the cap.
/// </summary>
public class CompressedShareTests
{
    /// <summary>
    /// Bounds the waits on large bodies, so that a server that stalls fails the test with a timeout
    /// instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Crosses the store names with both codings: two stores, for example, give four cases.
    /// </summary>
    public static TheoryData<string, string> StoresAndCodings()
    {
        var data = new TheoryData<string, string>();
        foreach (var store in TestServer.StoreNames)
        {
            data.Add(store, "br");
            data.Add(store, "gzip");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StoresAndCodings))]
    public async Task TerraceOf60000PedestalsSharesCompressedAndLoadsBackWhole(string store, string coding)
    {
        // The server is disposed at the end of the test, so everything that needs it, loads
        // included, has to happen inside this method.
        await using var server = await TestServer.StartAsync(store);
        var document = ClientDocuments.LargeProject(60_000);
        // Guards the premise: a document this long is past the 16 MiB wire limit when sent plain,
        // so only its compressed form can get through.
        Assert.True(document.Length > 40_000_000, $"{document.Length} characters");

        var body = CompressedForms.Of(coding, ("content", ClientDocuments.Content(email: "")), ("project", document));
        // For a document of 40,000,000 characters this allows under 2,000,000 bytes. A missing
        // length fails too, since comparing null gives false.
        Assert.True(body.Headers.ContentLength < document.Length / 20, $"{body.Headers.ContentLength} bytes sent");
        using var response = await server.Http.PostAsync("src/save_project.php?v=1", body).WaitAsync(Patience);
        // Read before the status is checked, because the body is the code on success and goes into
        // the failure message otherwise.
        var code = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, $"{(int)response.StatusCode} {code}");

        var (answerCoding, wireLength, text) = await CompressedForms.LoadAcceptingGzipAsync(server, code).WaitAsync(Patience);
        Assert.Equal("gzip", answerCoding);
        Assert.True(wireLength < 3_000_000, $"{wireLength} bytes answered");
        Assert.Equal(document, text);
        // A client that asks for no coding gets the text itself.
        Assert.Equal(document, await server.PostTextAsync("src/load_project.php", ("code", code)).WaitAsync(Patience));
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task RowWrittenByThePreviousServerLoadsWithAndWithoutGzip(string store)
    {
        await using var server = await TestServer.StartAsync(store);
        // Inserting straight into the store bypasses the save path, so the load below has to cope
        // with the row exactly as packed here.
        var document = ClientDocuments.Project(name: "stored before");
        // What the previous server stored: the raw Deflate of the text, no marker.
        await server.Store.TryInsertProjectAsync(
            new ProjectRecord("pqrstu", "g", "", "", "Ann", DocumentCodec.Pack(Encoding.UTF8.GetBytes(document))), default);

        Assert.Equal(document, (await CompressedForms.LoadAcceptingGzipAsync(server, "pqrstu")).Text);
        Assert.Equal(document, await server.PostTextAsync("src/load_project.php", ("code", "pqrstu")));
    }

    [Fact]
    public async Task TextRowOfADatabaseBegunBeforeDocumentsWerePackedStillLoads()
    {
        await using var server = await TestServer.StartAsync();
        var document = ClientDocuments.Project(name: "plain row");
        // Opens the server's own database file on a second connection while the server runs, to
        // write a row in a form the store's insert is not asked for here.
        await using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = server.Options.SqliteFile }.ToString()))
        {
            await connection.OpenAsync();
            await using var insert = connection.CreateCommand();
            // The values go in by position, without column names, so a change to the table's
            // columns or their order breaks this statement.
            insert.CommandText = "INSERT INTO shared_project VALUES ('vwxyza', 'g', '', '', 'Ann', @document, '2026-01-01T00:00:00Z')";
            // A string parameter is bound as TEXT, which makes this a plain text row instead of a
            // packed blob.
            insert.Parameters.AddWithValue("@document", document);
            await insert.ExecuteNonQueryAsync();
        }

        Assert.Equal(document, (await CompressedForms.LoadAcceptingGzipAsync(server, "vwxyza")).Text);
        Assert.Equal(document, await server.PostTextAsync("src/load_project.php", ("code", "vwxyza")));
        // Asking the store directly shows that the text comes back whole from the storage layer,
        // before any HTTP answer is built.
        Assert.Equal(document, (await server.Store.FindProjectAsync("vwxyza", default))!.Document);
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task UncompressedShareOfAnEarlierClientIsTakenUpToItsLimitAndRefusedPastIt(string store)
    {
        await using var server = await TestServer.StartAsync(store);
        var fits = ClientDocuments.LargeProject(4_000); // 2.9 MB, 4.2 MB form-encoded: the 30 m x 20 m terrace
        var tooLarge = ClientDocuments.LargeProject(16_000); // 17 MB form-encoded, past the 16 MiB of the wire

        var code = await server.PostTextAsync("src/save_project.php", ("content", ClientDocuments.Content(email: "")), ("project", fits));
        Assert.Equal(fits, await server.PostTextAsync("src/load_project.php", ("code", code)));
        using var refused = await server.PostAsync("src/save_project.php", ("content", ClientDocuments.Content(email: "")), ("project", tooLarge));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, refused.StatusCode);
        // The first count is the one accepted share; the refused one added no row.
        Assert.Equal(new long[] { 1, 0, 0 }, await server.CountAllAsync());
    }

    /// <summary>
    /// The coding selects the body that the test builds; the label only names the case in a failure
    /// message.
    /// </summary>
    public static TheoryData<string, string> Bombs() => new()
    {
        { "gzip", "4 GiB of zeros from 4 MB" },
        { "br", "a body unpacking one byte past the cap" },
    };

    [Theory]
    [MemberData(nameof(Bombs))]
    public async Task BodyUnpackingPastTheCapIsRefusedAtTheCapWithItsReason(string coding, string label)
    {
        // 33,554,432 bytes, set explicitly so that the body size and the expected message below
        // follow from the same number.
        const long cap = 32 * 1024 * 1024;
        await using var server = await TestServer.StartAsync(configure: options => options.Limits.SaveProjectDecompressed = cap);
        // The br body is exact: the field names and separators take 17 bytes, and 33,554,432 - 17
        // + 1 = 33,554,416 letters follow, 33,554,433 bytes in all. The letter a is not escaped in
        // a form, so encoding adds nothing to that.
        var body = coding == "gzip"
            ? CompressedForms.Body("gzip", CompressedForms.GzipBomb(4))
            : CompressedForms.Of("br", ("content", ""), ("project", new string('a', (int)cap - "content=&project=".Length + 1)));

        using var response = await server.Http.PostAsync("src/save_project.php?v=1", body).WaitAsync(Patience);

        Assert.True(HttpStatusCode.RequestEntityTooLarge == response.StatusCode, label);
        Assert.Equal($"The request is larger than {cap} bytes once decompressed", await response.Content.ReadAsStringAsync());
        Assert.Equal(new long[] { 0, 0, 0 }, await server.CountAllAsync());
        // The refusal leaves the server serving.
        Assert.Equal("success", await server.Http.GetStringAsync("data/file/connection.txt"));
    }

    [Fact]
    public async Task BodyUnpackingExactlyToTheCapIsTaken()
    {
        const long cap = 1024 * 1024;
        await using var server = await TestServer.StartAsync(configure: options => options.Limits.SaveProjectDecompressed = cap);
        var prefix = "content=&project=";
        // The JSON around the letters is 19 characters, 17 before and 2 after, so 1,048,576 - 17 -
        // 19 = 1,048,540 letters fill the cap. Changing the JSON means changing the 19, which the
        // next assertion checks.
        var document = "{\"guid\":\"g\",\"n\":\"" + new string('a', (int)cap - prefix.Length - 19) + "\"}";
        Assert.Equal(cap, prefix.Length + document.Length);

        // The form text is packed raw, without percent-encoding, since escaped quotes and braces
        // would push the unpacked size past the cap. It is all ASCII, so characters and bytes
        // count the same.
        using var response = await server.Http.PostAsync("src/save_project.php", CompressedForms.Body("gzip", CompressedForms.Compress("gzip", Encoding.UTF8.GetBytes(prefix + document))));

        var code = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, code);
        Assert.Equal(document, await server.PostTextAsync("src/load_project.php", ("code", code)));
    }

    /// <summary>
    /// A coding the path does not read expects 415; a coding it does read, over bytes that do not
    /// match it, expects 400.
    /// </summary>
    public static TheoryData<string, string, string, int> RefusedCodings() => new()
    {
        // path, Content-Encoding, body kind, status
        { "src/save_project.php", "deflate", "form", 415 },
        { "src/save_project.php", "gzip, br", "form", 415 },
        { "src/save_project.php", "gzip", "not gzip", 400 },
        { "src/save_project.php", "br", "multipart", 415 },
        { "src/make_pdf.php", "gzip", "form", 415 },
        { "src/register_rating.php", "br", "form", 415 },
    };

    [Theory]
    [MemberData(nameof(RefusedCodings))]
    public async Task CodingsThePathDoesNotReadAreRefusedAndStoreNothing(string path, string coding, string kind, int status)
    {
        await using var server = await TestServer.StartAsync();
        // The last arm packs with gzip whatever coding is declared, so its rows rest on the header
        // and not on the bytes. Its fields cover a share, a bill and a rating, which lets one body
        // serve the different paths.
        HttpContent body = kind switch
        {
            "not gzip" => CompressedForms.Body(coding, "project=%7B%7D"u8.ToArray()),
            "multipart" => new MultipartFormDataContent { { new StringContent(ClientDocuments.Project()), "project" } },
            _ => CompressedForms.Body(coding, CompressedForms.Compress("gzip", Encoding.UTF8.GetBytes("content=%7B%7D&project=%7B%7D&score=3"))),
        };
        // The multipart body is built without the helper and stays uncompressed; only its header
        // claims the coding.
        if (kind == "multipart")
            body.Headers.ContentEncoding.Add(coding);

        using var response = await server.Http.PostAsync(path, body);

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal(new long[] { 0, 0, 0 }, await server.CountAllAsync());
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task ShareQuotaCountsTheStoredRowNotTheBytesSentNorTheDocument(string store)
    {
        var document = ClientDocuments.LargeProject(20_000); // 14.8 MB; its row packs to about 0.4 MB
        // Packs the document as the stored row would be, to get the size the quota is expected to
        // count.
        var packed = DocumentCodec.Pack(Encoding.UTF8.GetBytes(document)).Length;
        var sent = CompressedForms.Of("br", ("content", ClientDocuments.Content(email: "")), ("project", document));
        var sentLength = sent.Headers.ContentLength!.Value;
        // The second quota lies midway between these two sizes, so it separates them only while
        // the sent form is the smaller. With 300,000 sent and 400,000 stored it would be 350,000:
        // enough for the one, too little for the other.
        Assert.True(sentLength < packed, $"{sentLength} sent, {packed} stored");

        // Room for the row (and its texts) but not for the document: taken.
        await using (var server = await TestServer.StartAsync(store, options => options.Abuse.ShareBytesPerClientPerHour = packed + 1024))
        {
            // The 1024 spare bytes are for the row's other texts. The quota is far below the
            // document's 14.8 MB, so being taken shows that the unpacked size is not what counts.
            using var taken = await server.Http.PostAsync("src/save_project.php", sent);
            Assert.True(taken.IsSuccessStatusCode, $"{(int)taken.StatusCode}");
        }
        // Room for what was sent but not for the row: refused, nothing stored.
        await using (var server = await TestServer.StartAsync(store, options => options.Abuse.ShareBytesPerClientPerHour = (sentLength + packed) / 2))
        {
            // Goes to a newly started server, so the share taken above neither uses up this quota
            // nor shows in the counts.
            using var refused = await server.Http.PostAsync("src/save_project.php",
                CompressedForms.Of("br", ("content", ClientDocuments.Content(email: "")), ("project", document)));
            Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
            Assert.Equal(new long[] { 0, 0, 0 }, await server.CountAllAsync());
        }
    }
}
