/*
 * Drives a very large project through sharing, mailing, saving and reopening, and a small one into
 * a server limit. The first test runs two apps one after the other against one server and one
 * device folder: the first app produces the code, the mail and the saved project, the second must
 * get the same bill and pedestal count back from the code and from the device. The second test
 * starts its own server with a low size limit and checks that the refusal leaves the drawing
 * alone. Both apps are read through the static DB, so the first is closed before the second boots.
 */
using System.Diagnostics;
using MimeKit;
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Json;
using PatioPlanner.Engine.Input;
using PatioPlanner.Engine.Prefs;
using PatioPlanner.Samples;
using PatioPlanner.Server;
using PatioPlanner.Server.Hosting;
using UglyToad.PdfPig;

namespace PatioPlanner.Tests.Harness;

/// <summary>
/// A 120 m x 80 m slab terrace (about 60,000 pedestals, a 44 MB document) as a user walks it:
/// shared for a code, its bill e-mailed, saved on the device, then opened in a fresh app by
/// its code and from My projects, against the real server on loopback.
/// </summary>
public sealed class LargeTerraceExchangeFlowTests : IAsyncLifetime
{
    /// <summary>
    /// Seconds allowed to the waits that depend on the large terrace; the capped test draws a small
    /// one and keeps the harness's default.
    /// </summary>
    private const double Patience = 180;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "patioplanner-large-exchange", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Kept apart from the server's folder and shared by both runs, so the second app finds what
    /// the first one saved.
    /// </summary>
    private readonly string device = Directory.CreateTempSubdirectory("patioplanner-large-device-").FullName;
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body runs, so the tests never
    /// meet the null.
    /// </summary>
    private RunningServer server = null!;

    public async Task InitializeAsync() => server = await ServerHost.StartAsync(new ServerOptions { DataFolder = folder });

    public async Task DisposeAsync()
    {
        // The server stops before its folder is deleted, so it is no longer using the files. The
        // folder is deleted only if it exists, whereas the device folder was created along with
        // the instance.
        await server.DisposeAsync();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.Delete(device, recursive: true);
    }

    /// <summary>
    /// Copies the bill into value tuples, Vantrel products first and materials after. The copy
    /// stays comparable once the project it came from is gone, and comparing two of them checks the
    /// order of the lines as well as their content.
    /// </summary>
    private static List<(string, string, int)> Bill() =>
        DB.Patio.result.vantrelProducts.Concat(DB.Patio.result.materialsProducts).Select(p => (p.reference, p.designation, p.quantity)).ToList();

    [Fact]
    public void A120By80MetreTerraceSharesMailsItsBillAndOpensByCodeAndFromMyProjectsWithTheSameBill()
    {
        string code;
        List<(string, string, int)> bill;
        int pedestals;
        // The device store of a data folder, as the program keeps it: the saved document is 44 MB.
        using (var firstRun = SqlitePreferences.InFolder(device))
        using (var first = new AppHarness(serverUrl: server.BaseAddress.ToString(), prefs: firstRun).Boot())
        {
            first.Press("English").Press("New project");
            var project = SampleTerraces.LargeSlab(120f, 80f);
            var results = Array.FindIndex(first.App.stepManager.stepConfig.steps, s => s.name == "StepResults");
            // The project is loaded one step short of the results, so the layout can be waited for
            // by itself before the bill is asked for.
            project.display.currentStep.Value = results - 1;
            DB.Load(project);
            first.StepUntilSeconds(() => DB.Patio.plotList.Count > 50_000, "the layout", Patience);
            // On to the bill, as the wizard's last step shows it.
            first.App.stepManager.Load(results);
            first.StepUntilSeconds(() => DB.Patio.result.vantrelProducts.Count > 0, "the bill", Patience);
            // Counted after the bill is there, not when the 50,000 mark is passed, since this
            // exact figure is what the reopened projects must match.
            pedestals = DB.Patio.plotList.Count;
            bill = Bill();

            ServerExchangeFlowTests.Send(first, "Share for a code", "Estate", "me@example.com");
            first.StepUntilSeconds(() => first.PopupMessage != null, "the share answer", Patience);
            Assert.StartsWith("Your project has been shared. Its code is ", first.PopupMessage, StringComparison.Ordinal);
            // The code is the last six characters of the message, which therefore must end with
            // it, without a full stop.
            code = first.PopupMessage![^6..];
            first.Step(30).Press("OK").Step(30);

            // The share view keeps the name and address just given.
            first.Press("Project").Press("E-mail the PDF").Press("Send");
            first.StepUntilSeconds(() => first.PopupMessage != null, "the PDF answer", Patience);
            Assert.Equal("The bill of materials of \"Estate\" has been sent to your e-mail address.", first.PopupMessage);
            // Mailing the PDF must not alter the bill it was made from.
            Assert.Equal(bill, Bill());
            // Closing the popup asks for a rating, which is declined.
            first.Step(30).Press("OK").Step(30).Press(first.App.rating.cancelButton!.sceneObject).Step(30);

            first.Press("Project").Press("Save on this device");
            // Selects whatever the name field holds, so that typing replaces it instead of adding
            // to it.
            first.Host.PressKey(Key.A, Key.LeftControl);
            first.Type("Estate").Press("Save");
            Assert.Equal("Your project has been saved on this device.", first.PopupMessage);
        }

        // The mail is read from the server's outbox, which outlives the first app.
        var pdf = PdfWords(WaitForBillMail());
        Assert.Contains("Project: Estate", pdf, StringComparison.Ordinal);
        // Invariant digits carry no thousands separator: a quantity of 60000 is looked for as
        // "60000", so the PDF has to print it ungrouped.
        foreach (var (_, _, quantity) in bill)
            Assert.Contains(quantity.ToString(System.Globalization.CultureInfo.InvariantCulture), pdf, StringComparison.Ordinal);

        using var secondRun = SqlitePreferences.InFolder(device);
        using var second = new AppHarness(serverUrl: server.BaseAddress.ToString(), prefs: secondRun).Boot();
        second.Press("English").Press("Load by code").Type(code);
        second.Host.PressKey(Key.Enter);
        second.StepUntilSeconds(() => second.Panel == PanelType.Workspace, "the project loaded by code", Patience);
        Assert.Equal("Estate", DB.ProjectName.Value);
        // The bill is compared as soon as the workspace opens, while the layout is given time to
        // reach its count.
        Assert.Equal(bill, Bill());
        second.StepUntilSeconds(() => DB.Patio.plotList.Count == pedestals, "the layout loaded by code", Patience);

        second.Step(10).Press("Home").Press("My projects");
        // This copy comes from the device store written by the first run, not from the server.
        // Bill and layout are both checked straight after the press, without a wait.
        second.Press(second.App.panelProjects.instantiator.list.Single(l => l.Name == "Estate").projectLoad!.sceneObject);
        Assert.Equal(PanelType.Workspace, second.Panel);
        Assert.Equal(bill, Bill());
        Assert.Equal(pedestals, DB.Patio.plotList.Count);
    }

