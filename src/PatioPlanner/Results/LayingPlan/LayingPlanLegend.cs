using PatioPlanner.Content;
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

    public static void Draw(XGraphics g, XRect at, IReadOnlyList<Item> items, LayingPlanStyle style)
    {
        var font = new XFont(LayingPlanFonts.Family, FontSize, XFontStyleEx.Regular);
        var bold = new XFont(LayingPlanFonts.Family, 9, XFontStyleEx.Bold);
        var ink = new XSolidBrush(style.ink);
        double y = at.Y;
        g.DrawString(T("laying_plan_legend"), bold, ink, new XPoint(at.X, y + 9));
        y += 16;
        double lineHeight = FontSize * 1.3;
        foreach (var item in items)
        {
            item.symbol(g, new XRect(at.X, y, Symbol, Symbol));
            var lines = Wrap(g, T(item.key), font, at.Width - Symbol - 6);
            double textTop = y + Math.Max(0, (Symbol - lines.Count * lineHeight) / 2);
            for (int i = 0; i < lines.Count; i++)
                g.DrawString(lines[i], font, ink, new XPoint(at.X + Symbol + 6, textTop + (i + 0.8) * lineHeight));
            y += Math.Max(Symbol, lines.Count * lineHeight) + 6;
            if (y > at.Bottom) return;
        }
        y += 4;
        g.DrawLine(new XPen(style.muted, 0.5), at.X, y, at.Right, y);
        y += 4;
        foreach (var line in Wrap(g, T("laying_plan_legend_check"), font, at.Width))
        {
            y += lineHeight;
            if (y > at.Bottom) return;
            g.DrawString(line, font, ink, new XPoint(at.X, y));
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

/// <summary>The colours of the laying plan, shared by the plan, its legend and its table.</summary>
internal sealed record LayingPlanStyle(XColor ink, XColor muted, XColor cellLine, XColor surface, XColor problem, XColor pedestal, XColor origin, XColor joist, XColor obstacle);
