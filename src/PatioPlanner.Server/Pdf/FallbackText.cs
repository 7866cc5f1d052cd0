using System.Text;
using PatioPlanner.Pdf;
using PdfSharp.Drawing;

namespace PatioPlanner.Server.Pdf;

/// <summary>
/// Texts from the client may hold characters Open Sans has no glyph for (symbols, emoji): those
/// are drawn in DejaVu Sans, and a character neither face has is replaced by U+FFFD, so nothing
/// shows as an empty box that looks like a fault of the bill.
/// </summary>
internal static class FallbackText
{
    private const string Replacement = "\uFFFD";

    private static readonly Lazy<(FontCoverage Primary, FontCoverage Fallback)> Coverage = new(() =>
        (FontCoverage.Of(Path.Combine(PdfFonts.FontFolder, "OpenSans-Regular.ttf")),
         FontCoverage.Of(Path.Combine(PdfFonts.FontFolder, "DejaVuSans.ttf"))));

    /// <summary>The text cut into runs of one face each, in order; true marks a run in the fallback face.</summary>
    public static List<(string Text, bool Fallback)> Runs(string text)
    {
        var (primary, fallback) = Coverage.Value;
        var runs = new List<(string, bool)>();
        var run = new StringBuilder();
        bool inFallback = false;
        foreach (var rune in text.EnumerateRunes())
        {
            // Line breaks and other controls are the layout's business, not the faces'.
            bool usePrimary = primary.Has(rune.Value) || Rune.IsControl(rune);
            bool useFallback = !usePrimary;
            if (run.Length > 0 && useFallback != inFallback)
            {
                runs.Add((run.ToString(), inFallback));
                run.Clear();
            }
            inFallback = useFallback;
            if (usePrimary || fallback.Has(rune.Value))
                run.Append(rune.ToString());
            else
                run.Append(Replacement);
        }
        if (run.Length > 0)
            runs.Add((run.ToString(), inFallback));
        return runs;
    }

    /// <summary>True when the main face has every character: the common case, checked without allocating.</summary>
    private static bool AllInMainFace(string text)
    {
        var primary = Coverage.Value.Primary;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!primary.Has(rune.Value) && !Rune.IsControl(rune))
                return false;
        }
        return true;
    }

    public static double Width(XGraphics g, string text, XFont font)
    {
        if (AllInMainFace(text))
            return g.MeasureString(text, font).Width;
        return Runs(text).Sum(r => g.MeasureString(r.Text, r.Fallback ? FallbackOf(font) : font).Width);
    }

    /// <summary>Draws like <see cref="XGraphics.DrawString(string, XFont, XBrush, XRect, XStringFormat)"/>, face by face.</summary>
    public static void Draw(XGraphics g, string text, XFont font, XBrush brush, XRect rect, XStringFormat format)
    {
        if (AllInMainFace(text))
        {
            g.DrawString(text, font, brush, rect, format);
            return;
        }
        var runs = Runs(text);
        var widths = runs.Select(r => g.MeasureString(r.Text, r.Fallback ? FallbackOf(font) : font).Width).ToList();
        double total = widths.Sum();
        double x = format.Alignment switch
        {
            XStringAlignment.Far => rect.Right - total,
            XStringAlignment.Center => rect.X + (rect.Width - total) / 2,
            _ => rect.X,
        };
        // Every run sits on the baseline the whole text would have in the main face.
        double baseline = Baseline(font, rect, format.LineAlignment);
        for (int i = 0; i < runs.Count; i++)
        {
            g.DrawString(runs[i].Text, runs[i].Fallback ? FallbackOf(font) : font, brush, x, baseline, XStringFormats.BaseLineLeft);
            x += widths[i];
        }
    }

    /// <summary>Where PDFsharp puts the baseline of a line of the font in the rectangle.</summary>
    private static double Baseline(XFont font, XRect rect, XLineAlignment alignment)
    {
        var metrics = font.Metrics;
        double line = font.GetHeight();
        double ascent = line * metrics.Ascent / metrics.LineSpacing, descent = line * metrics.Descent / metrics.LineSpacing;
        return alignment switch
        {
            XLineAlignment.Center => rect.Y + ascent + (rect.Height - line) / 2,
            XLineAlignment.Far => rect.Bottom - descent,
            XLineAlignment.BaseLine => rect.Y,
            _ => rect.Y + ascent,
        };
    }

    private static XFont FallbackOf(XFont font) => new(PdfFonts.FallbackFamily, font.Size, font.Style);
}
