using PatioPlanner.App.Palette;
using PatioPlanner.Content;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>Outlines the tile of the language in use, so that the panel opened again from home shows which one it is.</summary>
public sealed class CurrentLanguageMark : Component
{
    public const float Width = 3f;

    public PanelLanguage? panel;

    protected override void LateUpdate()
    {
        if (panel == null) return;
        var ink = PaletteSettingManager.instance?.GetColor(PaletteColor.Primary);
        for (var i = 0; i < panel.buttons.Count; i++)
        {
            if (panel.buttons[i].GetComponent<Image>() is not { } tile) continue;
            var width = i == TraductionLibrary.Language ? Width : 0f;
            if (tile.outlineWidth != width) tile.outlineWidth = width;
            if (ink is { } c && tile.outlineColor != c) tile.outlineColor = c;
        }
    }
}
