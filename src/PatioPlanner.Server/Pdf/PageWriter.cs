/*
 * Lays out text from top to bottom on A4 pages of a PDF document and numbers the pages at the end.
 * The constructor opens the first page; after that Y is the shared cursor, which Text and direct
 * callers move down. EnsureRoom compares Y with the usable bottom and calls NewPage when a block
 * would cross it, which replaces both the page and Graphics. Finish must come last, because it
 * disposes the current drawing surface before stamping the footers.
 */
using System.Globalization;
using PdfSharp;
using PdfSharp.Drawing;
using PdfSharp.Pdf;

namespace PatioPlanner.Server.Pdf;

/// <summary>A top-to-bottom cursor over A4 pages that opens a new page when the next block does not fit.</summary>
internal sealed class PageWriter
{
    private const double Margin = 40;
    private const double FooterHeight = 24;

    private readonly PdfDocument document;
    private readonly int maxPages;
    private PdfPage page = null!;

    public PageWriter(PdfDocument document, int maxPages = int.MaxValue)
    {
        this.document = document;
        this.maxPages = maxPages;
        NewPage();
    }

    /// <summary>
    /// Replaced on each page change, so read it again after EnsureRoom or Text instead of keeping a
    /// reference.
    /// </summary>
    public XGraphics Graphics { get; private set; } = null!;

    public double Y { get; private set; }

    public double Width => page.Width.Point - 2 * Margin;

    /// <summary>
    /// Keeps the footer strip free: an A4 page is about 842 points high, so content ends near 842 -
    /// 40 - 24 = 778.
    /// </summary>
    private double Bottom => page.Height.Point - Margin - FooterHeight;

    /// <summary>Starts a new page when height does not fit below the cursor; true when it did.</summary>
    public bool EnsureRoom(double height)
    {
        // A cursor still at the top margin means a new page would offer no more room, so an
        // oversized block stays here and overflows instead of leaving a blank page.
        if (Y + height <= Bottom || Y <= Margin)
            return false;
        NewPage();
        return true;
    }

    public void Advance(double height) => Y += height;

    public void Gap(double height) => Y += height;

    /// <summary>Writes a wrapped paragraph; empty text writes nothing.</summary>
    public void Text(string text, XFont font, XColor color, double gapAfter)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var brush = new XSolidBrush(color);
        foreach (var line in Wrap(text, font, Width))
        {
            EnsureRoom(font.Height);
            FallbackText.Draw(Graphics, line, font, brush, new XRect(Margin, Y, Width, font.Height), XStringFormats.TopLeft);
            Y += font.Height;
        }
        Y += gapAfter;
    }

    /// <summary>Splits text into lines no wider than width, breaking at spaces and at line breaks.</summary>
    public List<string> Wrap(string text, XFont font, double width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // The length test lets a single word wider than the limit stand on its own line,
                // unbroken, and avoids emitting an empty line before it.
                if (line.Length > 0 && FallbackText.Width(Graphics, candidate, font) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Closes the drawing and numbers every page "n / count".</summary>
    public void Finish(XFont font, XColor color)
    {
        // PDFsharp allows one XGraphics per page at a time, so the last page must be released
        // before the loop reopens it.
        Graphics.Dispose();
        var brush = new XSolidBrush(color);
        for (var i = 0; i < document.PageCount; i++)
        {
            var current = document.Pages[i];
            using var g = XGraphics.FromPdfPage(current, XGraphicsPdfPageOptions.Append);
            var text = string.Create(CultureInfo.InvariantCulture, $"{i + 1} / {document.PageCount}");
            g.DrawString(text, font, brush,
                new XRect(Margin, current.Height.Point - Margin - font.Height, current.Width.Point - 2 * Margin, font.Height),
                XStringFormats.TopRight);
        }
    }

    private void NewPage()
    {
        // Checked before adding, so a limit of 3 lets three pages exist and throws on the request
        // for a fourth.
        if (document.PageCount >= maxPages)
            throw new PdfTooLongException(maxPages);
        Graphics?.Dispose();
        page = document.AddPage();
        page.Size = PageSize.A4;
        Graphics = XGraphics.FromPdfPage(page);
        Y = Margin;
    }
}
