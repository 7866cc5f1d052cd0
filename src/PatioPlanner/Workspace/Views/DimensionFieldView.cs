using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Workspace.Views;

/// <summary>The field of one dimension beside a shape's edge: a small rounded box, emptied when touched, read as a number.</summary>
public static class DimensionFieldView
{
    public static readonly Vector2 Size = new(132f, 44f);

    public static readonly Template<InputFieldEmptyOnClick> Template = new("DimensionField", root =>
    {
        root.RectTransform().Place(UiFactory.Center, Size);
        var box = UiFactory.Paint(root, PaletteColor.Surface, 12f, catchesPointer: true);
        box.outlineWidth = 2f;
        box.outlineColor = PaletteSettingManager.instance?.GetColor(PaletteColor.Primary) ?? box.outlineColor;
        box.shadowColor = new Engine.Backend.Color(0f, 0f, 0f, 0.12f);
        box.shadowOffset = new Vector2(0f, 3f);
        box.shadowSoftness = 10f;
        var typed = UiFactory.PlainLabel(root, "Text", Theme.BodySize, FontWeight.Semibold, PaletteColor.Text, TextAnchor.MiddleCenter);
        typed.wrap = false;
        typed.rectTransform.Stretch(8f, 0f, 8f, 0f);
        var input = root.Add<InputField>(f =>
        {
            f.textComponent = typed;
            f.characterLimit = 12;
            f.colors = UiFactory.PressTints();
            f.targetGraphic = box;
        });
        root.Add<InputFieldEmptyOnClick>(e =>
        {
            e.InputField = input;
            // the range is the displayer's to check, so it can say what it is
            e.minValue = float.MinValue;
            e.maxValue = float.MaxValue;
        });
        root.Add<PlanOverlayItem>(i => i.role = PlanOverlayItem.Role.SizeField);
    });
}
