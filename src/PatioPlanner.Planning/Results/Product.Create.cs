/*
 * Fills a bill line, chaining the constructors so that id, the key Quote prices by, is set last.
 */
namespace PatioPlanner.Results;

public partial class Product
{
    public Product(string designation, string? picture, int quantity)
    {
        reference = string.Empty;
        this.designation = designation;
        // A null picture becomes empty text, so visuel stays non-null.
        visuel = picture ?? string.Empty;
        this.quantity = quantity;
    }

    public Product(string id, string designation, string? picture, int quantity)
        : this(designation, picture, quantity) => this.id = id;
}
