using PatioPlanner.Content;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;

namespace PatioPlanner.App.Palette;

/// <summary>
/// The scene's palette, reached through <see cref="instance"/> by the colour components: the one
/// made last in the current application (kept by its services).
/// </summary>
public sealed class PaletteSettingManager : Component
{
    public static PaletteSettingManager? instance => Services.current.Instance<PaletteSettingManager>();

    public PaletteSetting unityProjectSetting = new();

    public PaletteSettingManager()
    {
        Services.current.SetInstance(this);
    }

    public Color GetColor(int index) => unityProjectSetting.colorConfig.GetColor(index);

    /// <summary>The palette shipped in assets/palette.json.</summary>
    public static ColorConfig Shipped() => ColorConfig.Parse(AssetFiles.ReadText("palette.json"));

    /// <summary>Applies the palette again to every coloured element of the scene (after editing it).</summary>
    public void ApplySettingsEditor()
    {
        foreach (var scene in sceneObject.scene?.application.scenes.loadedScenes ?? [])
        {
            foreach (var color in scene.FindComponents<UI_Color>(includeInactive: true)) color.RevertColor();
            foreach (var color in scene.FindComponents<Mat_Color>(includeInactive: true)) color.Apply();
            foreach (var color in scene.FindComponents<Gradient_Color>(includeInactive: true)) color.Apply();
        }
    }
}
