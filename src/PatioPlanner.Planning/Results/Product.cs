namespace PatioPlanner.Results;

/// <summary>One line of the bill of materials.</summary>
public partial class Product
{
    /// <summary>Always empty.</summary>
    public string reference = string.Empty;
    public string designation = string.Empty;
    /// <summary>The name of the product's picture asset.</summary>
    public string visuel = string.Empty;
    public int quantity;
    /// <summary>The catalogue or material identifier the line counts (what a price list prices).</summary>
    public string id = string.Empty;
    /// <summary>The unit price and line total as shown (or the "no price" text); empty without a price list.</summary>
    public string unitPriceTxt = string.Empty;
    public string lineTotalTxt = string.Empty;
    /// <summary>The price of one unit from the price list in use; null when the list has none for <see cref="id"/>.</summary>
    [PatioPlanner.Engine.Json.NonPersisted]
    public decimal? unitPrice;
    /// <summary>The quantity times the unit price, rounded to the cent; null without a unit price.</summary>
    [PatioPlanner.Engine.Json.NonPersisted]
    public decimal? lineTotal;

    public Product()
    {
    }
}
