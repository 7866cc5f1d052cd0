using System.Globalization;
using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Cutting;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Results;
using PatioPlanner.Results.Pricing;

namespace PatioPlanner.Steps.Views;

/// <summary>
/// What the bill of materials shows beyond its quantities: the note of a cutting plan that saves
/// stock (with the choice to count by it), a refused price file, the price columns and sums of
/// a priced bill, and the button that exports the bill and its cuts as CSV. Each part refreshes
/// when the list has been filled, and stays hidden when it has nothing to say.
/// </summary>
public static class QuoteViews
{
    public const float NoteLineHeight = 30f;

    /// <summary>The notes at the top of the list: a refused price file, then the cutting plan.</summary>
    public static (PriceFileNote refused, CuttingNote cutting) Notes(SceneObject content)
    {
        var refusedNode = UiFactory.Node(content, "PriceFileNote");
        refusedNode.RectTransform().sizeDelta = new Vector2(0f, 44f);
        UiFactory.Paint(refusedNode, PaletteColor.Surface, 12f);
        var refusedText = UiFactory.PlainLabel(refusedNode, "Text", Theme.BodySize, FontWeight.Semibold, PaletteColor.Danger, TextAnchor.MiddleLeft);
        refusedText.wrap = false;
        refusedText.ellipsis = true;
        refusedText.rectTransform.Stretch(16f, 0f, 16f, 0f);
        var refused = refusedNode.Add<PriceFileNote>(n => n.text = refusedText);
        refusedNode.SetActive(false);

        var cuttingNode = UiFactory.Node(content, "CuttingNote");
        UiFactory.Paint(cuttingNode, PaletteColor.AccentSoft, 12f);
        var lines = UiFactory.PlainLabel(cuttingNode, "Text", Theme.BodySize, FontWeight.Regular, PaletteColor.Text, TextAnchor.MiddleLeft);
        lines.rectTransform.Stretch(16f, 0f, 328f, 0f);
        var use = UiFactory.ActionButton(cuttingNode, "UseCuttingPlan", "cutting_plan_use", new Vector2(1f, 0.5f), new Vector2(300f, 48f),
            new Vector2(-12f, 0f), primary: true);
        var unuse = UiFactory.ActionButton(cuttingNode, "CountAsLaidOut", "cutting_plan_used", new Vector2(1f, 0.5f), new Vector2(300f, 48f),
            new Vector2(-12f, 0f), primary: false);
        var cutting = cuttingNode.Add<CuttingNote>(n => (n.text, n.use, n.unuse) = (lines, use.sceneObject, unuse.sceneObject));
        use.onClick += () => cutting.Choose(true);
        unuse.onClick += () => cutting.Choose(false);
        cuttingNode.SetActive(false);
        return (refused, cutting);
    }

    /// <summary>The captions over the price columns of a table, beside its quantity caption.</summary>
    public static PriceCaptions Captions(SceneObject heading, Text quantity)
    {
        Text Caption(string name, string key, float right)
        {
            var text = UiFactory.Label(heading, name, key, Theme.BodySize, FontWeight.Semibold, PaletteColor.TextMuted, TextAnchor.LowerRight);
            text.wrap = false;
            text.rectTransform.Place(new Vector2(1f, 1f), new Vector2(PriceColumns.Width, 34f), new Vector2(-right, -8f));
            text.sceneObject.SetActive(false);
            return text;
        }
        var unitPrice = Caption("UnitPrice", "quote_unit_price", 16f + PriceColumns.Width);
        var lineTotal = Caption("LineTotal", "quote_line_total", 16f);
        return heading.Add<PriceCaptions>(c => (c.unitPrice, c.lineTotal, c.quantity) = (unitPrice, lineTotal, quantity.rectTransform));
    }

    /// <summary>The price columns of a line of the tables.</summary>
    public static PriceColumns Columns(SceneObject line, Text quantity, Text designation)
    {
        Text Column(string name, float right, FontWeight weight)
        {
            var text = UiFactory.PlainLabel(line, name, Theme.BodySize, weight, PaletteColor.Text, TextAnchor.MiddleRight);
            text.wrap = false;
            text.ellipsis = true;
            text.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(PriceColumns.Width - 10f, ResultViews.LineHeight), new Vector2(-right, 0f));
            text.sceneObject.SetActive(false);
            return text;
        }
        var unitPrice = Column("UnitPrice", 16f + PriceColumns.Width, FontWeight.Regular);
        var lineTotal = Column("LineTotal", 16f, FontWeight.Semibold);
        return line.Add<PriceColumns>(c =>
            (c.unitPrice, c.lineTotal, c.quantity, c.designation) = (unitPrice, lineTotal, quantity.rectTransform, designation.rectTransform));
    }

    /// <summary>The sums under the tables: subtotal, tax and total, right-aligned.</summary>
    public static QuoteTotals Totals(SceneObject content)
    {
        var node = UiFactory.Node(content, "QuoteTotals");
        node.RectTransform().sizeDelta = new Vector2(0f, 3f * 36f + 16f);
        UiFactory.Paint(node, PaletteColor.Surface, 12f);
        Text Row(string name, int row, FontWeight weight)
        {
            var text = UiFactory.PlainLabel(node, name, row == 2 ? 24f : Theme.BodySize, weight, PaletteColor.Text, TextAnchor.MiddleRight);
            text.wrap = false;
            text.rectTransform.Place(new Vector2(1f, 0f), new Vector2(700f, 36f), new Vector2(-16f, 8f + row * 36f));
            return text;
        }
        var totals = node.Add<QuoteTotals>(t => (t.subtotal, t.tax, t.total) =
            (Row("Subtotal", 0, FontWeight.Regular), Row("Tax", 1, FontWeight.Regular), Row("Total", 2, FontWeight.Semibold)));
        node.SetActive(false);
        return totals;
    }

    /// <summary>The "Export" button under the list: the bill and its cuts as CSV files in the export folder.</summary>
    public static Button ExportButton(SceneObject holder, Vector2 at) =>
        UiFactory.ActionButton(holder, "ExportBill", "result_export", UiFactory.TopCenter, new Vector2(240f, 52f), at, primary: false, icon: IconKind.Save)
            .Also(b => b.onClick += BillExport.ExportCurrent);

    /// <summary>Has every part refresh each time the list has been filled.</summary>
    public static void Bind(ResultBehaviour list, params IResultPart[] parts)
    {
        list.OnShown += () =>
        {
            foreach (var part in parts)
                part.Refresh(DB.Patio.result, list);
        };
    }

    private static T Also<T>(this T value, Action<T> act)
    {
        act(value);
        return value;
    }

    /// <summary>The culture of the current language, for the numbers the notes show.</summary>
    public static CultureInfo LanguageCulture() => MoneyFormat.CultureOf(TraductionLibrary.Get(ResultPresentation.CultureKey, false));
}

