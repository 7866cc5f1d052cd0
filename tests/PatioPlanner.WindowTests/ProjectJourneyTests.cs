using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using MimeKit;

namespace PatioPlanner.WindowTests;

/// <summary>
/// A user's journey with projects in the real window, on the server the app hosts: save a new
/// project, share it, read the code from the mail that came with it, load it by that code and
/// save what was loaded under another name.
/// </summary>
public partial class ProjectJourneyTests
{
    // Places on the 1280 x 800 window, as drawn.
    private static readonly (int X, int Y) English = (512, 562), NewProject = (232, 420), LoadByCode = (1048, 470);
    private static readonly (int X, int Y) Home = (100, 36), ProjectMenu = (924, 36), SaveEntry = (1096, 122), ShareEntry = (1096, 186);
    private static readonly (int X, int Y) SaveButton = (788, 536), PopupOk = (640, 512), EmailField = (808, 274), SendButton = (808, 636);

    [Fact]
    public async Task SaveShareAndLoadByCodeInTheWindow()
    {
        AppWindow.RequireDisplay();
        var data = Path.Combine(AppWindow.NewFolder(), "data");
        var outbox = Path.Combine(data, "server", "outbox");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { AppWindow.Executable, "--data", data })
            start.ArgumentList.Add(argument);
        using var app = Process.Start(start)!;
        _ = app.StandardOutput.ReadToEndAsync();
        var errors = app.StandardError.ReadToEndAsync();
        string code;
        try
        {
            var window = Xdo.WaitForWindow("PatioPlanner");
            Thread.Sleep(2500);
            void Click((int X, int Y) at, int wait = 1200)
            {
                Xdo.Click(window, at.X, at.Y);
                Thread.Sleep(wait);
            }

            Click(English);
            Click(NewProject, 2000);

            Click(ProjectMenu);
            Click(SaveEntry);
            Xdo.Type("Garden");
            // The popup slides in over a few frames before it takes a tap.
            Click(SaveButton, 2500);
            Click(PopupOk);

            Click(ProjectMenu);
            Click(ShareEntry);
            Click(EmailField, 500);
            Xdo.Type("me@example.com");
            Click(SendButton, 200);
            code = CodeFromTheMail(outbox);
            Thread.Sleep(2500);
            Click(PopupOk);

            Click(Home);
            Click(LoadByCode);
            Xdo.Type(code.ToUpperInvariant());
            Xdo.Key("Return");
            Thread.Sleep(3000);

            // What was loaded is saved again under a longer name.
            Click(ProjectMenu);
            Click(SaveEntry);
            Xdo.Key("End");
            Xdo.Type(" copy");
            Click(SaveButton, 2500);
            Click(PopupOk);
        }
        finally
        {
            using (var kill = Process.Start("kill", ["-TERM", app.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
            if (!app.WaitForExit(TimeSpan.FromSeconds(20)))
                app.Kill(entireProcessTree: true);
        }
        Assert.True(app.ExitCode == 0, "the app failed: " + await errors);

        var prefs = StoredPreferences.Of(data);
        var names = StoredPreferences.Text(prefs, "Names");
        Assert.Equal(["Garden", "Garden copy"], JsonDocument.Parse(names).RootElement.GetProperty("projects").EnumerateArray()
            .Select(p => p.GetProperty("name").GetString()));
        var first = Identity(prefs, "ProjectGarden");
        var copy = Identity(prefs, "ProjectGarden copy");

        // The copy descends from the shared document: it was loaded by the code, not left from before.
        var shared = SharedIdentity(Path.Combine(data, "server", "patioplanner.db"), code);
        Assert.Equal(shared.Guid, copy.BaseGuid);
        Assert.Equal(first.BaseGuid, shared.BaseGuid);
    }

    private static (string Guid, string BaseGuid) Identity(IReadOnlyDictionary<string, object> prefs, string key)
    {
        using var document = JsonDocument.Parse(StoredPreferences.Text(prefs, key));
        return (document.RootElement.GetProperty("guid").GetString()!, document.RootElement.GetProperty("base_guid").GetString()!);
    }

    private static (string Guid, string BaseGuid) SharedIdentity(string database, string code)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT guid, base_guid FROM shared_project WHERE code = $code";
        command.Parameters.AddWithValue("$code", code);
        using var row = command.ExecuteReader();
        Assert.True(row.Read(), "the server holds no project under " + code);
        return (row.GetString(0), row.GetString(1));
    }

    /// <summary>The code in the share notice the server mailed (the popup shows the same), waited for up to 20 s.</summary>
    private static string CodeFromTheMail(string outbox)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            var mail = Directory.Exists(outbox) ? Directory.GetFiles(outbox, "*.eml").FirstOrDefault() : null;
            if (mail != null)
            {
                var body = MimeMessage.Load(mail).TextBody ?? "";
                return CodeInText().Match(body) is { Success: true } match ? match.Value : throw new InvalidDataException("no code in: " + body);
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException("no share notice reached the outbox");
    }

    // The notice gives the code as a paragraph of its own.
    [GeneratedRegex(@"^[a-z]{6}(?=\r?$)", RegexOptions.Multiline)]
    private static partial Regex CodeInText();
}
