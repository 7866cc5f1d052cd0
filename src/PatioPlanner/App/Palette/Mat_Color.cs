using PatioPlanner.Engine;
using PatioPlanner.Engine.Rendering;

namespace PatioPlanner.App.Palette;

/// <summary>Gives the material of the renderer on its object a palette colour at start.</summary>
public sealed class Mat_Color : Component
{
    public int indexColor;

    protected override void Start() => Apply();

    public void Apply()
    {
        var material = GetComponent<MeshRenderer>()?.material;
        var manager = PaletteSettingManager.instance;
        if (material != null && manager != null) material.color = manager.GetColor(indexColor);
    }
}
