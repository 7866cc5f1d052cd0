/*
 * Covers the files a deployer can change and the small rules around them: seeding the content
 * folder, serving it under data/, finding videos, storing ratings, and the allowed forms of names
 * and codes. Seed files have to be written before the server starts, in the configure callback or
 * ahead of StartAsync, because seeding happens at startup. Tests that restart a server or prepare
 * its content use a folder of their own and delete it after the server is disposed. The last tests
 * call PlainName and ProjectCodes directly, without a server.
 */
using System.Net;
using System.Text.Json;
using PatioPlanner.Server.Storage;
using PatioPlanner.Server.Tests.Support;

namespace PatioPlanner.Server.Tests;

public class ContentTests
{
    /// <summary>
    /// Holds accented text and Windows line ends, so comparing the served file with it shows a
    /// changed encoding or line end.
    /// </summary>
    private const string Table = "Language;English;Français;Deutsch\r\nshare_project_success;Code: {0};Code : {0};Code: {0}\r\n";

    [Fact]
    public async Task FirstStartSeedsTheContentFolderAndServesItUnderData()
    {
        // The callback runs before startup, so these files are already in the seed folder when the
        // server fills its content folder.
        await using var server = await TestServer.StartAsync(configure: options =>
        {
            File.WriteAllText(Path.Combine(options.SeedFolder, "version.json"), """{"project":"2","traduction":"3","version":"1.02"}""");
            File.WriteAllText(Path.Combine(options.SeedFolder, "project.json"), ClientDocuments.Project());
            File.WriteAllText(Path.Combine(options.SeedFolder, "traduction.csv"), Table);
        });

        // The query string plays no part in choosing the file; the version number only varies the
        // URL.
        Assert.Equal("success", await server.Http.GetStringAsync("data/file/connection.txt?v=7"));
        Assert.Equal("""{"project":"2","traduction":"3","version":"1.02"}""", await server.Http.GetStringAsync("data/file/version.json?v=1"));
        Assert.Equal(ClientDocuments.Project(), await server.Http.GetStringAsync("data/file/project.json"));
        using var table = await server.Http.GetAsync("data/file/traduction.csv");
        Assert.Equal("utf-8", table.Content.Headers.ContentType?.CharSet);
        Assert.Equal(Table, await table.Content.ReadAsStringAsync());
        // The test wrote no review.txt or config.json, so these answers come from the server's own
        // defaults.
        Assert.Equal("FALSE", await server.Http.GetStringAsync("data/file/review.txt"));
        using var config = JsonDocument.Parse(await server.Http.GetStringAsync("data/content/config.json"));
        Assert.Equal(3, config.RootElement.GetProperty("langs").GetArrayLength());
        Assert.All(config.RootElement.GetProperty("langs").EnumerateArray(), lang => Assert.False(lang.GetProperty("isActive").GetBoolean()));
    }

    [Fact]
    public async Task DeployerEditsSurviveARestartAndTheConnectionTestStaysExact()
    {
        var content = Path.Combine(Path.GetTempPath(), "patioplanner-server-tests", Guid.NewGuid().ToString("N"), "content");
        // The folder is filled before the first start, which makes the server meet existing files
        // as it would after a restart.
        Directory.CreateDirectory(Path.Combine(content, "file"));
        File.WriteAllText(Path.Combine(content, "file", "review.txt"), "TRUE");
        File.WriteAllText(Path.Combine(content, "file", "connection.txt"), "maintenance");
        try
        {
            await using var server = await TestServer.StartAsync(configure: options => options.ContentFolder = content);

            Assert.Equal("TRUE", await server.Http.GetStringAsync("data/file/review.txt"));
            // The file on disk says "maintenance", yet the answer is still "success": this one
            // path does not follow the deployer's edit.
            Assert.Equal("success", await server.Http.GetStringAsync("data/file/connection.txt"));
            Assert.Equal(HttpStatusCode.NotFound, (await server.Http.GetAsync("data/secret.txt")).StatusCode);
        }
        finally
        {
            // Removes the folder above content, the one with the unique name. The server is
            // declared inside the try block, so it is disposed before this runs.
            Directory.Delete(Path.GetDirectoryName(content)!, true);
        }
    }

