/*
 * Draws a result's bill of materials into an in-memory PDF and returns its bytes. Build puts down
 * the title block, up to two product tables, the sums of a priced result and the legal lines,
 * strictly from top to bottom. All of them share one PageWriter, whose Y and Graphics say where
 * and on which page the next thing lands. Code that draws by itself therefore has room reserved
 * with EnsureRoom first, draws at Y, then calls Advance with the height it used. Column positions
 * are worked out once per table and reused for its header and rows.
 */
using System.Globalization;
using PatioPlanner.Pdf;
using PatioPlanner.Server.Documents;
using PdfSharp.Drawing;
using PdfSharp.Pdf;

namespace PatioPlanner.Server.Pdf;

/// <summary>Lays out the bill of materials of a result on as many A4 pages as its lists need.</summary>
internal sealed class BillPdfBuilder(PictureFolder pictures, ServerOptions options)
{
    /// <summary>
    /// Columns, rules and sums take their left edge from this value but their widths from the
    /// PageWriter, so it has to agree with the left edge the writer uses for its own text.
    /// </summary>
    private const double Margin = 40;
    private const double PictureSize = 30;
    private const double CellPadding = 4;

    private static readonly XColor Accent = XColor.FromArgb(0x2E, 0x6B, 0x5A);
    private static readonly XColor Rule = XColor.FromArgb(0xD0, 0xD6, 0xD4);
    private static readonly XColor Muted = XColor.FromArgb(0x6B, 0x73, 0x71);

    /// <summary>
    /// Creating an XFont makes PDFsharp resolve the face, so the family must be resolvable before a
    /// builder is constructed.
    /// </summary>
    private readonly XFont titleFont = new(PdfFonts.Family, 20, XFontStyleEx.Bold);
    private readonly XFont headingFont = new(PdfFonts.Family, 13, XFontStyleEx.Bold);
    private readonly XFont bodyFont = new(PdfFonts.Family, 10, XFontStyleEx.Regular);
    private readonly XFont boldFont = new(PdfFonts.Family, 10, XFontStyleEx.Bold);
    private readonly XFont smallFont = new(PdfFonts.Family, 8, XFontStyleEx.Regular);

    private readonly XPen rowRule = new(Rule, 0.5);
    private readonly XSolidBrush headerFill = new(XColor.FromArgb(0xEE, 0xF3, 0xF1));
    private readonly XSolidBrush headerText = new(Accent);

    public byte[] Build(ResultDocument result)
    {
        var labels = new PdfLabels(result.Traduction);
        using var document = new PdfDocument();
        document.Info.Title = labels.Title;
        document.Info.Creator = "PatioPlanner";
        var writer = new PageWriter(document, options.Abuse.MaxPdfPages);

        writer.Text(labels.Title, titleFont, XColors.Black, gapAfter: 6);
        writer.Text(result.TitleTxt, headingFont, XColors.Black, gapAfter: 2);
        writer.Text(result.SubtitleTxt, bodyFont, Muted, gapAfter: 10);
        writer.Text($"{labels.Surface}: {SurfaceText(result)}", bodyFont, XColors.Black, gapAfter: 2);
        writer.Text($"{labels.Height}: {HeightText(result)}", bodyFont, XColors.Black, gapAfter: 8);
        if (result.IsDalle)
            writer.Text(labels.DalleWarning, smallFont, Muted, gapAfter: 8);

        // Only the first table can carry a warning; the empty string passed for the second prints
        // no line.
        Table(writer, labels, labels.VantrelList, result.VantrelProducts, result.PlotsToCheckTxt);
        Table(writer, labels, labels.MaterialsList, result.MaterialsProducts, "");
        if (result.IsPriced)
            Totals(writer, labels, result);

        writer.Gap(12);
        foreach (var line in labels.LegalLines)
            writer.Text(line, smallFont, Muted, gapAfter: 1);

        // Finish is the last call on the writer: all content must be down before it, and the
        // document is saved only afterwards.
        writer.Finish(smallFont, Muted);
        using var stream = new MemoryStream();
        // The false leaves the stream open, and ToArray copies the whole content whatever the
        // position, so no rewind is needed.
        document.Save(stream, false);
        return stream.ToArray();
    }

    private static readonly XColor Warning = XColor.FromArgb(0xB0, 0x2A, 0x2A);

