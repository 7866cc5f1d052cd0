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

    public Product()
    {
    }
}
