/*
 * Builds a text field as one element carrying the painted box and the InputField, with two child
 * labels, placeholder and typed text, inset alike so that both start at the same place. The labels
 * ignore the pointer, so presses land on the box.
 */
using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>A one-line text field: a rounded box with an outline, a translated placeholder and the typed text.</summary>
public static class TextFieldView
{
    public static InputField Build(SceneObject parent, string name, string placeholderKey, Vector2 anchor, Vector2 size, Vector2 offset,
        float textSize = Theme.BodySize, TextAnchor alignment = TextAnchor.MiddleLeft, FontWeight weight = FontWeight.Regular)
    {
        var field = UiFactory.Placed(parent, name, anchor, size, offset);
        var box = UiFactory.Paint(field, PaletteColor.Background, 16f, catchesPointer: true);
        box.outlineWidth = 2f;
        // Read once, at build time; without a palette manager the box keeps the outline colour it
        // already has.
        box.outlineColor = PaletteSettingManager.instance?.GetColor(PaletteColor.Divider) ?? box.outlineColor;
        var placeholder = UiFactory.Label(field, "Placeholder", placeholderKey, textSize, FontWeight.Regular, PaletteColor.TextMuted, alignment);
        placeholder.wrap = false;
        placeholder.rectTransform.Stretch(16f, 0f, 16f, 0f);
        // Plain, because its text is typed and not translated; weight applies here only, while the
        // placeholder stays regular.
        var typed = UiFactory.PlainLabel(field, "Text", textSize, weight, PaletteColor.Text, alignment);
        typed.wrap = false;
        typed.rectTransform.Stretch(16f, 0f, 16f, 0f);
        return field.Add<InputField>(f =>
        {
            f.textComponent = typed;
            f.placeholder = placeholder;
            f.colors = UiFactory.PressTints();
            f.targetGraphic = box;
        });
    }
}