    /// <summary>A table under its heading; a warning on its lines (the flagged pedestals) stands between the two.</summary>
    private void Table(PageWriter writer, PdfLabels labels, string heading, IReadOnlyList<ProductLine> products, string warning)
    {
        // An empty list leaves out the heading and the warning as well, not just the rows.
        if (products.Count == 0)
            return;
        // The picture column is as wide as its translated header, so the header never runs into the next one.
        var header = Math.Min(FallbackText.Width(writer.Graphics, labels.Picture, boldFont), writer.Width / 4);
        // A header 20 wide gives way to the picture: 30 + 8 = 38. One 50 wide gives 58. The cap of
        // a quarter of the width keeps a long translation from eating up the designation column.
        var pictureWidth = Math.Max(PictureSize, header) + 2 * CellPadding;
        // One line with a reference or a unit price is enough to open that column for the whole
        // table; lines without one leave their cell blank.
        var columns = Columns(writer.Width, pictureWidth, products.Any(p => p.Reference.Length > 0), products.Any(p => p.UnitPriceTxt.Length > 0));
        writer.Gap(6);
        // Keeps the heading from standing alone at the foot of a page: it asks for the heading,
        // the header row and another 20 points below.
        writer.EnsureRoom(headingFont.Height + 2 * HeaderHeight);
        writer.Text(heading, headingFont, Accent, gapAfter: 4);
        if (warning.Length > 0)
            writer.Text(warning, boldFont, Warning, gapAfter: 4);
        Header(writer, labels, columns);
        foreach (var product in products)
        {
            // Null, for a name that is not plain or has no file, leaves the cell blank and adds
            // nothing to the row's height.
            var picture = pictures.Find(product.Visuel);
            var lines = writer.Wrap(product.Designation, bodyFont, columns.Designation.Width - 2 * CellPadding);
            // The taller of text and picture decides. With a text line of 14, one line beside a
            // picture gives 30 + 8 = 38, and its text starts 12 below the top; three lines give 42
            // + 8 = 50.
            var height = Math.Max(lines.Count * bodyFont.Height, picture is null ? 0 : PictureSize) + 2 * CellPadding;
            // The whole row is reserved before anything is drawn, so it is not split. When this
            // answers true the header is repeated, and only then are Y and Graphics read, since
            // both may have changed.
            if (writer.EnsureRoom(height))
                Header(writer, labels, columns);
            var top = writer.Y;
            // Texts sit in the middle of a row that a picture makes taller.
            var textTop = top + (height - lines.Count * bodyFont.Height) / 2;
            var g = writer.Graphics;
            if (picture is not null)
                DrawPicture(g, picture, columns.Picture.X + CellPadding, top + CellPadding);
            if (product.Reference.Length > 0)
            {
                FallbackText.Draw(g, product.Reference, bodyFont, XBrushes.Black,
                    new XRect(columns.Reference.X + CellPadding, textTop, columns.Reference.Width - 2 * CellPadding, bodyFont.Height),
                    XStringFormats.TopLeft);
            }
            for (var i = 0; i < lines.Count; i++)
            {
                FallbackText.Draw(g, lines[i], bodyFont, XBrushes.Black,
                    new XRect(columns.Designation.X + CellPadding, textTop + i * bodyFont.Height, columns.Designation.Width, bodyFont.Height),
                    XStringFormats.TopLeft);
            }
            g.DrawString(product.Quantity.ToString(CultureInfo.InvariantCulture), boldFont, XBrushes.Black,
                new XRect(columns.Quantity.X, textTop, columns.Quantity.Width - CellPadding, bodyFont.Height),
                XStringFormats.TopRight);
            // Unit prices decide for both price columns, which open and close together.
            if (columns.UnitPrice.Width > 0)
            {
                FallbackText.Draw(g, product.UnitPriceTxt, bodyFont, XBrushes.Black,
                    new XRect(columns.UnitPrice.X, textTop, columns.UnitPrice.Width - CellPadding, bodyFont.Height), XStringFormats.TopRight);
                FallbackText.Draw(g, product.LineTotalTxt, boldFont, XBrushes.Black,
                    new XRect(columns.LineTotal.X, textTop, columns.LineTotal.Width - CellPadding, bodyFont.Height), XStringFormats.TopRight);
            }
            writer.Advance(height);
            // Drawn after Advance, so Y is now the row's bottom edge.
            g.DrawLine(rowRule, Margin, writer.Y, Margin + writer.Width, writer.Y);
        }
    }

    private const double HeaderHeight = 20;

