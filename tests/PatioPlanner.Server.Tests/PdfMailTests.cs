/*
 * Checks the bill of materials that a client asks for by posting a result document to
 * src/make_pdf.php and then receives by mail as a PDF. Each test starts its own server, posts a
 * document built by ClientDocuments.Result, and picks the mail up from a local SMTP peer or, when
 * no relay is set, from the server's outbox folder. PdfAttachment takes the PDF out of the
 * message, and PdfText turns it into text, word boxes, letters or image counts for the assertions.
 * The order matters: options, and pictures that must be seeded, are set in the configure callback,
 * before the server runs.
 */
using Microsoft.Extensions.Logging;
using MimeKit;
using PatioPlanner.Server.Tests.Support;

namespace PatioPlanner.Server.Tests;

public class PdfMailTests
{
    [Fact]
    public async Task PdfRequestMailsTheBillThroughTheSmtpRelay()
    {
        // The peer comes first because the server's options take its port; being declared first,
        // it is also disposed last, after the server has stopped using it.
        await using var relay = new SmtpPeer();
        await using var server = await StartWithRelayAsync(relay, SmtpPeer.Password);

        Assert.Equal("success", await server.PostTextAsync("src/make_pdf.php", ("project", ClientDocuments.Result(3))));

        var message = await relay.WaitForSingleAsync();
        Assert.Equal("buyer@example.com", message.To.Mailboxes.Single().Address);
        Assert.Equal("Your bill of materials", message.Subject);
        Assert.Contains("Here is your bill.", message.TextBody);
        // Pages are joined with a space so that an expected string is found whichever page holds
        // it. A row reads as designation then quantity: the third of three pedestal lines has
        // index 2 and quantity 3, hence "Pedestal 02 3".
        var text = string.Join(" ", PdfText.Pages(PdfAttachment(message)));
        foreach (var expected in new[] { "Bill of materials", "Project: Garden", "Date: 23/12/26", "Surface: 12.5 m²", "Height: 12 cm",
                     "Pedestals and accessories", "Pedestal 00 1", "Pedestal 02 3", "Other materials", "Slab 60 x 60 cm, 20 mm 35",
                     "Façade slab 4", "Keep the offcuts", "Legal line three" })
            Assert.Contains(expected, text);
    }

    [Fact]
    public async Task WithoutSmtpTheMailIsAReadableEmlInTheOutbox()
    {
        // With no configure callback no SMTP host is set here, which is what sends the mail to the
        // outbox folder.
        await using var server = await TestServer.StartAsync();

        Assert.Equal("success", await server.PostTextAsync("src/make_pdf.php", ("project", ClientDocuments.Result(2))));

        var message = await Outbox.WaitForSingleAsync(server);
        Assert.Equal("buyer@example.com", message.To.Mailboxes.Single().Address);
        Assert.Contains("Pedestal 01 2", string.Join(" ", PdfText.Pages(PdfAttachment(message))));
    }

    [Fact]
    public async Task ConcurrentPdfRequestsEachGetTheirOwnBill()
    {
        await using var server = await TestServer.StartAsync();

        var answers = await Task.WhenAll(Enumerable.Range(1, 8).Select(lines =>
            server.PostTextAsync("src/make_pdf.php", ("project", ClientDocuments.Result(lines, email: $"buyer{lines}@example.com")))));

        Assert.All(answers, answer => Assert.Equal("success", answer));
        // The folder is read without waiting, so this also needs each message to be complete on
        // disk by the time its request is answered.
        var messages = Directory.GetFiles(server.Options.OutboxFolder, "*.eml").Select(file => MimeMessage.Load(file)).ToList();
        Assert.Equal(8, messages.Count);
        foreach (var message in messages)
        {
            var lines = int.Parse(message.To.Mailboxes.Single().Address["buyer".Length..].Split('@')[0], System.Globalization.CultureInfo.InvariantCulture);
            var text = string.Join(" ", PdfText.Pages(PdfAttachment(message)));
            // For 3 lines the last row is "Pedestal 02 3". Both the row's presence and the absence
            // of "Pedestal 03 " are needed, since a longer bill mixed in from another request
            // would also contain row 02.
            Assert.Contains($"Pedestal {lines - 1:00} {lines}", text);
            Assert.DoesNotContain($"Pedestal {lines:00} ", text);
        }
    }

