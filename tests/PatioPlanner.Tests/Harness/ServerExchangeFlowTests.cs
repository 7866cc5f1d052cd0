/*
 * Each test starts its own server, drives one or two harness apps against its address, then checks
 * both ends: popups, panels and DB in the app, mails and database rows in the server's folder.
 * DrawTerrace and Send hold the walk the tests have in common. DB is reached through static
 * members that follow the running app, so anything compared between two apps is copied into locals
 * before the first is disposed. Server answers are awaited by stepping the app, mails by polling
 * the outbox.
 */
using System.Diagnostics;
using System.Numerics;
using MimeKit;
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Input;
using PatioPlanner.Engine.Json;
using PatioPlanner.Server;
using PatioPlanner.Server.Hosting;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Content;
using UglyToad.PdfPig;

namespace PatioPlanner.Tests.Harness;

/// <summary>
/// Sharing, loading by code and the PDF request as a user walks them, against the real
/// application server on loopback (its SQLite file and outbox in a temporary folder).
/// </summary>
public sealed class ServerExchangeFlowTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the Guid gives each test a
    /// database and an outbox of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "patioplanner-exchange", Guid.NewGuid().ToString("N"));
    private RunningServer server = null!;

    private string Url => server.BaseAddress.ToString();
    private string Outbox => Path.Combine(folder, "outbox");

    public async Task InitializeAsync() => server = await ServerHost.StartAsync(new ServerOptions { DataFolder = folder });

    public async Task DisposeAsync()
    {
        // The server goes first because its database and outbox live in the folder, and files
        // still open can make the deletion fail.
        await server.DisposeAsync();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>A new project with a terrace of two rectangles forming an L, laid out.</summary>
    internal static void DrawTerrace(AppHarness app)
    {
        app.Press("English").Press("New project");
        // This rectangle is 4 wide from x = 0, and the next starts at x = 4, so they share an
        // edge; depths of 3 and 1.5 leave the notch of the L.
        DB.Shape.patioList.Add(new Shape(Shape.Type.Rect, Vector2.Zero, new Vector4(4f, 3f, 0f, 0f), Rotation._0));
        DB.Shape.patioList.Add(new Shape(Shape.Type.Rect, new Vector2(4f, 0f), new Vector4(2f, 1.5f, 0f, 0f), Rotation._0));
        // The pedestals appear only as frames run, so callers would find an empty layout without
        // this wait.
        app.StepUntil(() => DB.Patio.plotList.Count > 0, "the pedestals of the terrace");
    }

    /// <summary>Opens the share view from the project menu (or its PDF mode) and sends it.</summary>
    internal static void Send(AppHarness app, string entry, string name, string email)
    {
        app.Press("Project").Press(entry);
        var share = app.App.shareProject;
        app.Press(share.projectName!.sceneObject);
        // Selects whatever name the field already holds, so that typing replaces it instead of
        // adding to it. The e-mail field gets no such treatment and is expected to be empty.
        app.Host.PressKey(Key.A, Key.LeftControl);
        app.Type(name);
        app.Press(share.email!.sceneObject).Type(email).Press("Send");
    }

    /// <summary>
    /// Turns the shape record into text, which outlives the app it came from and can be compared
    /// with the text from another app.
    /// </summary>
    private static string Shapes() => RecordJson.Write(DB.Shape);

    /// <summary>
    /// Copies the positions into a new list, so they stay available after the app is gone.
    /// Assert.Equal on two such lists also compares the order.
    /// </summary>
    private static List<Vector2> Pedestals() => DB.Patio.plotList.Value.Select(p => p.position).ToList();

    [Fact]
    public void ASharedProjectComesBackByItsCodeInAFreshAppWithTheSameTerraceAndLayout()
    {
        string code, shapes;
        List<Vector2> pedestals;
        using (var first = new AppHarness(serverUrl: Url).Boot())
        {
            DrawTerrace(first);
            var identity = DB.ProjectId;
            Send(first, "Share for a code", "Garden", "me@example.com");
            // Read before any further frame, while the request is still unanswered; the same panel
            // must be closed once the answer has come.
            Assert.True(first.App.waitPanel.sceneObject.activeSelf);
            first.StepUntilSeconds(() => first.PopupMessage != null, "the share answer");

            var message = first.PopupMessage!;
            Assert.StartsWith("Your project has been shared. Its code is ", message, StringComparison.Ordinal);
            // The code ends the message: "… Its code is abcdef" gives "abcdef". Any punctuation
            // after it would shift the slice and fail the pattern below.
            code = message[^6..];
            Assert.Matches("^[a-z]{6}$", code);
            Assert.False(first.App.waitPanel.sceneObject.activeSelf);
            Assert.False(first.App.shareProject.sceneObject.activeSelf);
            // Sharing writes a new identity into the document; the project in memory keeps its own.
            Assert.Equal(identity, DB.ProjectId);
            // Taken while the first app is alive, since DB will answer for the second one later.
            shapes = Shapes();
            pedestals = Pedestals();
        }

        using var second = new AppHarness(serverUrl: Url).Boot();
        second.Press("English").Press("Load by code");
        Assert.True(second.App.panelCodeProjects.inputField!.isFocused);
        // Capitals and spaces around a pasted code: it still goes out as the code.
        second.Type(" " + code.ToUpperInvariant() + " ");
        second.Host.PressKey(Key.Enter);
        Assert.Equal("Loading the project…", second.App.waitPanel.Text);
        second.StepUntilSeconds(() => second.Panel == PanelType.Workspace, "the loaded project");

        Assert.Equal("Garden", DB.ProjectName.Value);
        Assert.Equal("me@example.com", DB.ProjectEmail.Value);
        Assert.Equal(shapes, Shapes());
        // The workspace can open before the layout is filled in, so the count is awaited before
        // the positions are compared one by one.
        second.StepUntil(() => DB.Patio.plotList.Count == pedestals.Count, "the layout of the loaded terrace");
        Assert.Equal(pedestals, Pedestals());

        // The share notice reaches the e-mail address with the code in it.
        var notice = WaitForMail(1).Single();
        Assert.Equal("me@example.com", notice.To.Mailboxes.Single().Address);
        Assert.Contains(code, notice.TextBody ?? notice.HtmlBody, StringComparison.Ordinal);
    }

    [Fact]
    public void BeforeTheCoveringIsChosenThePdfEntryIsMutedAndSaysWhatIsMissing()
    {
        using var app = new AppHarness(serverUrl: Url).Boot();
        DrawTerrace(app);
        app.Press("Project");
        var menu = app.App.workspaceMenu;
        // isSwitched stands for the muted state here. A muted entry still takes the press, but
        // answers with a popup instead of opening the share view.
        Assert.True(Assert.Single(menu.billEntries).isSwitched);
        app.Press("E-mail the PDF");
        Assert.Equal("There is no bill of materials to send yet: draw the terrace and choose its covering first.", app.PopupMessage);
        Assert.False(app.App.shareProject.sceneObject.activeSelf);
        // The frames on both sides of the press let the popup settle and then close before the
        // next press.
        app.Step(30).Press("OK").Step(30);

        // past the covering question the entry is a plain one again
        app.App.stepManager.Load(DisplayDB.StepRevetment + 1);
        app.Step(2).Press("Project");
        Assert.False(menu.billEntries[0].isSwitched);
        app.Press("E-mail the PDF");
        Assert.Null(app.PopupMessage);
        Assert.True(app.App.shareProject.sceneObject.activeSelf);
    }

    [Fact]
    public void ThePdfRequestMailsTheBillOfMaterialsOfTheProject()
    {
        using var app = new AppHarness(serverUrl: Url).Boot();
        DrawTerrace(app);
        // the bill exists once the covering is chosen: on to the slab size
        app.App.stepManager.Load(Array.FindIndex(app.App.stepManager.stepConfig.steps, s => s.name == "StepDalleDimensions"));
        app.Step(2);
        Send(app, "E-mail the PDF", "Pool side", "pdf@example.com");
        Assert.Equal("Sending your project…", app.App.waitPanel.Text);
        app.StepUntilSeconds(() => app.PopupMessage != null, "the PDF answer");
        Assert.Equal("The bill of materials of \"Pool side\" has been sent to your e-mail address.", app.PopupMessage);

        var mail = WaitForMail(1).Single();
        Assert.Equal("pdf@example.com", mail.To.Mailboxes.Single().Address);
        var attachment = Assert.IsType<MimePart>(Assert.Single(mail.Attachments));
        using var bytes = new MemoryStream();
        // Undoes the mail's transfer encoding to get the PDF's own bytes.
        attachment.Content!.DecodeTo(bytes);
        using var pdf = PdfDocument.Open(bytes.ToArray());
        // Words are joined by single spaces, so a phrase such as "Project: Pool side" can be
        // searched for whatever the spacing on the page.
        var text = string.Join(" ", pdf.GetPages().Select(p => string.Join(" ", p.GetWords().Select(w => w.Text))));

        var result = DB.Patio.result;
        // Without products the loop below would have nothing to compare and would pass.
        Assert.NotEmpty(result.vantrelProducts);
        Assert.Contains("Project: Pool side", text, StringComparison.Ordinal);
        foreach (var product in result.vantrelProducts.Concat(result.materialsProducts))
            Assert.Contains(product.quantity.ToString(System.Globalization.CultureInfo.InvariantCulture), text, StringComparison.Ordinal);

        // Closing the success popup asks for a rating: none chosen yet, so nothing to send.
        app.Step(30).Press("OK").Step(30);
        Assert.Contains(app.Log.Messages(LogLevel.Info), l => l == "RATE INVOKE");
        var rating = app.App.rating;
        Assert.True(rating.content!.activeSelf);
        Assert.False(rating.sendButton!.interactable);
        Assert.DoesNotContain(rating.scoreButton, b => b.IsSelected);

        app.Press(rating.scoreButton[2].sceneObject);
        // Only the pressed star, index 2, is selected. The Lit children checked next are on for
        // indexes 0 and 1 alone, as the pressed star is told by its selection.
        Assert.Equal([false, false, true, false, false], rating.scoreButton.Select(b => b.IsSelected));
        // the stars below the choice light too: three stars read as three
        app.Step();
        Assert.Equal([true, true, false, false, false], rating.scoreButton.Select(b => b.sceneObject.Find("Lit")!.activeSelf));
        app.Press(rating.messageField!.sceneObject).Type("Clear, thanks").Press("Send");
        app.StepUntilSeconds(() => app.PopupMessage != null, "the rating's answer");
        Assert.Equal("Thank you for your rating!", app.PopupMessage);
        app.Step(30).Press("OK").Step(30);
        Assert.False(rating.content.activeSelf);

        // Opened read-only because the server is still running on this file.
        using var database = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(folder, "patioplanner.db") + ";Mode=ReadOnly");
        database.Open();
        using var query = database.CreateCommand();
        query.CommandText = "SELECT score, message, email FROM rating";
        using var row = query.ExecuteReader();
        Assert.True(row.Read());
        // The stored score is the star's index, so the third star gives 2. The address is the one
        // typed for the PDF request; the rating view was given none.
        Assert.Equal((2L, "Clear, thanks", "pdf@example.com"), (row.GetInt64(0), row.GetString(1), row.GetString(2)));
        // No second row: one press of Send stores one rating.
        Assert.False(row.Read());
    }

    /// <summary>
    /// Polls for up to ten seconds, since the server writes its mails independently of the app's
    /// frames. It returns once at least count files exist, so callers use Single to rule out extra
    /// ones; a missing outbox folder counts as empty.
    /// </summary>
    private List<MimeMessage> WaitForMail(int count)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            var files = Directory.Exists(Outbox) ? Directory.GetFiles(Outbox, "*.eml") : [];
            if (files.Length >= count)
                return files.Select(f => MimeMessage.Load(f)).ToList();
            Thread.Sleep(50);
        }
        throw new TimeoutException($"fewer than {count} mails reached the outbox");
    }
}