    /// <summary>
    /// Draws at the current Y without reserving room, so the caller must have done that.
    /// </summary>
    private void Header(PageWriter writer, PdfLabels labels, TableColumns columns)
    {
        var g = writer.Graphics;
        var top = writer.Y;
        g.DrawRectangle(headerFill, Margin, top, writer.Width, HeaderHeight);
        void Cell(string text, XRect column, XStringFormat format) =>
            FallbackText.Draw(g, text, boldFont, headerText,
                new XRect(column.X + CellPadding, top, column.Width - 2 * CellPadding, HeaderHeight), format);
        Cell(labels.Picture, columns.Picture, XStringFormats.CenterLeft);
        if (columns.Reference.Width > 0)
            Cell(labels.Reference, columns.Reference, XStringFormats.CenterLeft);
        Cell(labels.Designation, columns.Designation, XStringFormats.CenterLeft);
        Cell(labels.Quantity, columns.Quantity, XStringFormats.CenterRight);
        if (columns.UnitPrice.Width > 0)
        {
            Cell(labels.UnitPrice, columns.UnitPrice, XStringFormats.CenterRight);
            Cell(labels.LineTotal, columns.LineTotal, XStringFormats.CenterRight);
        }
        writer.Advance(HeaderHeight);
    }

    /// <summary>The quote's sums under the tables, right-aligned: subtotal, tax, and the total in bold.</summary>
    private void Totals(PageWriter writer, PdfLabels labels, ResultDocument result)
    {
        writer.Gap(8);
        // Holds the three sums together on one page: three lines and the 2 points after each,
        // which take 6 of the 8.
        writer.EnsureRoom(3 * boldFont.Height + 8);
        foreach (var (label, amount, font) in new[]
                 {
                     (labels.Subtotal, result.SubtotalTxt, bodyFont), (labels.Tax, result.TaxTxt, bodyFont), (labels.Total, result.TotalTxt, boldFont),
                 })
        {
            // The right edge, CellPadding inside the table's, lines the sums up with the line
            // totals above.
            FallbackText.Draw(writer.Graphics, label + ": " + amount, font, XBrushes.Black,
                new XRect(Margin, writer.Y, writer.Width - CellPadding, font.Height), XStringFormats.TopRight);
            writer.Advance(font.Height + 2);
        }
    }

    private static void DrawPicture(XGraphics g, string path, double x, double y)
    {
        try
        {
            using var image = XImage.FromFile(path);
            // The smaller ratio keeps the proportions inside the square: 60 by 120 points scales
            // by 0.25 to 15 by 30. Smaller pictures are enlarged.
            var scale = Math.Min(PictureSize / image.PointWidth, PictureSize / image.PointHeight);
            g.DrawImage(image, x, y, image.PointWidth * scale, image.PointHeight * scale);
        }
        catch (Exception exception) when (exception is InvalidOperationException or IOException or ArgumentException or NotSupportedException)
        {
            // A damaged picture costs its cell, not the whole bill.
        }
    }

    /// <summary>The reference column only takes room when some line has a reference.</summary>
    private static TableColumns Columns(double width, double picture, bool withReference, bool withPrices)
    {
        const double quantity = 60;
        var reference = withReference ? 80 : 0;
        var price = withPrices ? 80 : 0;
        // The designation takes what the others leave: of 515, with a picture column of 38,
        // references and prices, 515 - 38 - 80 - 60 - 160 = 177.
        var designation = width - picture - reference - quantity - 2 * price;
        double x = Margin + picture + reference + designation;
        // Only X and Width carry meaning here; each row supplies its own top and height.
        return new TableColumns(
            new XRect(Margin, 0, picture, 0),
            new XRect(Margin + picture, 0, reference, 0),
            new XRect(Margin + picture + reference, 0, designation, 0),
            new XRect(x, 0, quantity, 0),
            new XRect(x + quantity, 0, price, 0),
            new XRect(x + quantity + price, 0, price, 0));
    }

    private static string SurfaceText(ResultDocument result) =>
        result.SurfaceTxt.Length > 0 ? result.SurfaceTxt : result.Surface.ToString("0.##", CultureInfo.InvariantCulture) + " m²";

    private static string HeightText(ResultDocument result)
    {
        if (result.HauteurTxt.Length > 0)
            return result.HauteurTxt;
        var c = CultureInfo.InvariantCulture;
        // The slope is divided by 100 for display, so 150 reads "1.5 %".
        return result.IsPente
            ? $"{result.HauteurMin.ToString(c)} - {result.HauteurMax.ToString(c)} cm, {(result.HauteurPente / 100f).ToString(c)} %"
            : result.Hauteur.ToString(c) + " cm";
    }

    /// <summary>
    /// A width of 0 marks a column left out, which Header and the rows test before drawing prices.
    /// </summary>
    private sealed record TableColumns(XRect Picture, XRect Reference, XRect Designation, XRect Quantity, XRect UnitPrice, XRect LineTotal);
}
