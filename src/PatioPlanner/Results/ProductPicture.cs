using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Results;

/// <summary>
/// The picture of a product line: shown when the catalogue has a picture for the product,
/// hidden otherwise. It draws the product's tile with a pedestal mark.
/// </summary>
public sealed class ProductPicture : Graphic
{
    public string image = "";

    public void Show(string? picture)
    {
        image = picture ?? "";
        sceneObject.SetActive(image.Length > 0);
    }

    protected override void OnDraw(UIDrawContext context, Rect r)
    {
        var c = context.Fade(drawnColor);
        if (c.a <= 0f) return;
        var renderer = context.renderer;
        // A head plate on a column on a base, centred in the tile.
        var w = r.width;
        var h = r.height;
        renderer.FillRect(new Rect(r.x + w * 0.2f, r.y + h * 0.18f, w * 0.6f, h * 0.1f), c);
        renderer.FillRect(new Rect(r.x + w * 0.42f, r.y + h * 0.28f, w * 0.16f, h * 0.44f), c);
        renderer.FillRect(new Rect(r.x + w * 0.25f, r.y + h * 0.72f, w * 0.5f, h * 0.1f), c);
    }
}
