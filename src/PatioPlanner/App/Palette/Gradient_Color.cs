/*
 * Copies two palette colours into the UIGradient beside it at start, and again when
 * PaletteSettingManager.ApplySettingsEditor calls Apply.
 */
using PatioPlanner.App.Kit;
using PatioPlanner.Engine;

namespace PatioPlanner.App.Palette;

/// <summary>Gives the gradient on its object two palette colours at start.</summary>
public sealed class Gradient_Color : Component
{
    public int indexColor_1;
    public int indexColor_2;

    protected override void Start() => Apply();

    public void Apply()
    {
        var gradient = GetComponent<UIGradient>();
        var manager = PaletteSettingManager.instance;
        // Without a gradient or a manager, the gradient's present colours stay; an index missing
        // from the palette gives white.
        if (gradient == null || manager == null) return;
        gradient.m_color1 = manager.GetColor(indexColor_1);
        gradient.m_color2 = manager.GetColor(indexColor_2);
        gradient.Redraw();
    }
}
