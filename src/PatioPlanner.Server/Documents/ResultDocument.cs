/*
 * Turns the JSON result into an immutable record that holds the measures, the display texts and
 * two product tables. From is the entry point: it reads the members through JsonText and calls
 * Products for each table. The remaining members are computed from those values on each call:
 * whether the bill is priced, how many lines it has, and how long its longest text is, which lets
 * a caller bound the document before drawing it.
 */
using System.Text.Json;

namespace PatioPlanner.Server.Documents;

/// <summary>One line of the bill of materials; a priced bill adds the unit price and line total as the app wrote them.</summary>
internal sealed record ProductLine(string Reference, string Designation, string Visuel, int Quantity, string UnitPriceTxt = "", string LineTotalTxt = "");

/// <summary>The result document sent with a PDF request, read member by member.</summary>
internal sealed record ResultDocument
{
    /// <summary>
    /// Texts start as "" and lists as empty, so a document built without From can still be measured
    /// and counted without null checks.
    /// </summary>
    public string Date { get; init; } = "";
    public float Surface { get; init; }
    public float Hauteur { get; init; }
    public float HauteurMin { get; init; }
    public float HauteurMax { get; init; }
    public float HauteurPente { get; init; }
    public int InvalidPlotRef { get; init; }
    public bool IsPente { get; init; }
    public bool IsDalle { get; init; }
    public string EmailTxt { get; init; } = "";
    public string DomainTxt { get; init; } = "";
    public string NameTxt { get; init; } = "";
    public string TitleTxt { get; init; } = "";
    public string SubtitleTxt { get; init; } = "";
    public string SurfaceTxt { get; init; } = "";
    public string HauteurTxt { get; init; } = "";
    /// <summary>The warning on flagged pedestals, printed with the pedestal table; empty when none is flagged.</summary>
    public string PlotsToCheckTxt { get; init; } = "";
    /// <summary>
    /// Record equality compares these lists by reference, so two documents holding equal lines in
    /// separate arrays are not equal.
    /// </summary>
    public IReadOnlyList<ProductLine> MaterialsProducts { get; init; } = [];
    public IReadOnlyList<ProductLine> VantrelProducts { get; init; } = [];
    /// <summary>
    /// Read by position, in the order PdfLabels expects. It may be short or empty, as PdfLabels
    /// fills the gaps.
    /// </summary>
    public IReadOnlyList<string> Traduction { get; init; } = [];
    public string SubtotalTxt { get; init; } = "";
    public string TaxTxt { get; init; } = "";
    /// <summary>
    /// This text alone decides IsPriced: a subtotal or tax without a total leaves the bill
    /// unpriced.
    /// </summary>
    public string TotalTxt { get; init; } = "";

    /// <summary>A quote: the app priced the bill (its total is written).</summary>
    public bool IsPriced => TotalTxt.Length > 0;

    /// <summary>
    /// Counts table rows, not pieces: 3 materials of quantity 10 and 2 pedestal lines give 5.
    /// </summary>
    public int LineCount => MaterialsProducts.Count + VantrelProducts.Count;

    /// <summary>The length of the longest text the PDF or its mail would show.</summary>
    public int LongestText() =>
        new[] { Date, EmailTxt, DomainTxt, NameTxt, TitleTxt, SubtitleTxt, SurfaceTxt, HauteurTxt, PlotsToCheckTxt, SubtotalTxt, TaxTxt, TotalTxt }
            .Concat(Traduction)
            .Concat(MaterialsProducts.Concat(VantrelProducts).SelectMany(p => new[] { p.Reference, p.Designation, p.Visuel, p.UnitPriceTxt, p.LineTotalTxt }))
            .Max(text => text.Length);

    /// <summary>
    /// The link between a property and its JSON key exists only here, as a literal, so a misspelt
    /// key is not caught by the compiler. A new property needs a line here or it keeps its default,
    /// and a new text must also be added to LongestText or its length goes unmeasured.
    /// </summary>
    public static ResultDocument From(JsonElement result) => new()
    {
        Date = JsonText.String(result, "date"),
        Surface = JsonText.Number(result, "surface"),
        Hauteur = JsonText.Number(result, "hauteur"),
        HauteurMin = JsonText.Number(result, "hauteurMin"),
        HauteurMax = JsonText.Number(result, "hauteurMax"),
        HauteurPente = JsonText.Number(result, "hauteurPente"),
        InvalidPlotRef = JsonText.Integer(result, "invalidPlotRef"),
        IsPente = JsonText.Boolean(result, "isPente"),
        IsDalle = JsonText.Boolean(result, "isDalle"),
        EmailTxt = JsonText.String(result, "emailTxt"),
        DomainTxt = JsonText.String(result, "domainTxt"),
        NameTxt = JsonText.String(result, "nameTxt"),
        TitleTxt = JsonText.String(result, "titleTxt"),
        SubtitleTxt = JsonText.String(result, "subtitleTxt"),
        SurfaceTxt = JsonText.String(result, "surfaceTxt"),
        HauteurTxt = JsonText.String(result, "hauteurTxt"),
        PlotsToCheckTxt = JsonText.String(result, "plotsToCheckTxt"),
        MaterialsProducts = Products(result, "materialsProducts"),
        VantrelProducts = Products(result, "vantrelProducts"),
        Traduction = JsonText.Strings(result, "traduction"),
        SubtotalTxt = JsonText.String(result, "subtotalTxt"),
        TaxTxt = JsonText.String(result, "taxTxt"),
        TotalTxt = JsonText.String(result, "totalTxt"),
    };

    /// <summary>
    /// ToArray reads the elements at once. A lazy sequence would go back to the JsonElement later,
    /// and fail if its JsonDocument had been disposed by then. The order of the lines is that of
    /// the JSON array, and an unpriced bill goes through the same path as a priced one.
    /// </summary>
    private static ProductLine[] Products(JsonElement result, string name) =>
        JsonText.Objects(result, name)
            .Select(p => new ProductLine(
                JsonText.String(p, "reference"), JsonText.String(p, "designation"),
                JsonText.String(p, "visuel"), JsonText.Integer(p, "quantity"),
                JsonText.String(p, "unitPriceTxt"), JsonText.String(p, "lineTotalTxt")))
            .ToArray();
}