    [Fact]
    public async Task ProductsWithAPictureInTheContentFolderShowIt()
    {
        await using var server = await TestServer.StartAsync();
        // The name must equal the "visuel" of the slab lines, "dalle". WriteAllBytes creates no
        // folders, so content/pictures has to exist once the server has started.
        File.WriteAllBytes(Path.Combine(server.Options.DataFolder, "content", "pictures", "dalle.png"), TinyPng.Solid(40, 30, 0x33, 0x99, 0x66));

        await server.PostTextAsync("src/make_pdf.php", ("project", ClientDocuments.Result(2)));

        // The two slab lines carry the picture; the pedestal picture is absent and leaves its cell empty.
        var pdf = PdfAttachment(await Outbox.WaitForSingleAsync(server));
        // One array element for each page, so this requires a single page as well as two images on
        // it.
        Assert.Equal(new[] { 2 }, PdfText.ImagesPerPage(pdf));
    }

    [Fact]
    public async Task TheBuiltInPicturesAreSeededForThePdfAndADeployersOwnIsKept()
    {
        // A picture drawn here differs from the shipped dalle.png, so the byte comparison below
        // can tell whether seeding overwrote it.
        var deployers = TinyPng.Solid(40, 30, 0x33, 0x99, 0x66);
        await using var server = await TestServer.StartAsync(configure: options =>
        {
            // the program's pictures, as the build ships them
            var builtIn = Path.Combine(options.SeedFolder, "pictures");
            Directory.CreateDirectory(builtIn);
            foreach (var id in new[] { "dalle", "pfd_2_20_30" })
                File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "pictures", id + ".png"), Path.Combine(builtIn, id + ".png"));
            // The deployer's file has to be in place before the server starts, and so its folder
            // is made by hand.
            Directory.CreateDirectory(Path.Combine(options.DataFolder, "content", "pictures"));
            File.WriteAllBytes(Path.Combine(options.DataFolder, "content", "pictures", "dalle.png"), deployers);
        });

        // Only dalle.png exists in both places; pfd_2_20_30 reaches the PDF from the seed folder
        // alone, which the count of four images then proves.
        Assert.Equal(deployers, File.ReadAllBytes(Path.Combine(server.Options.DataFolder, "content", "pictures", "dalle.png")));
        await server.PostTextAsync("src/make_pdf.php", ("project", ClientDocuments.Result(2)));

        // two slab lines and two pedestal lines, each with its picture
        var pdf = PdfAttachment(await Outbox.WaitForSingleAsync(server));
        Assert.Equal(new[] { 4 }, PdfText.ImagesPerPage(pdf));
    }

    [Fact]
    public async Task LongBillRunsOverSeveralNumberedPagesWithNoLineLost()
    {
        await using var server = await TestServer.StartAsync();
        await server.PostTextAsync("src/make_pdf.php", ("project", ClientDocuments.Result(60)));

        var pages = PdfText.Pages(PdfAttachment(await Outbox.WaitForSingleAsync(server)));

        Assert.True(pages.Length >= 2, $"{pages.Length} page(s)");
        var all = string.Join(" ", pages);
        // Sixty lines run from "Pedestal 00 1" to "Pedestal 59 60"; looking for each one catches a
        // row dropped at a page break.
        for (var i = 0; i < 60; i++)
            Assert.Contains($"Pedestal {i:00} {i + 1}", all);
        // The other materials follow the pedestals, so the slab row belongs on the last page.
        Assert.Contains("Slab 60 x 60 cm, 20 mm 35", pages[^1]);
        // The index is zero-based and the printed number is not: the first of three pages must
        // read "1 / 3".
        Assert.All(pages.Select((text, i) => (text, i)), page => Assert.Contains($"{page.i + 1} / {pages.Length}", page.text));
    }

    [Fact]
    public async Task TableRowsStopAboveThePageNumberOnFullPages()
    {
        await using var server = await TestServer.StartAsync();
        await server.PostTextAsync("src/make_pdf.php", ("project", ClientDocuments.Result(60)));

        // Positions are needed here because extracted text would look the same if a row were
        // printed over the footer. Heights grow upwards from the bottom of the page.
        var pages = PdfText.PageWordBoxes(PdfAttachment(await Outbox.WaitForSingleAsync(server)));

        Assert.True(pages.Length >= 2);
        foreach (var words in pages)
        {
            // The footer is "n / count": the slash and its two neighbours on its line.
            var slash = Assert.Single(words, word => word.Text == "/");
            // Words whose bottoms differ by less than 1 share the slash's line; sorted from the
            // left, the page number stands just before the slash and the page count just after it.
            var line = words.Where(word => Math.Abs(word.Bottom - slash.Bottom) < 1).OrderBy(word => word.Left).ToList();
            var at = line.IndexOf(slash);
            var footer = line.Skip(at - 1).Take(3).ToList();
            // A row's cell reaches below its text by its padding and rule: a clear line stays between them.
            Assert.All(words.Except(footer), word => Assert.True(word.Bottom - slash.Top >= 12,
                $"'{word.Text}' at {word.Bottom:0.0} runs into the page number at {slash.Top:0.0}"));
        }
        // The first page is full: its last row ends within a row's height of the footer.
        var firstFooter = pages[0].Single(word => word.Text == "/").Top;
        // Without this, a layout that broke its pages far too early would pass the distance check
        // above.
        Assert.Contains(pages[0], word => word.Text == "Pedestal" && word.Bottom < firstFooter + 40);
    }

    [Theory]
    [InlineData("Picture", "Designation")]
    [InlineData("Visuel", "Désignation")]
    [InlineData("Product picture", "Item")]
    public async Task TableHeadersStandApartWhateverTheirTranslation(string picture, string designation)
    {
        await using var server = await TestServer.StartAsync();
        var result = System.Text.Json.Nodes.JsonNode.Parse(ClientDocuments.Result(1))!;
        // Labels are found by position: 6 is the designation header and 7 the picture header in
        // ClientDocuments.PdfLabels.
        result["traduction"]![6] = designation;
        result["traduction"]![7] = picture;

        await server.PostTextAsync("src/make_pdf.php", ("project", result.ToJsonString()));

        var words = PdfText.FirstPageWords(PdfAttachment(await Outbox.WaitForSingleAsync(server)));
        // Words are boxed one by one, so a header of several words is measured at its last:
        // "Product picture" ends where "picture" ends.
        var pictureRight = words.First(word => word.Text == picture.Split(' ')[^1]).Right;
        var designationLeft = words.First(word => word.Text == designation).Left;
        // At least a cell's padding on either side of the rule between them.
        Assert.True(designationLeft - pictureRight >= 6, $"'{picture}' ends at {pictureRight}, '{designation}' starts at {designationLeft}");
    }

    [Theory]
    [InlineData("Pedestals to check: 5 (overlapping another pedestal: 3, over the edge: 2).", true)]
    [InlineData("", false)]
    public async Task TheWarningOnFlaggedPedestalsStandsBetweenThePedestalHeadingAndItsLines(string warning, bool shown)
    {
        await using var server = await TestServer.StartAsync();
        var result = System.Text.Json.Nodes.JsonNode.Parse(ClientDocuments.Result(2))!;
        // ClientDocuments.Result leaves this field out, so the test adds it; the empty string
        // stands for a bill with nothing flagged.
        result["plotsToCheckTxt"] = warning;

        await server.PostTextAsync("src/make_pdf.php", ("project", result.ToJsonString()));

        var pdf = PdfAttachment(await Outbox.WaitForSingleAsync(server));
        var text = string.Join(" ", PdfText.Pages(pdf));
        Assert.Equal(shown, text.Contains("Pedestals to check", StringComparison.Ordinal));
        // The empty case ends here, as there is no note whose place could be compared.
        if (!shown) return;
        Assert.Contains(warning, text);
        int heading = text.IndexOf("Pedestals and accessories", StringComparison.Ordinal);
        int note = text.IndexOf("Pedestals to check", StringComparison.Ordinal);
        int firstLine = text.IndexOf("Pedestal 00", StringComparison.Ordinal);
        Assert.True(heading < note && note < firstLine, text);
    }

    [Fact]
    public async Task RelayRefusingTheSignInIsReportedAsAFailure()
    {
        await using var relay = new SmtpPeer();
        var log = new LogCapture();
        // The password is a distinctive string so that a leak into the log can be searched for.
        await using var server = await StartWithRelayAsync(relay, "wrong-Σ-password", log);

        using var response = await server.PostAsync("src/make_pdf.php", ("project", ClientDocuments.Result(1)));

        Assert.False(response.IsSuccessStatusCode);
        // The failure must show in three places: an error status for the client, no message at the
        // relay, and a log line for the operator. That line may carry neither the password nor the
        // bill's contents.
        Assert.Empty(relay.Messages);
        Assert.Contains(log.Lines, line => line.Contains("PDF mail not sent", StringComparison.Ordinal));
        Assert.DoesNotContain("wrong-Σ-password", log.All);
        Assert.DoesNotContain("Pedestal 00", log.All);
    }

    /// <summary>
    /// Points a new server at the peer on the loopback address. The user name is always the peer's
    /// own, so the password alone decides whether the sign-in succeeds. The log capture is attached
    /// only when a test passes one.
    /// </summary>
    private static Task<TestServer> StartWithRelayAsync(SmtpPeer relay, string password, LogCapture? log = null) =>
        TestServer.StartAsync(configure: options =>
        {
            if (log is not null)
                options.ConfigureLogging = logging => logging.AddProvider(log);
            options.Smtp.Host = "127.0.0.1";
            options.Smtp.Port = relay.Port;
            options.Smtp.User = SmtpPeer.User;
            options.Smtp.Password = password;
        });

    [Fact]
    public async Task CharactersOpenSansLacksAreDrawnInDejaVuSansOrVisiblyReplaced()
    {
        await using var server = await TestServer.StartAsync();
        // A sun and a tick DejaVu Sans has, a potted plant neither face has, in a designation and in a label.
        var result = ClientDocuments.Result(1).Replace("Pedestal 00", "Sun \\u2600 tick \\u2713 plant \\ud83e\\udeb4", StringComparison.Ordinal)
            .Replace("Bill of materials", "Bill \\u2600", StringComparison.Ordinal);

        // The replacements put JSON escapes into the document's text, so the server's parser turns
        // them into characters; the plant is a surrogate pair, two escapes for one character.
        Assert.Equal("success", await server.PostTextAsync("src/make_pdf.php", ("project", result)));

        var letters = PdfText.FirstPageLetters(PdfAttachment(await Outbox.WaitForSingleAsync(server)));
        // Gives the font of the first letter with that value and throws when the page has none.
        string FaceOf(string value) => letters.First(l => l.Value == value).Font;
        Assert.Contains("Open Sans", FaceOf("S"));
        // One sun comes from the designation and one from the title label, so both places must
        // fall back to the other face.
        Assert.Equal(2, letters.Count(l => l.Value == "\u2600"));
        Assert.All(letters.Where(l => l.Value is "\u2600" or "\u2713" or "\uFFFD"), l => Assert.Contains("DejaVu Sans", l.Font));
        Assert.Contains(letters, l => l.Value == "\uFFFD");
        // Neither half of the pair may survive by itself: the plant becomes a single U+FFFD,
        // followed in the row by its quantity 1.
        Assert.DoesNotContain(letters, l => l.Value.Contains('\ud83e'));
        Assert.Contains("Sun \u2600 tick \u2713 plant \uFFFD 1", string.Join(" ", PdfText.Pages(PdfAttachment(await Outbox.WaitForSingleAsync(server)))));
    }

    /// <summary>
    /// Fails unless the message has exactly one attachment and it is a PDF; DecodeTo undoes the
    /// transfer encoding, giving the raw bytes that PdfText reads.
    /// </summary>
    private static byte[] PdfAttachment(MimeMessage message)
    {
        var attachment = Assert.IsType<MimePart>(Assert.Single(message.Attachments));
        Assert.Equal("application/pdf", attachment.ContentType.MimeType);
        using var bytes = new MemoryStream();
        attachment.Content!.DecodeTo(bytes);
        return bytes.ToArray();
    }
}