/// <summary>A part of the list that follows the result just filled.</summary>
public interface IResultPart
{
    void Refresh(Result result, ResultBehaviour list);
}

/// <summary>The line of a refused price file.</summary>
public sealed class PriceFileNote : Component, IResultPart
{
    public Text? text;

    public void Refresh(Result result, ResultBehaviour list)
    {
        sceneObject.SetActive(result.priceRefusal != null);
        if (text != null && result.priceRefusal != null)
            text.text = TraductionFormat.Format(TraductionLibrary.Get(ResultPresentation.RefusedPriceFileKey, false), result.priceRefusal);
    }
}

/// <summary>
/// The cutting plan that saves stock: one line per material it saves on (the count against the
/// layout's, the offcuts and the lower bound), and the choice to count the bill by it.
/// </summary>
public sealed class CuttingNote : Component, IResultPart
{
    public Text? text;
    public SceneObject? use;
    public SceneObject? unuse;
    private ResultBehaviour? list;

    public void Refresh(Result result, ResultBehaviour shownBy)
    {
        list = shownBy;
        var saving = result.cutting?.Materials().Where(m => m.Saves).ToList() ?? [];
        sceneObject.SetActive(saving.Count > 0);
        if (saving.Count == 0) return;
        var culture = QuoteViews.LanguageCulture();
        var lines = saving.Select(m =>
        {
            string key = m.kind == StockKind.Board ? "cutting_plan_boards" : "cutting_plan_joists";
            string saves = TraductionFormat.Format(TraductionLibrary.Get(key, false), m.optimised.StockCount, m.RulesCount);
            string waste = TraductionFormat.Format(TraductionLibrary.Get("cutting_plan_waste", false),
                m.optimised.Waste(m.rules).ToString("0.0", culture), m.optimised.WastePercent(m.rules).ToString("0.0", culture), m.lowerBound);
            return saves + " · " + waste;
        });
        if (text != null) text.text = string.Join("\n", lines);
        sceneObject.RectTransform().sizeDelta = new Vector2(0f, 24f + saving.Count * 2f * QuoteViews.NoteLineHeight);
        bool used = DB.Patio.useCuttingPlan.Value;
        use?.SetActive(!used);
        unuse?.SetActive(used);
    }

    /// <summary>Counts the bill by the cutting plan, or by the layout again, and shows the list anew.</summary>
    public void Choose(bool useCuttingPlan)
    {
        DB.Patio.useCuttingPlan.Value = useCuttingPlan;
        ResultPresentation.RefreshCurrent();
        list?.Init();
    }
}

/// <summary>The captions of the price columns, shown on a priced bill.</summary>
public sealed class PriceCaptions : Component, IResultPart
{
    public Text? unitPrice;
    public Text? lineTotal;
    public RectTransform? quantity;
    private Vector2 quantityMin;
    private Vector2 quantityMax;
    private bool measured;

    public void Refresh(Result result, ResultBehaviour list)
    {
        bool priced = result.subtotal != null;
        unitPrice?.sceneObject.SetActive(priced);
        lineTotal?.sceneObject.SetActive(priced);
        if (quantity == null) return;
        if (!measured) (quantityMin, quantityMax, measured) = (quantity.offsetMin, quantity.offsetMax, true);
        // the caption moves left as a whole, over the quantities
        var shift = new Vector2(priced ? 2f * PriceColumns.Width : 0f, 0f);
        quantity.offsetMin = quantityMin - shift;
        quantity.offsetMax = quantityMax - shift;
    }
}

/// <summary>The sums of a priced bill.</summary>
public sealed class QuoteTotals : Component, IResultPart
{
    public Text? subtotal;
    public Text? tax;
    public Text? total;

    public void Refresh(Result result, ResultBehaviour list)
    {
        sceneObject.SetActive(result.subtotal != null);
        // the quote's labels follow the document's in a priced result: unit price, line total, subtotal, tax, total
        int first = ResultPresentation.PdfLabelKeys.Length;
        if (result.subtotal == null || result.traduction is not { } labels || labels.Length < first + ResultPresentation.QuoteLabelKeys.Length) return;
        if (subtotal != null) subtotal.text = labels[first + 2] + "  " + result.subtotalTxt;
        if (tax != null) tax.text = labels[first + 3] + "  " + result.taxTxt;
        if (total != null) total.text = labels[first + 4] + "  " + result.totalTxt;
    }
}
