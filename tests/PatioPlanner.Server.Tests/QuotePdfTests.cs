/*
 * Checks that prices in a posted result document reach the mailed PDF, and that a document without
 * them gives a bill with no price columns or sums. Priced adds the price fields to the plain
 * document of ClientDocuments.Result; both tests post to src/make_pdf.php, wait for the message in
 * the outbox and search the text of its attachment.
 */
using System.Text.Json.Nodes;
using MimeKit;
using PatioPlanner.Server.Tests.Support;

namespace PatioPlanner.Server.Tests;

/// <summary>A bill the app priced comes back as a quote: price columns and the sums; an unpriced one looks as before.</summary>
public class QuotePdfTests
{
    /// <summary>
    /// The amounts agree with each other: 147.00 for the slabs and 1.50 for each of the two
    /// pedestal lines make 150.00, and 20 % of that is 30.00. They travel as finished text,
    /// currency sign included.
    /// </summary>
    private static string Priced()
    {
        var result = JsonNode.Parse(ClientDocuments.Result(2))!.AsObject();
        var slab = result["materialsProducts"]![0]!.AsObject();
        slab["unitPriceTxt"] = "€4.20";
        slab["lineTotalTxt"] = "€147.00";
        // This line gets no line total, which covers a product without a price inside a priced
        // bill.
        result["materialsProducts"]![1]!.AsObject()["unitPriceTxt"] = "no price";
        foreach (var line in result["vantrelProducts"]!.AsArray())
        {
            line!["unitPriceTxt"] = "€1.50";
            line["lineTotalTxt"] = "€1.50";
        }
        // Labels are found by position, so these five must follow the 16 existing ones in this
        // order, at 16 to 20.
        result["traduction"]!.AsArray().Add("Unit price");
        result["traduction"]!.AsArray().Add("Line total");
        result["traduction"]!.AsArray().Add("Subtotal");
        result["traduction"]!.AsArray().Add("VAT (20 %)");
        result["traduction"]!.AsArray().Add("Total");
        result["subtotalTxt"] = "€150.00";
        result["taxTxt"] = "€30.00";
        result["totalTxt"] = "€180.00";
        return result.ToJsonString();
    }

    [Fact]
    public async Task APricedBillShowsThePricesAndTheSums()
    {
        await using var server = await TestServer.StartAsync();
        Assert.Equal("success", await server.PostTextAsync("src/make_pdf.php", ("project", Priced())));
        var text = string.Join(" ", PdfText.Pages(Attachment(await Outbox.WaitForSingleAsync(server))));
        foreach (var expected in new[] { "Unit price", "Line total", "€4.20", "€147.00", "no price", "Subtotal: €150.00", "VAT (20 %): €30.00", "Total: €180.00" })
            Assert.Contains(expected, text);
    }

    [Fact]
    public async Task AnUnpricedBillHasNoPriceColumnsNorSums()
    {
        await using var server = await TestServer.StartAsync();
        Assert.Equal("success", await server.PostTextAsync("src/make_pdf.php", ("project", ClientDocuments.Result(2))));
        var text = string.Join(" ", PdfText.Pages(Attachment(await Outbox.WaitForSingleAsync(server))));
        Assert.DoesNotContain("Unit price", text);
        Assert.DoesNotContain("Total", text);
    }

    /// <summary>
    /// Single throws unless the message has exactly one MIME part attached.
    /// </summary>
    private static byte[] Attachment(MimeMessage message)
    {
        var part = message.Attachments.OfType<MimePart>().Single();
        using var stream = new MemoryStream();
        part.Content!.DecodeTo(stream);
        return stream.ToArray();
    }
}
