/*
 * Looks up a palette colour for the graphic on its own object, on waking and on request.
 */
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Palette;

/// <summary>Colours the graphic of its object with a palette colour.</summary>
public sealed class UI_Color : Component
{
    public int indexColor;

    private Graphic? Graphic => GetComponent<Graphic>();

    protected override void Awake() => ChangeColor(indexColor);

    /// <summary>
    /// The index passed is not stored: after ChangeColor(4) with indexColor 2, RevertColor brings
    /// back 2, which UI_ColorSwitch relies on.
    /// </summary>
    public void ChangeColor(int i)
    {
        var graphic = Graphic;
        var manager = PaletteSettingManager.instance;
        if (graphic != null && manager != null) graphic.color = manager.GetColor(i);
    }

    public void RevertColor() => ChangeColor(indexColor);
}