    [Theory]
    [InlineData(false, """{"project":"1","traduction":"1","version":"1.00"}""")]
    [InlineData(true, """{"project":"2","traduction":"2","version":"2.00"}""")]
    public async Task NewerBuiltInFilesReplaceTheSeededOnesOnlyWhenAskedTo(bool refresh, string served)
    {
        var root = Path.Combine(Path.GetTempPath(), "patioplanner-server-tests", Guid.NewGuid().ToString("N"));
        var seed = Path.Combine(root, "seed");
        Directory.CreateDirectory(seed);
        // Both starts share this setup, so the second server finds the content folder that the
        // first one seeded.
        void Configure(ServerOptions options)
        {
            options.ContentFolder = Path.Combine(root, "content");
            options.SeedFolder = seed;
            options.RefreshBuiltInFiles = refresh;
        }
        try
        {
            File.WriteAllText(Path.Combine(seed, "version.json"), """{"project":"1","traduction":"1","version":"1.00"}""");
            // Starts and stops at once, only to copy version 1.00 into the content folder. The
            // folder outlives the server, as the write below relies on it.
            await (await TestServer.StartAsync(configure: Configure)).DisposeAsync();
            File.WriteAllText(Path.Combine(root, "content", "file", "review.txt"), "TRUE");

            // The next release ships other files.
            File.WriteAllText(Path.Combine(seed, "version.json"), """{"project":"2","traduction":"2","version":"2.00"}""");
            // Without refresh the copied 1.00 stays. With refresh the seed's 2.00 overwrites it,
            // while review.txt, which the seed folder lacks, keeps the deployer's TRUE in both
            // cases.
            await using var server = await TestServer.StartAsync(configure: Configure);

            Assert.Equal(served, await server.Http.GetStringAsync("data/file/version.json"));
            Assert.Equal("TRUE", await server.Http.GetStringAsync("data/file/review.txt"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public async Task VideoIsFoundByItsPlainNameAndStreamedFromMovies()
    {
        await using var server = await TestServer.StartAsync();
        var movies = Path.Combine(server.Options.DataFolder, "content", "movies");
        // WriteAllBytes creates no folders, so this also relies on startup having made the movies
        // folder. The content is 7 bytes long, the length checked at the end.
        File.WriteAllBytes(Path.Combine(movies, "StepRevetement1.webm"), [0x1A, 0x45, 0xDF, 0xA3, 1, 2, 3]);

        // The client asks without the .webm extension, and the answer is the text "true" or
        // "false", not a status code.
        Assert.Equal("true", await server.PostTextAsync("src/is_file_exists.php", ("name", "StepRevetement1")));
        Assert.Equal("false", await server.PostTextAsync("src/is_file_exists.php", ("name", "StepRevetement0")));
        using var video = await server.Http.GetAsync("data/movies/StepRevetement1.webm");
        Assert.Equal("video/webm", video.Content.Headers.ContentType?.MediaType);
        Assert.Equal(7, (await video.Content.ReadAsByteArrayAsync()).Length);
    }

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task RatingIsStored(string store)
    {
        await using var server = await TestServer.StartAsync(store);

        // A score of 0 with an empty message is a valid rating, and empty fields must come back as
        // empty strings.
        await server.PostTextAsync("src/register_rating.php", ("score", "0"), ("message", ""), ("email", "a@example.com"));
        await server.PostTextAsync("src/register_rating.php", ("score", "4"), ("message", "Très bien; merci"), ("email", ""));

        // The comparison covers order as well: ratings are listed in the order they were posted.
        Assert.Equal([new Rating(0, "", "a@example.com"), new Rating(4, "Très bien; merci", "")], await server.Store.ListRatingsAsync(default));
    }

    /// <summary>
    /// Letters, digits, hyphens, underscores and inner spaces pass. Path separators, "..", a
    /// leading space, accented letters and the empty name are refused, so a name cannot lead out of
    /// its folder.
    /// </summary>
    [Theory]
    [InlineData("StepRevetement0", true)]
    [InlineData("step-2 intro_1", true)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData(" lead", false)]
    [InlineData("été", false)]
    [InlineData("", false)]
    public void PlainNames(string name, bool plain) => Assert.Equal(plain, PlainName.IsPlain(name));

    [Theory]
    [InlineData("abcdef", true)]
    [InlineData("zyxwvu", true)]
    [InlineData("abcdel", false)] // 'l' and 'o' read like digits: never in a code
    [InlineData("abcdeo", false)]
    [InlineData("abcde", false)]
    [InlineData("abcdefg", false)] // seven letters of the alphabet: malformed on its own
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("ABCDEF", false)]
    [InlineData("abc1ef", false)]
    public void WellFormedCodes(string? code, bool wellFormed) => Assert.Equal(wellFormed, ProjectCodes.IsWellFormed(code));

    [Fact]
    public void CodesAreSixCharactersOfTheAlphabet()
    {
        var codes = Enumerable.Range(0, 2000).Select(_ => ProjectCodes.NewCode()).ToList();

        Assert.All(codes, code => Assert.True(ProjectCodes.IsWellFormed(code), code));
        // With 24^6 = 191,102,976 possible codes, 2000 draws should hardly ever collide. The bound
        // still allows up to 9 repeats, so chance does not fail the test.
        Assert.True(codes.Distinct().Count() > 1990);
        // The 12,000 characters drawn give each of the 24 letters about 500 appearances, so a
        // missing letter means the generator cannot produce it.
        Assert.Equal(ProjectCodes.Alphabet.Length, codes.SelectMany(c => c).Distinct().Count());
        Assert.Equal("abcdefghijkmnpqrstuvwxyz", new string(codes.SelectMany(c => c).Distinct().Order().ToArray()));
    }
}
