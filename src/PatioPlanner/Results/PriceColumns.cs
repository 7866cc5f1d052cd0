using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Results;

/// <summary>
/// The unit price and line total of a bill line, right of its quantity: shown only on a priced
/// bill, when they push the quantity and the designation left by their width.
/// </summary>
public sealed class PriceColumns : Component
{
    public const float Width = 150f;

    public Text? unitPrice;
    public Text? lineTotal;
    public RectTransform? quantity;
    public RectTransform? designation;

    // where the quantity and the designation stand on an unpriced bill
    private Vector2 quantityAt;
    private float designationRight;
    private bool measured;

    public void Show(string unitPriceText, string lineTotalText)
    {
        if (!measured && quantity != null && designation != null)
        {
            (quantityAt, designationRight, measured) = (quantity.anchoredPosition, designation.offsetMax.X, true);
        }
        bool priced = unitPriceText.Length > 0;
        if (unitPrice != null)
        {
            unitPrice.text = unitPriceText;
            unitPrice.sceneObject.SetActive(priced);
        }
        if (lineTotal != null)
        {
            lineTotal.text = lineTotalText;
            lineTotal.sceneObject.SetActive(priced);
        }
        if (!measured) return;
        float shift = priced ? 2f * Width : 0f;
        quantity!.anchoredPosition = quantityAt - new Vector2(shift, 0f);
        designation!.offsetMax = new Vector2(designationRight - shift, designation.offsetMax.Y);
    }
}