    [Fact]
    public async Task AProjectPastTheSizeTheServerTakesIsRefusedForItsSizeAndStaysAsItWas()
    {
        var cappedFolder = folder + "-capped";
        // A limit of 16 * 1024 = 16,384 that the drawn terrace's document exceeds once
        // decompressed. The server has its own folder and its own block, so it is stopped before
        // that folder is deleted.
        await using (var capped = await ServerHost.StartAsync(new ServerOptions { DataFolder = cappedFolder, Limits = { SaveProjectDecompressed = 16 * 1024 } }))
        {
            using var app = new AppHarness(serverUrl: capped.BaseAddress.ToString()).Boot();
            ServerExchangeFlowTests.DrawTerrace(app);
            // Kept as text, because DB.Shape is live and comparing it with itself would prove
            // nothing.
            var shapes = RecordJson.Write(DB.Shape);

            ServerExchangeFlowTests.Send(app, "Share for a code", "Garden", "me@example.com");
            app.StepUntilSeconds(() => app.PopupMessage != null, "the share answer");

            Assert.Equal("This project is too large for the server to accept. The project itself is unchanged.", app.PopupMessage);
            Assert.Equal(shapes, RecordJson.Write(DB.Shape));
            // The user reads a plain sentence, while the log keeps the HTTP status, 413 for
            // content too large, and which size was exceeded.
            Assert.Contains(app.Log.Messages(LogLevel.Error), l => l.StartsWith("413 ", StringComparison.Ordinal) && l.EndsWith("once decompressed", StringComparison.Ordinal));
        }
        Directory.Delete(cappedFolder, recursive: true);
    }

    /// <summary>
    /// Requires exactly one attachment, undoes its transfer encoding and joins the words of the
    /// pages with single spaces, so that a phrase such as "Project: Estate" can be found wherever
    /// it stands on the page.
    /// </summary>
    private static string PdfWords(MimeMessage mail)
    {
        var attachment = Assert.IsType<MimePart>(Assert.Single(mail.Attachments));
        using var bytes = new MemoryStream();
        attachment.Content!.DecodeTo(bytes);
        using var pdf = PdfDocument.Open(bytes.ToArray());
        return string.Join(" ", pdf.GetPages().Select(p => string.Join(" ", p.GetWords().Select(w => w.Text))));
    }

    /// <summary>
    /// Polls the outbox every 50 ms for up to 30 seconds, then fails with a message that says what
    /// was missing.
    /// </summary>
    private MimeMessage WaitForBillMail()
    {
        var outbox = Path.Combine(folder, "outbox");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            // The outbox may not exist yet, which counts as empty. A mail without an attachment is
            // passed over, since only the one with the PDF is wanted.
            var mail = (Directory.Exists(outbox) ? Directory.GetFiles(outbox, "*.eml") : [])
                .Select(f => MimeMessage.Load(f)).FirstOrDefault(m => m.Attachments.Any());
            if (mail != null)
                return mail;
            Thread.Sleep(50);
        }
        throw new TimeoutException("no mail with the bill reached the outbox");
    }
}
