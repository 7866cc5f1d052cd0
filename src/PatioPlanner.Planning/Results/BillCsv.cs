using System.Globalization;
using CsvHelper;
using PatioPlanner.Cutting;

namespace PatioPlanner.Results;

/// <summary>
/// The bill of materials and the cutting plan as CSV files for a spreadsheet: RFC 4180, a header
/// row, invariant numbers, UTF-8. The bill's lines are the result list's, in its order (the
/// maker's products, then the other materials).
/// </summary>
public static class BillCsv
{
    public static readonly string[] BillHeader = ["identifier", "designation", "quantity", "unit_price", "line_total"];
    public static readonly string[] CutsHeader = ["stock_kind", "stock_number", "stock_length", "piece_length", "where", "offcut"];

    // A text starting like a formula (=, +, -, @) is written as text: a spreadsheet would run it.
    private static readonly CsvWriterOptions Format = new()
    {
        FormatProvider = CultureInfo.InvariantCulture,
        Injection = CsvInjection.Escape,
    };

    /// <summary>The lines of the bill in the order the result list shows them.</summary>
    public static IEnumerable<Product> Lines(Result result) => result.vantrelProducts.Concat(result.materialsProducts);

    public static void WriteBill(Result result, Stream output)
    {
        using var csv = CsvWriter.Create(output, Format, leaveOpen: true);
        Header(csv, BillHeader);
        foreach (var product in Lines(result))
        {
            csv.WriteField(product.id);
            csv.WriteField(product.designation);
            csv.WriteField(product.quantity.ToString(CultureInfo.InvariantCulture));
            csv.WriteField(Money(product.unitPrice));
            csv.WriteField(Money(product.lineTotal));
            csv.EndRecord();
        }
    }

    /// <summary>The cuts of the plan the bill follows, stock length by stock length; only the header without a plan.</summary>
    public static void WriteCuts(CuttingPlan? plan, bool useOptimised, Stream output)
    {
        using var csv = CsvWriter.Create(output, Format, leaveOpen: true);
        Header(csv, CutsHeader);
        if (plan == null)
            return;
        foreach (var material in plan.Materials())
        {
            var packing = material.Chosen(useOptimised);
            for (int s = 0; s < packing.stocks.Count; s++)
            {
                var stock = packing.stocks[s];
                double offcut = stock.Offcut(material.rules);
                foreach (int p in stock.pieces)
                {
                    CutPiece piece = material.pieces[p];
                    csv.WriteField(material.kind == StockKind.Board ? "board" : "joist");
                    csv.WriteField((s + 1).ToString(CultureInfo.InvariantCulture));
                    csv.WriteField(Metres(stock.lengths * material.rules.StockLength));
                    csv.WriteField(Metres(piece.Length));
                    csv.WriteField(Where(material.kind, piece));
                    csv.WriteField(Metres(offcut));
                    csv.EndRecord();
                }
            }
        }
    }

    /// <summary>"row 3 at 1.450 0.000" for a board, "line 4 at ..." for a joist: metres from the layout origin.</summary>
    public static string Where(StockKind kind, CutPiece piece) =>
        string.Create(CultureInfo.InvariantCulture, $"{(kind == StockKind.Board ? "row" : "line")} {piece.Line} at {piece.From.X:0.000} {piece.From.Y:0.000}");

    private static void Header(CsvWriter csv, string[] names)
    {
        foreach (var name in names)
            csv.WriteField(name);
        csv.EndRecord();
    }

    private static string Metres(double value) => value.ToString("0.000", CultureInfo.InvariantCulture);

    private static string Money(decimal? value) => value?.ToString("0.00", CultureInfo.InvariantCulture) ?? "";
}
