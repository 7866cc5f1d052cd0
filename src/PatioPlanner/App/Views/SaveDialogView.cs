using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Projects;

namespace PatioPlanner.App.Views;

/// <summary>The save dialog: the project's name, the warning that a saved project has it already, back and save.</summary>
public static class SaveDialogView
{
    /// <summary>
    /// The 72 taken from the width below is the 36-unit margin on both sides, which leaves 568 for
    /// the content.
    /// </summary>
    public static readonly Vector2 Size = new(640f, 400f);

    public static ProjectSaver Build(SceneObject overlay)
    {
        var dialog = DialogView.Build(overlay, "SaveDialog", "save_title", IconKind.Save, Size);
        var card = dialog.Card;
        DialogView.Caption(card, "NameCaption", "save_name_caption", Size.X - 72f, new Vector2(36f, 120f));
        var field = TextFieldView.Build(card, "NameField", "save_name_placeholder", UiFactory.TopLeft, new Vector2(Size.X - 72f, 64f), new Vector2(36f, 150f));
        // no longer than a document may hold, so a saved name is always read back
        field.characterLimit = ProjectLimits.TextBound;
        field.sceneObject.Add<ProjectNameInputField>(b => b.inputField = field);

        var warning = UiFactory.Placed(card, "AlreadyExists", UiFactory.TopLeft, new Vector2(Size.X - 72f, 52f), new Vector2(36f, 222f));
        UiFactory.Paint(warning, PaletteColor.AccentSoft, 12f);
        UiFactory.Draw(UiFactory.Placed(warning, "Icon", new Vector2(0f, 0.5f), new Vector2(26f, 26f), new Vector2(14f, 0f)), IconKind.Warning, PaletteColor.Accent);
        var text = UiFactory.Label(warning, "Text", "save_already_exists", Theme.CaptionSize, FontWeight.Regular, PaletteColor.Text, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(52f, 0f, 12f, 0f);
        text.bestFit = true;
        text.minSize = 11;
        text.maxSize = (int)Theme.CaptionSize;
        warning.SetActive(false);

        var (back, save) = DialogView.Buttons(card, Size.X, "save_confirm", IconKind.Save);
        // One field: Enter in it saves, as the button does.
        field.onSubmit += _ => save.Press();
        var saver = dialog.Root.Add<ProjectSaver>(s =>
        {
            s.alreadyExistsWarning = warning;
            s.onSave = save;
            s.onBack = back;
            s.nameField = field;
        });
        dialog.Root.SetActive(false);
        return saver;
    }
}
