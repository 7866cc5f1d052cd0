using PatioPlanner.Content;
using PatioPlanner.Pdf;
using PdfSharp.Drawing;

namespace PatioPlanner.Results.LayingPlan;

/// <summary>
/// The legend beside the plan: what each mark of the plan stands for (pedestals, the red crossed
/// pedestals to check, joints, joists, obstacles, the layout origin), then what the table's Check
/// column says. Items the plan does not draw are left out.
/// </summary>
internal static class LayingPlanLegend
{
    public const double Width = 190;
    private const double Symbol = 16;
    private const double FontSize = 7.5;

    /// <summary>The symbols the legend draws; each draws itself in a square of <see cref="Symbol"/> points.</summary>
    public readonly record struct Item(string key, Action<XGraphics, XRect> symbol);

    /// <summary>The height of the legend laid as a band under the plan.</summary>
    public const double BandHeight = 104;

    /// <summary>
    /// Draws the legend in <paramref name="at"/>: as a column (items, then the Check column's
    /// explanation under them) or, when <paramref name="band"/>, as a band under the plan (items in
    /// two columns on the left, the explanation on the right).
    /// </summary>
    public static void Draw(XGraphics g, XRect at, IReadOnlyList<Item> items, XColor ink, XColor muted, bool band)
    {
        var font = new XFont(PdfFonts.Family, FontSize, XFontStyleEx.Regular);
        var bold = new XFont(PdfFonts.Family, 9, XFontStyleEx.Bold);
        var brush = new XSolidBrush(ink);
        g.DrawString(T("laying_plan_legend"), bold, brush, new XPoint(at.X, at.Y + 9));
        double top = at.Y + 16;
        double columnWidth = band ? at.Width * 0.3 - 8 : at.Width;
        double lineHeight = FontSize * 1.3;
        double x = at.X, y = top;
        foreach (var item in items)
        {
            var lines = Wrap(g, T(item.key), font, columnWidth - Symbol - 6);
            double itemHeight = Math.Max(Symbol, lines.Count * lineHeight);
            if (band && y + itemHeight > at.Bottom && x == at.X)
                (x, y) = (at.X + columnWidth + 8, top);
            item.symbol(g, new XRect(x, y, Symbol, Symbol));
            double textTop = y + Math.Max(0, (Symbol - lines.Count * lineHeight) / 2);
            for (int i = 0; i < lines.Count; i++)
                g.DrawString(lines[i], font, brush, new XPoint(x + Symbol + 6, textTop + (i + 0.8) * lineHeight));
            y += itemHeight + 6;
        }
        double textX = at.X, textWidth = at.Width;
        if (band)
        {
            (textX, y) = (at.X + 2 * (columnWidth + 8) + 8, top - lineHeight);
            textWidth = at.Right - textX;
        }
        else
        {
            y += 4;
            g.DrawLine(new XPen(muted, 0.5), at.X, y, at.Right, y);
            y += 4;
        }
        foreach (var line in Wrap(g, T("laying_plan_legend_check"), font, textWidth))
        {
            y += lineHeight;
            if (y > at.Bottom) return;
            g.DrawString(line, font, brush, new XPoint(textX, y));
        }
    }

    private static string T(string key) => TraductionLibrary.Get(key, showError: false);

    /// <summary>The words of the text in lines no wider than the width (a longer word stands alone).</summary>
    public static List<string> Wrap(XGraphics g, string text, XFont font, double width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && g.MeasureString(longer, font).Width > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = longer;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
