using System.Collections;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Results;

/// <summary>
/// The bill of materials of the result step: each time it is shown it rebuilds the result from
/// the layout as it is (slope plane, heights, products), one frame later, and shows its header
/// and its two product tables. The texts it fills are kept in the result for the PDF request.
/// </summary>
public sealed class ResultBehaviour : Component
{
    public const string InvalidPlotKey = "result_invalid_plot_ref";

    public Text? projectName;
    public Text? date;
    public Text? error;
    public Text? surface;
    public Text? hauteur;

    /// <summary>The note on reusing cut slabs.</summary>
    public SceneObject? reutCoupes;

    /// <summary>The warning on flagged pedestals beside the pedestal table, shown when some are.</summary>
    public SceneObject? plotsToCheckNote;
    public Text? plotsToCheck;
    /// <summary>Under the tables when the project wants an insulation mat, which the list leaves out: its text names the mat's surface.</summary>
    public SceneObject? matNote;
    public Text? matNoteText;

    public ResultProducts? materialsProducts;
    public ResultProducts? vantrelProducts;

    /// <summary>Raised after every filling, once the tables hold their new lines.</summary>
    public event Action? OnShown;

    // the project read by OnEnable: its name is followed while the list is shown
    private StringItem? followedName;

    protected override void OnEnable()
    {
        followedName = DB.ProjectName;
        followedName.OnChanged += ShowName;
        StartRoutine(Show());
    }

    protected override void OnDisable()
    {
        if (followedName != null) followedName.OnChanged -= ShowName;
        followedName = null;
    }

    // A project saved or shared from the result step takes its name there: the header follows it.
    private void ShowName()
    {
        var r = DB.Patio.result;
        if (r == null || followedName == null) return;
        ResultPresentation.FillName(r, followedName.Value);
        if (projectName != null) projectName.text = r.nameTxt;
    }

    private IEnumerator Show()
    {
        yield return null;
        DB.Patio.pente.Refresh();
        DB.Patio.result = ResultManager.Generate();
        Init();
    }

    public void Init()
    {
        var r = DB.Patio.result;
        ResultPresentation.Fill(r, DB.ProjectName.Value, DB.App.metric.GetFormatedDate(), ResultPresentation.IsImperial);
        if (surface != null) surface.text = r.surfaceTxt;
        if (hauteur != null) hauteur.text = r.hauteurTxt;
        if (projectName != null) projectName.text = r.nameTxt;
        if (date != null) date.text = r.subtitleTxt;
        materialsProducts?.Init(r.materialsProducts);
        vantrelProducts?.Init(r.vantrelProducts);
        reutCoupes?.SetActive(DB.Patio.revetementType.Value == RevetementType.Dalle);
        if (plotsToCheck != null) plotsToCheck.text = r.plotsToCheckTxt;
        plotsToCheckNote?.SetActive(r.plotsToCheckTxt.Length > 0);
        bool mat = DB.Patio.stepIsTapisIsolation.Value;
        matNote?.SetActive(mat);
        if (mat && matNoteText != null)
        {
            var (key, area) = ResultPresentation.MatSurface(r.surface);
            matNoteText.text = string.Format(LanguageFormat.Current, TraductionLibrary.Get(key, false), area);
        }
        if (error != null)
            error.text = r.invalidPlotRef > 0 ? TraductionFormat.Format(TraductionLibrary.Get(InvalidPlotKey, false), r.invalidPlotRef) : "";
        OnShown?.Invoke();
    }
}

/// <summary>One product table: a line per product, in list order.</summary>
public sealed class ResultProducts : Component
{
    public SceneObject? content;
    public Template<ResultProductLine>? productLinePrefab;

    /// <summary>The lines made, owned.</summary>
    public List<ResultProductLine> lines = [];

    public void Init(IReadOnlyList<Product> products)
    {
        Clear();
        if (productLinePrefab == null) return;
        foreach (var product in products)
        {
            var line = productLinePrefab.Instantiate(content);
            line.Init(product);
            lines.Add(line);
        }
    }

    public void Clear()
    {
        foreach (var line in lines) Destroy(line.sceneObject);
        lines.Clear();
    }
}

/// <summary>One line of a product table: picture, designation and quantity.</summary>
public sealed class ResultProductLine : Component
{
    public Text? reference;
    public Text? designation;
    public Text? quantity;
    public ResultPicture? visuel;
    public PriceColumns? prices;

    public void Init(Product product)
    {
        prices?.Show(product.unitPriceTxt, product.lineTotalTxt);
        if (reference != null) reference.text = product.reference;
        if (designation != null) designation.text = product.designation;
        if (quantity != null) quantity.text = TraductionFormat.Format("{0}", product.quantity);
        visuel?.Show(DB.CatalogueImages.Get(product.visuel));
    }
}
