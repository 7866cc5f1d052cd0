namespace PatioPlanner.Results;

/// <summary>The bill of materials of the project; also the result document.</summary>
public partial class Result
{
    public string name = string.Empty;
    public string date = string.Empty;
    /// <summary>m², rounded to 0.01.</summary>
    public float surface;
    /// <summary>Height of a level terrace in whole centimetres.</summary>
    public float hauteur;
    public float hauteurMin;
    public float hauteurMax;
    /// <summary>The slope in hundredths of a percent.</summary>
    public float hauteurPente;
    public int invalidPlotRef;
    public bool isPente;
    public bool isDalle;
    public string habillage = string.Empty;
    public string format = string.Empty;
    public string sensPose = string.Empty;
    public string typePose = string.Empty;
    public string emailTxt = string.Empty;
    public string domainTxt = string.Empty;
    public string nameTxt = string.Empty;
    public string titleTxt = string.Empty;
    public string subtitleTxt = string.Empty;
    public string surfaceTxt = string.Empty;
    public string hauteurTxt = string.Empty;
    /// <summary>How many pedestals are flagged and why, beside the pedestal quantities; empty when none is.</summary>
    public string plotsToCheckTxt = string.Empty;
    /// <summary>The other materials.</summary>
    public List<Product> materialsProducts = [];
    /// <summary>The maker's products.</summary>
    public List<Product> vantrelProducts = [];
    /// <summary>Translated document labels; absent until the result page fills them.</summary>
    public string[]? traduction;

    /// <summary>The flagged pedestals of the layout the result was built from, by flag; read into <see cref="plotsToCheckTxt"/>.</summary>
    [PatioPlanner.Engine.Json.NonPersisted]
    public PlotCheck.Counts plotsToCheck;
    /// <summary>The quote's sums in the language's currency form; empty without a price list.</summary>
    public string subtotalTxt = string.Empty;
    public string taxTxt = string.Empty;
    public string totalTxt = string.Empty;
    /// <summary>The quote's sums (null without a price list) and its tax rate in percent.</summary>
    [PatioPlanner.Engine.Json.NonPersisted]
    public decimal? subtotal;
    [PatioPlanner.Engine.Json.NonPersisted]
    public decimal? tax;
    [PatioPlanner.Engine.Json.NonPersisted]
    public decimal? total;
    [PatioPlanner.Engine.Json.NonPersisted]
    public decimal taxRate;
    /// <summary>Why the user's price file was not used (its line and reason); null when it was, or when there is none.</summary>
    [PatioPlanner.Engine.Json.NonPersisted]
    public string? priceRefusal;
    /// <summary>The cutting plan of the boards and joists the bill was made with; null for slabs.</summary>
    [PatioPlanner.Engine.Json.NonPersisted]
    public Cutting.CuttingPlan? cutting;
}
