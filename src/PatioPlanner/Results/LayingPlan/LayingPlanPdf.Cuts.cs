/*
 * Turns the chosen cutting plan into lines of text and prints them on pages that follow the
 * pedestal table. Write calls CutRows once, gets the number of pages from CutPages, and then calls
 * DrawCutPage for each page with the same list. The list is flat: a heading line for a material,
 * then the lines of its stock lengths, so a page break may fall between any two lines. An empty
 * list gives no cutting page at all.
 */
using System.Globalization;
using PatioPlanner.Core;
using PatioPlanner.Cutting;
using PdfSharp.Drawing;

namespace PatioPlanner.Results.LayingPlan;

// The cutting plan's pages: when the bill counts by the cutting plan, the fitter gets the cuts
// stock length by stock length, each piece with its length and where it goes.
public static partial class LayingPlanPdf
{
    /// <summary>Pieces written on one line of a stock; a stock with more goes on over further lines.</summary>
    private const int PiecesPerLine = 4;

    /// <summary>
    /// A heading carries the material's summary in stock and its waste in pieces; other lines carry
    /// the stock label and the pieces cut from it.
    /// </summary>
    private readonly record struct CutRow(string stock, string pieces, bool heading);

    // a cutting page holds as many lines as a column of the pedestal table
    private static int CutRowsPerPage => RowsPerColumn;

    /// <summary>
    /// Rounds up to whole pages: with 42 lines to a page, 42 rows take 1 page and 43 take (43 + 41)
    /// / 42 = 2.
    /// </summary>
    private static int CutPages(int rows) => rows == 0 ? 0 : (rows + CutRowsPerPage - 1) / CutRowsPerPage;

    /// <summary>The lines of the cutting pages; none unless the bill counts by the cutting plan.</summary>
    private static List<CutRow> CutRows(DBAsset.Project project)
    {
        var rows = new List<CutRow>();
        if (!project.patio.useCuttingPlan.Value || project.patio.result.cutting is not { } plan)
            return rows;
        var c = CultureInfo.InvariantCulture;
        foreach (var material in plan.Materials())
        {
            // The same packing feeds the heading and the lines below it, so the stock count in the
            // summary matches the stocks listed.
            var packing = material.Chosen(useOptimised: true);
            bool boards = material.kind == StockKind.Board;
            string summary = T(material.Saves ? boards ? "cutting_plan_boards" : "cutting_plan_joists"
                    : boards ? "cutting_plan_boards_as_laid" : "cutting_plan_joists_as_laid")
                .Replace("{0}", packing.StockCount.ToString(c), StringComparison.Ordinal)
                .Replace("{1}", material.RulesCount.ToString(c), StringComparison.Ordinal);
            string waste = T("cutting_plan_waste")
                .Replace("{0}", packing.Waste(material.rules).ToString("0.0", c), StringComparison.Ordinal)
                .Replace("{1}", packing.WastePercent(material.rules).ToString("0.0", c), StringComparison.Ordinal)
                .Replace("{2}", material.lowerBound.ToString(c), StringComparison.Ordinal);
            rows.Add(new CutRow(summary, waste, heading: true));
            for (int s = 0; s < packing.stocks.Count; s++)
            {
                var stock = packing.stocks[s];
                double length = stock.lengths * material.rules.StockLength;
                // Stocks are numbered from 1 again for each material; the length is that of the
                // whole stock, which may be several stock lengths.
                string label = T(boards ? "cutting_plan_board_stock" : "cutting_plan_joist_stock")
                    .Replace("{0}", (s + 1).ToString(c), StringComparison.Ordinal)
                    .Replace("{1}", length.ToString("0.000", c), StringComparison.Ordinal);
                string offcut = T("cutting_plan_offcut").Replace("{0}",
                    stock.Offcut(material.rules).ToString("0.000", c),
                    StringComparison.Ordinal);
                // A stock holds indexes into material.pieces, not the pieces themselves.
                var pieces = stock.pieces.Select(p => material.pieces[p])
                    .Select(p => p.Length.ToString("0.000", c) + " (" + BillCsv.Where(material.kind, p) + ")").ToList();
                // Nine pieces give lines starting at 0, 4 and 8: the first two end with "+" to
                // show that the stock goes on, the third holds one piece and the offcut.
                for (int first = 0; first < pieces.Count; first += PiecesPerLine)
                {
                    bool last = first + PiecesPerLine >= pieces.Count;
                    string line = string.Join("  +  ", pieces.Skip(first).Take(PiecesPerLine)) + (last ? "   ·   " + offcut : "  +");
                    // The label stands only on a stock's first line, so an empty label marks a
                    // continuation.
                    rows.Add(new CutRow(first == 0 ? label : "", line, heading: false));
                }
            }
        }
        return rows;
    }

    /// <summary>
    /// Here page counts from 0 within the cutting pages and picks the rows, while number is the
    /// page's place in the whole document, for the footer.
    /// </summary>
    private static void DrawCutPage(XGraphics g, List<CutRow> rows, int page, int number, int pages)
    {
        double y = Margin + 12;
        g.DrawString(T("cutting_plan_title"), Font(12, true), new XSolidBrush(LayingPlanColours.Ink), new XPoint(Margin, y));
        y += 6;
        int first = page * CutRowsPerPage;
        for (int i = first; i < Math.Min(first + CutRowsPerPage, rows.Count); i++)
        {
            y += RowHeight;
            var row = rows[i];
            var font = Font(8, row.heading);
            g.DrawString(row.stock, font, new XSolidBrush(LayingPlanColours.Ink), new XPoint(Margin, y));
            // A heading's second text starts further right, at 260 points instead of 110, because
            // its summary is longer than a stock label.
            g.DrawString(row.pieces, Font(8), new XSolidBrush(row.heading ? LayingPlanColours.Muted : LayingPlanColours.Ink), new XPoint(Margin + (row.heading ? 260 : 110), y));
        }
        Footer(g, number, pages);
    }
}
