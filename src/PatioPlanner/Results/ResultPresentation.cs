using System.Globalization;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Results.Pricing;

namespace PatioPlanner.Results;

/// <summary>
/// The texts a result carries for its reader: the header lines (name, date, surface, height)
/// and the translated labels of the PDF document, in the order the server reads them.
/// </summary>
public static class ResultPresentation
{
    public static readonly string[] PdfLabelKeys =
    [
        "pdf_title", "pdf_terrasse_surface", "pdf_height", "pdf_list", "pdf_vantrel_list", "pdf_ref",
        "pdf_designation", "pdf_visuel", "pdf_quantity", "pdf_dalle_warning", "pdf_mail_corp1",
        "pdf_mail_corp2", "pdf_legal_l1", "pdf_legal_l2", "pdf_legal_l3", "pdf_mail_object",
    ];

    public const string UnnamedKey = "result_unnamed_project";

    /// <summary>The quote's labels, after the document labels in a priced result: unit price, line total, subtotal, tax, total.</summary>
    public static readonly string[] QuoteLabelKeys = ["quote_unit_price", "quote_line_total", "quote_subtotal", "quote_tax", "quote_total"];

    public const string NoPriceKey = "quote_no_price";
    public const string CultureKey = "quote_culture";
    public const string RefusedPriceFileKey = "quote_price_file_refused";

    /// <summary>
    /// Prices <paramref name="r"/> with <paramref name="list"/> in the current language's number and
    /// currency form; a priced result also carries the quote's labels for the PDF.
    /// </summary>
    public static void Price(Result r, PriceList? list)
    {
        var money = new MoneyFormat(TraductionLibrary.Get(CultureKey, false), list?.currency ?? "");
        // a table from before the quote has no text for it: a dash still marks the line unpriced
        string noPrice = TraductionLibrary.Get(NoPriceKey, false);
        Quote.Apply(r, list, money, noPrice.Length > 0 ? noPrice : "—");
        if (r.subtotal == null)
            return;
        var labels = Array.ConvertAll(QuoteLabelKeys, key => TraductionLibrary.Get(key, false));
        labels[3] = Format(QuoteLabelKeys[3], r.taxRate.ToString("0.##", money.Culture));
        r.traduction = [.. r.traduction ?? Array.ConvertAll(PdfLabelKeys, key => TraductionLibrary.Get(key, false)), .. labels];
    }

    private const float SquareFeetPerSquareMetre = 1f / (Metric.MeterPerFoot * Metric.MeterPerFoot);
    private const float CentimetresPerInch = Metric.MeterPerInch * 100f;

    /// <summary>
    /// Fills the presentation fields of <paramref name="r"/> in the current language, the surface
    /// and heights in square feet and inches when <paramref name="imperial"/>.
    /// </summary>
    public static void Fill(Result r, string projectName, string date, bool imperial = false)
    {
        r.traduction = Array.ConvertAll(PdfLabelKeys, key => TraductionLibrary.Get(key, false));
        r.surfaceTxt = imperial ? Format("pdf_area_imperial", r.surface * SquareFeetPerSquareMetre) : Format("pdf_area", r.surface);
        r.hauteurTxt = (r.isPente, imperial) switch
        {
            (true, false) => Format("pdf_pente", r.hauteurMin * 100f, r.hauteurMax * 100f, r.hauteurPente),
            (true, true) => Format("pdf_pente_imperial", r.hauteurMin * 100f / CentimetresPerInch, r.hauteurMax * 100f / CentimetresPerInch, r.hauteurPente),
            (false, false) => Format("pdf_size", r.hauteur),
            (false, true) => Format("pdf_size_imperial", r.hauteur / CentimetresPerInch),
        };
        FillName(r, projectName);
        r.subtitleTxt = Format("pdf_date", date);
        r.plotsToCheckTxt = PlotsToCheck(r.plotsToCheck);
        Price(r, PriceSource.Current(out r.priceRefusal));
    }

    /// <summary>The header's name texts alone: a rename changes nothing else of the result.</summary>
    public static void FillName(Result r, string projectName)
    {
        // a project not yet named is called so, rather than leaving "Project:" hanging
        var shownName = projectName.Trim().Length > 0 ? projectName : TraductionLibrary.Get(UnnamedKey, false);
        r.nameTxt = r.titleTxt = Format("pdf_name", shownName);
    }

    public const string PlotsToCheckKey = "result_plots_to_check";

    /// <summary>"Pedestals to check: 17 (overlapping another pedestal: 12, over the edge: 5). ..."; empty when none is flagged.</summary>
    public static string PlotsToCheck(PlotCheck.Counts counts)
    {
        if (counts.total == 0) return "";
        var parts = new List<string>(3);
        if (counts.overlapping > 0) parts.Add(Format("result_plots_overlapping", counts.overlapping));
        if (counts.overEdge > 0) parts.Add(Format("result_plots_over_edge", counts.overEdge));
        if (counts.touchingEdge > 0) parts.Add(Format("result_plots_touching_edge", counts.touchingEdge));
        return Format(PlotsToCheckKey, counts.total, string.Join(", ", parts));
    }

    /// <summary>
    /// Rebuilds the current project's bill of materials from its layout as it is now (slope
    /// plane, heights, products) and fills its texts, as the result page does when shown.
    /// </summary>
    public static void RefreshCurrent()
    {
        DB.Patio.pente.Refresh();
        DB.Patio.result = ResultManager.Generate();
        Fill(DB.Patio.result, DB.ProjectName.Value, DB.App.metric.GetFormatedDate(), IsImperial);
    }

    /// <summary>Whether the window shows lengths in feet and inches.</summary>
    public static bool IsImperial => DB.App.metric.Value.current == Metric.Type.Imperial;

    /// <summary>The mat note's surface in the window's units, with its text key.</summary>
    public static (string key, float surface) MatSurface(float squareMetres) =>
        IsImperial ? ("result_mat_note_imperial", squareMetres * SquareFeetPerSquareMetre) : ("result_mat_note", squareMetres);

    /// <summary>A translated composite format; a damaged format shows as it is rather than failing the send.</summary>
    private static string Format(string key, params object[] values)
    {
        var format = TraductionLibrary.Get(key, false);
        try
        {
            return string.Format(LanguageFormat.Current, format, values);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
