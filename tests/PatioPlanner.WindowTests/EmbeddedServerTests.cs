using PatioPlanner.Content;
using PatioPlanner.Desktop;

namespace PatioPlanner.WindowTests;

/// <summary>The server the executable hosts in-process when none is configured (no window needed).</summary>
public class EmbeddedServerTests
{
    [Fact]
    public async Task BundledServerSharesLoadsMailsThePdfAndServesTheShippedFilesOnLoopback()
    {
        var data = Path.Combine(AppWindow.NewFolder(), "data");
        // Left by an earlier release: the bundled server must not offer it as an update.
        var files = Directory.CreateDirectory(Path.Combine(data, "server", "content", "file")).FullName;
        File.WriteAllText(Path.Combine(files, "version.json"), """{"project":"0","traduction":"0","version":"0.90"}""");
        var server = EmbeddedServer.TryStart(data);
        Assert.NotNull(server);
        await using (server)
        {
            using var http = new HttpClient { BaseAddress = server.BaseAddress };
            Assert.Equal("127.0.0.1", server.BaseAddress.Host);
            Assert.Equal("success", await http.GetStringAsync("data/file/connection.txt?v=1"));

            // The files served are the ones this build ships, so its first check installs nothing.
            foreach (var file in new[] { "version.json", "project.json", "traduction.csv" })
                Assert.Equal(AssetFiles.ReadText(file), await http.GetStringAsync("data/file/" + file + "?v=2"));

            var project = AssetFiles.ReadText("project.json");
            using var shared = await http.PostAsync("src/save_project.php?v=3", Form(
                ("content", """{"traduction":["a","b","c","d"],"email":"me@example.com","name":"Garden"}"""), ("project", project)));
            var code = await shared.Content.ReadAsStringAsync();
            Assert.Equal(6, code.Length);
            using var loaded = await http.PostAsync("src/load_project.php?v=4", Form(("code", code)));
            Assert.Equal(project, await loaded.Content.ReadAsStringAsync());

            const string result = """{"emailTxt":"me@example.com","vantrelProducts":[{"reference":"","designation":"Pedestal","visuel":"","quantity":12}]}""";
            using var pdf = await http.PostAsync("src/make_pdf.php?v=5", Form(("project", result)));
            Assert.Equal("success", await pdf.Content.ReadAsStringAsync());
        }

        // Both the share notice and the bill went to the outbox under the data folder.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(data, "server", "outbox"), "*.eml").Length);
    }

    private static FormUrlEncodedContent Form(params (string Name, string Value)[] fields) =>
        new(fields.Select(field => new KeyValuePair<string, string>(field.Name, field.Value)));
}
