using System.Net;
using System.Text;
using PatioPlanner.Server.Tests.Support;

namespace PatioPlanner.Server.Tests;

/// <summary>Texts without a text form (bytes that are not UTF-8, an escaped half of a surrogate pair): refused, never stored.</summary>
public class DamagedTextTests
{
    const string Mark = "MARK";

    static string Encoded(string json, string mark) => Uri.EscapeDataString(json).Replace(Mark, mark, StringComparison.Ordinal);

    public static TheoryData<string, string, string> Requests()
    {
        var content = Uri.EscapeDataString(ClientDocuments.Content());
        var project = Uri.EscapeDataString(ClientDocuments.Project());
        const string loneHigh = "%5Cud800", loneLow = "%5Cudc00x", notUtf8 = "%FF%FE";
        return new()
        {
            { "src/save_project.php", $"content={content}&project={Encoded(ClientDocuments.Project(guid: Mark), loneHigh)}", "a lone surrogate in the identity" },
            { "src/save_project.php", $"content={content}&project={Encoded(ClientDocuments.Project(name: Mark), loneLow)}", "a lone surrogate in the name" },
            { "src/save_project.php", $"content={content}&project={Encoded(ClientDocuments.Project(name: Mark), notUtf8)}", "bytes that are not UTF-8" },
            { "src/save_project.php", $"content={Encoded(ClientDocuments.Content(name: Mark), loneHigh)}&project={project}", "a lone surrogate in the mail texts" },
            { "src/make_pdf.php", $"project={Encoded(ClientDocuments.Result(2, email: "buyer@example.com").Replace("Pedestal 01", Mark, StringComparison.Ordinal), loneHigh)}", "a lone surrogate in the bill" },
        };
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task DocumentWithoutATextFormIsRefusedAndNothingIsStoredOrSent(string path, string body, string which)
    {
        await using var server = await TestServer.StartAsync();

        using var response = await server.Http.PostAsync(path, new StringContent(body, Encoding.ASCII, "application/x-www-form-urlencoded"));

        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, $"{which}: {(int)response.StatusCode}");
        Assert.Equal("", await response.Content.ReadAsStringAsync());
        Assert.Equal(new long[] { 0, 0, 0 }, await server.CountAllAsync());
        Assert.False(Directory.Exists(server.Options.OutboxFolder) && Directory.EnumerateFiles(server.Options.OutboxFolder).Any());
    }
}
