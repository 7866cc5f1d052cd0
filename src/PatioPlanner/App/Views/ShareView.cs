using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Content;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Projects;

namespace PatioPlanner.App.Views;

/// <summary>
/// The share view: name and e-mail fields, who the user is (professional or private), whether
/// a slab project may be shown publicly, then back and send. The title tells the two modes apart.
/// </summary>
public static class ShareView
{
    public static readonly Vector2 Size = new(720f, 600f);
    private const float Margin = 36f;
    /// <summary>
    /// Holds a caption and a choice row: the buttons start at 28 and are 60 high, so they end at 88
    /// and leave 24 below. It also feeds the shorter card size, so both change together.
    /// </summary>
    private const float VisibilityHeight = 112f;

    public static ShareProject Build(SceneObject overlay)
    {
        var dialog = DialogView.Build(overlay, "ShareView", "share_title", IconKind.Share, Size);
        var card = dialog.Card;
        var width = Size.X - 2f * Margin;
        var half = (width - 24f) / 2f;

        DialogView.Caption(card, "NameCaption", "share_name_caption", half, new Vector2(Margin, 116f));
        var name = TextFieldView.Build(card, "NameField", "save_name_placeholder", UiFactory.TopLeft, new Vector2(half, 60f), new Vector2(Margin, 144f));
        DialogView.Caption(card, "EmailCaption", "share_email_caption", half, new Vector2(Margin + half + 24f, 116f));
        var email = TextFieldView.Build(card, "EmailField", "share_email_placeholder", UiFactory.TopLeft, new Vector2(half, 60f), new Vector2(Margin + half + 24f, 144f));
        // no longer than a document may hold, so what is typed here is always read back
        name.characterLimit = email.characterLimit = ProjectLimits.TextBound;

        DialogView.Caption(card, "WhoCaption", "share_who_caption", width, new Vector2(Margin, 224f));
        var (pro, proSelected) = Choice(card, "ProButton", "share_pro", new Vector2(Margin, 252f), half);
        var (particulier, particulierSelected) = Choice(card, "ParticulierButton", "share_particulier", new Vector2(Margin + half + 24f, 252f), half);

        var visibility = UiFactory.Placed(card, "IsPublicParameter", UiFactory.TopLeft, new Vector2(width, VisibilityHeight), new Vector2(Margin, 330f));
        DialogView.Caption(visibility, "PublicCaption", "share_public_caption", width, Vector2.Zero);
        var (publicButton, publicSelected) = Choice(visibility, "PublicButton", "share_public", new Vector2(0f, 28f), half);
        var (privateButton, privateSelected) = Choice(visibility, "PrivateButton", "share_private", new Vector2(half + 24f, 28f), half);

        var (back, send) = DialogView.Buttons(card, Size.X, "share_send", IconKind.Forward);
        // Enter goes from the name to the address, and from the address sends, as a form does.
        name.onSubmit += _ => email.ActivateInputField();
        email.onSubmit += _ => send.Press();
        // The public choice is asked for slab projects only; without it the buttons come up under the last row.
        card.Add<SizeFollowsPart>(f =>
        {
            f.target = card.RectTransform();
            f.part = visibility;
            f.withPart = Size;
            f.withoutPart = Size - new Vector2(0f, VisibilityHeight + 8f);
        });

        var share = dialog.Root.Add<ShareProject>(s =>
        {
            s.title = dialog.Title.sceneObject.GetComponent<TraductionText>();
            s.previewsButton = back;
            s.nextButton = send;
            s.projectName = name;
            s.email = email;
            s.proButton = pro;
            s.proSelected = proSelected;
            s.particulierButton = particulier;
            s.particulierSelected = particulierSelected;
            s.publicButton = publicButton;
            s.publicSelected = publicSelected;
            s.privateButton = privateButton;
            s.privateSelected = privateSelected;
            s.isPublicParameter = visibility;
        });
        dialog.Root.SetActive(false);
        return share;
    }

    /// <summary>One of two choices: a rounded button whose highlight shows while it is the chosen one.</summary>
    private static (Button Button, SceneObject Selected) Choice(SceneObject parent, string name, string key, Vector2 offset, float width)
    {
        // The height of 60 is fixed here and matches the text fields; only the width and the
        // offset come from the caller.
        var o = UiFactory.Placed(parent, name, UiFactory.TopLeft, new Vector2(width, 60f), offset);
        var box = UiFactory.Paint(o, PaletteColor.Background, Theme.ButtonRadius, catchesPointer: true);
        box.outlineWidth = 2f;
        // The thin outline belongs to the resting box; the chosen look has a thicker one of its
        // own. Without a palette manager both keep their default outline colours.
        box.outlineColor = PaletteSettingManager.instance?.GetColor(PaletteColor.Divider) ?? box.outlineColor;
        // A separate object over the button's whole area, returned beside the button so that the
        // highlight can be switched while the button stays active and tappable.
        var selected = UiFactory.Stretched(o, "Selected");
        var mark = UiFactory.Paint(selected, PaletteColor.PrimarySoft, Theme.ButtonRadius);
        mark.outlineWidth = 3f;
        mark.outlineColor = PaletteSettingManager.instance?.GetColor(PaletteColor.Primary) ?? mark.outlineColor;
        var label = UiFactory.Label(o, "Label", key, Theme.BodySize, FontWeight.Semibold, PaletteColor.PrimaryDark, TextAnchor.MiddleCenter);
        // Keeps the caption on one line, inside insets of 12 on the left and right.
        label.wrap = false;
        label.rectTransform.Stretch(12f, 0f, 12f, 0f);
        var button = o.Add<Button>(b =>
        {
            b.colors = UiFactory.PressTints();
            b.targetGraphic = box;
        });
        return (button, selected);
    }
}
