/*
 * Builds the rating dialog under a holder and returns the RatingDisplayer placed on that holder,
 * with the dialog's root as its content. Star makes the five score buttons, which go in the same
 * order to StarsUpToChoice and to RatingDisplayer. A star has two separate highlights: "Lit",
 * handed to StarsUpToChoice, and "Selected", handed to its RatingButton. The review button has its
 * own ReviewBehaviour, apart from the send and back buttons.
 */
using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Content;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>The rating dialog: five stars to choose one score, a comment, the store button when offered, back and send.</summary>
public static class RatingView
{
    /// <summary>
    /// The vertical offsets in Build are fixed numbers, so a change of height here does not move
    /// the rows; a change of width does recentre the stars and widen the fields.
    /// </summary>
    public static readonly Vector2 Size = new(680f, 500f);
    private const float Margin = 36f;
    private const float StarSize = 92f;

    public static RatingDisplayer Build(SceneObject overlay)
    {
        // The holder stays active so that the dialog listens for the rate event while hidden.
        var holder = UiFactory.Stretched(overlay, "Rating");
        // Fully transparent and not a raycast target, so the holder neither shows over the screen
        // nor catches taps.
        holder.Add<Image>(i =>
        {
            i.color = new Engine.Backend.Color(0f, 0f, 0f, 0f);
            i.raycastTarget = false;
        });
        var dialog = DialogView.Build(holder, "RatingDialog", "rate_title", IconKind.Star, Size);
        var card = dialog.Card;

        var question = UiFactory.Label(card, "Question", "rate_question", Theme.BodySize, FontWeight.Regular, PaletteColor.TextMuted, TextAnchor.UpperLeft);
        question.rectTransform.Place(UiFactory.TopLeft, new Vector2(Size.X - 2f * Margin, 48f), new Vector2(Margin, 110f));

        // Five stars and four gaps of 16 make 460 + 64 = 524 units. The row then starts at (680 -
        // 524) / 2 = 78, and a star follows every 108 units, the last ending at 602, which leaves
        // 78 on the right too.
        var row = 5f * StarSize + 4f * 16f;
        var stars = new RatingButton[5];
        for (var i = 0; i < 5; i++)
            stars[i] = Star(card, i, new Vector2((Size.X - row) / 2f + i * (StarSize + 16f), 164f));
        card.Add<StarsUpToChoice>(u =>
        {
            u.stars = stars;
            // Keeps the order of stars, so lit[i] belongs to stars[i]. The lookup is by name and
            // needs the "Lit" child that Star creates, even though it is inactive.
            u.lit = Array.ConvertAll(stars, s => s.sceneObject.Find("Lit")!);
        });

        DialogView.Caption(card, "MessageCaption", "rate_message_caption", Size.X - 2f * Margin, new Vector2(Margin, 272f));
        var field = TextFieldView.Build(card, "MessageField", "rate_message_placeholder", UiFactory.TopLeft, new Vector2(Size.X - 2f * Margin, 60f),
            new Vector2(Margin, 300f));

        // Starts 12 units below the comment field, which ends at 300 + 60 = 360. It has no height
        // of its own; the button hangs from its top and reaches down to 416.
        var review = UiFactory.Placed(card, "Review", UiFactory.TopLeft, new Vector2(Size.X - 2f * Margin, 0f), new Vector2(Margin, 372f));
        var reviewButton = UiFactory.ActionButton(review, "ReviewButton", "rate_review", UiFactory.TopCenter, new Vector2(320f, 44f),
            primary: false, icon: IconKind.Star);

        var (back, send) = DialogView.Buttons(card, Size.X, "rate_send", IconKind.Forward);
        review.Add<ReviewBehaviour>(r => r.reviewButton = reviewButton);

        // Lives on the holder and not in the dialog, so hiding the content does not disable the
        // component that shows it.
        return holder.Add<RatingDisplayer>(r =>
        {
            r.content = dialog.Root;
            r.sendButton = send;
            r.cancelButton = back;
            r.messageField = field;
            r.scoreButton = stars;
        });
    }

    /// <summary>A star that lights while it is the chosen score, its number under it.</summary>
    private static RatingButton Star(SceneObject card, int index, Vector2 offset)
    {
        // The index counts from zero while the object's name and the printed number count from
        // one: index 0 is "Star1" with a 1 under it.
        var o = UiFactory.Placed(card, "Star" + (index + 1), UiFactory.TopLeft, new Vector2(StarSize, StarSize), offset);
        var box = UiFactory.Paint(o, PaletteColor.Background, Theme.ButtonRadius, catchesPointer: true);
        var lit = UiFactory.Stretched(o, "Lit");
        UiFactory.Paint(lit, PaletteColor.AccentSoft, Theme.ButtonRadius);
        // Both highlights start off, so a new dialog shows no score as chosen.
        lit.SetActive(false);
        var selected = UiFactory.Stretched(o, "Selected");
        var mark = UiFactory.Paint(selected, PaletteColor.AccentSoft, Theme.ButtonRadius);
        // The outline sets the chosen star apart from one that is merely lit, as both use the same
        // fill colour.
        mark.outlineWidth = 3f;
        // Falls back to the graphic's own outline colour when no palette manager exists.
        mark.outlineColor = PaletteSettingManager.instance?.GetColor(PaletteColor.Accent) ?? mark.outlineColor;
        UiFactory.Draw(UiFactory.Placed(o, "Icon", UiFactory.TopCenter, new Vector2(44f, 44f), new Vector2(0f, 12f)), IconKind.Star, PaletteColor.Accent);
        var number = UiFactory.PlainLabel(o, "Number", Theme.CaptionSize, FontWeight.Semibold, PaletteColor.TextMuted, TextAnchor.MiddleCenter);
        // The invariant culture keeps the digit the same whatever the system's language.
        number.text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        number.rectTransform.Place(UiFactory.BottomCenter, new Vector2(StarSize, 28f), new Vector2(0f, -6f));
        var button = o.Add<Button>(b =>
        {
            b.colors = UiFactory.PressTints();
            b.targetGraphic = box;
        });
        selected.SetActive(false);
        return o.Add<RatingButton>(r =>
        {
            r.button = button;
            r.selection = selected;
        });
    }
}
