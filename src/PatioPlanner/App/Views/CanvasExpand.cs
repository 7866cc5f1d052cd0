using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>
/// Scales the canvas so that the whole reference screen always fits: on a wider screen the
/// canvas grows wider, on a taller one taller, and nothing designed for 1280 x 800 is cut off.
/// </summary>
public sealed class CanvasExpand : Component
{
    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas == null) return;
        var screen = canvas.screenSize;
        var reference = canvas.referenceResolution;
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f) return;
        // Follow the axis with the smaller ratio: width when the screen is relatively narrower.
        canvas.matchWidthOrHeight = screen.X / reference.X < screen.Y / reference.Y ? 0f : 1f;
    }
}
