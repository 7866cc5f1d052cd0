using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Content;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Steps.Views;

/// <summary>
/// The frame of a question card: the plan dimmed behind it, a badge, the question (the step's
/// name as translation key), a line that explains it ("_Text"), the space for answers, Back at
/// the lower left and the card's own buttons at the lower right.
/// </summary>
public static class QuestionCardView
{
    public const string TextSuffix = "_Text";
    /// <summary>A card with the question and its buttons only.</summary>
    public static readonly Vector2 Size = new(760f, 330f);

    /// <summary>A card with answers or fields between the question and the buttons.</summary>
    public static readonly Vector2 BodySize = new(760f, 460f);
    public const float Margin = 48f;
    public const float BodyTop = 200f;
    public static readonly Vector2 BottomButtonSize = new(200f, Theme.ButtonHeight);

    /// <summary>What a card's builder fills in.</summary>
    public sealed class Parts(SceneObject root, SceneObject card, Vector2 size, StepInfoConfig config, TraductionText text)
    {
        public SceneObject root { get; } = root;
        public SceneObject card { get; } = card;
        public Vector2 size { get; } = size;
        public StepInfoConfig config { get; } = config;

        /// <summary>The explaining line under the question.</summary>
        public TraductionText text { get; } = text;

        /// <summary>How far from the right edge the next bottom button goes.</summary>
        public float bottomRight = Margin;

        /// <summary>The width the body may use.</summary>
        public float BodyWidth => size.X - 2f * Margin;

        /// <summary>The height between the explaining line and the bottom buttons.</summary>
        public float BodyHeight => size.Y - BodyTop - Theme.ButtonHeight - 64f;
    }

    public static Parts Frame(SceneObject root, string name, IconKind icon, Vector2? size = null)
    {
        var cardSize = size ?? Size;
        root.RectTransform().Stretch(0f, 0f, 0f, 0f);
        // The plan behind the card is dimmed and takes no touches while the question is open.
        root.Add<Image>(i => i.color = new Engine.Backend.Color(0.06f, 0.1f, 0.12f, 0.18f));

        var card = UiFactory.Card(root, "Card", UiFactory.Center, cardSize);
        UiFactory.IconBadge(card, "Badge", UiFactory.TopLeft, 60f, new Vector2(Margin, 40f), icon, 34f);

        var title = UiFactory.Label(card, "Title", name, 30f, FontWeight.Semibold, PaletteColor.Text, TextAnchor.MiddleLeft);
        var titleWidth = cardSize.X - Margin - 132f;
        title.rectTransform.Place(UiFactory.TopLeft, new Vector2(titleWidth, 84f), new Vector2(132f, 28f));
        title.bestFit = true;
        title.minSize = 22;
        title.maxSize = 30;

        var text = UiFactory.Label(card, "Text", name + TextSuffix, Theme.BodySize, FontWeight.Regular, PaletteColor.TextMuted,
            TextAnchor.UpperLeft);
        text.rectTransform.Place(UiFactory.TopLeft, new Vector2(cardSize.X - 2f * Margin, 64f), new Vector2(Margin, 120f));

        var video = VideoView.AddButton(card, name);
        // While the help video's button shows (once the server has the card's video) the title stops short of it.
        title.sceneObject.Add<SizeFollowsPart>(f =>
        {
            f.target = title.rectTransform;
            f.part = video.button!.sceneObject;
            f.withPart = new Vector2(cardSize.X - 132f - VideoView.ButtonRight - 12f, 84f);
            f.withoutPart = new Vector2(titleWidth, 84f);
        });

        var config = new StepInfoConfig
        {
            backButton = UiFactory.ActionButton(card, "BackButton", "button_back", UiFactory.BottomLeft, new Vector2(170f, Theme.ButtonHeight),
                new Vector2(Margin, -36f), primary: false, icon: IconKind.Back),
        };
        return new Parts(root, card, cardSize, config, text.sceneObject.GetComponent<TraductionText>()!);
    }

    /// <summary>A button of the bottom row, placed left of those already there.</summary>
    public static Button BottomButton(Parts parts, string name, string key, bool primary = true, IconKind? icon = null, float width = 0f)
    {
        var size = new Vector2(width > 0f ? width : BottomButtonSize.X, Theme.ButtonHeight);
        var right = parts.bottomRight;
        parts.bottomRight += size.X + 16f;
        return UiFactory.ActionButton(parts.card, name, key, UiFactory.BottomRight, size, new Vector2(-right, -36f), primary, icon);
    }

    public static void YesNo(Parts parts)
    {
        parts.config.acceptButton = BottomButton(parts, "AcceptButton", "button_yes", icon: IconKind.Check);
        parts.config.refuseButton = BottomButton(parts, "RefuseButton", "button_no", primary: false);
    }

    public static void Next(Parts parts, string key = "button_next")
    {
        parts.config.nextButton = BottomButton(parts, "NextButton", key, icon: IconKind.Forward);
    }

    /// <summary>Large answer tiles side by side in the body, one per choice, each with its translated caption.</summary>
    public static Button[] Tiles(Parts parts, params (string name, string key)[] choices)
    {
        var gap = 20f;
        var width = (parts.BodyWidth - gap * (choices.Length - 1)) / choices.Length;
        var height = MathF.Min(112f, parts.BodyHeight);
        var buttons = new Button[choices.Length];
        for (var i = 0; i < choices.Length; i++)
        {
            var tile = UiFactory.Placed(parts.card, choices[i].name, UiFactory.TopLeft, new Vector2(width, height),
                new Vector2(Margin + i * (width + gap), BodyTop + 12f));
            buttons[i] = UiFactory.DressButton(tile, choices[i].key, primary: false);
            var caption = tile.Find("Label")!.GetComponent<Text>()!;
            caption.wrap = true;
            caption.fontSize = 24f;
        }
        return buttons;
    }

    /// <summary>Puts the step on the card once every part is built, so its creation hook finds them all.</summary>
    public static void Finish(Parts parts, StepInfo step)
    {
        parts.root.AddComponent(parts.config);
        parts.root.AddComponent(step);
    }

    /// <summary>A numeric field with its caption above it; the field shows the stored value with its unit.</summary>
    public static InputFieldEmptyOnClick NumberField(SceneObject parent, string name, string captionKey, Vector2 size, Vector2 offset)
    {
        var caption = UiFactory.Label(parent, name + "Caption", captionKey, Theme.BodySize, FontWeight.Semibold, PaletteColor.Text,
            TextAnchor.LowerLeft);
        caption.wrap = false;
        caption.rectTransform.Place(UiFactory.TopLeft, new Vector2(size.X, 28f), offset);

        var field = UiFactory.Placed(parent, name, UiFactory.TopLeft, size, offset + new Vector2(0f, 32f));
        var box = UiFactory.Paint(field, PaletteColor.Background, 14f, catchesPointer: true);
        box.outlineWidth = 2f;
        box.outlineColor = PaletteSettingManager.instance?.GetColor(PaletteColor.Divider) ?? box.outlineColor;
        var typed = UiFactory.PlainLabel(field, "Text", 24f, FontWeight.Semibold, PaletteColor.Text, TextAnchor.MiddleLeft);
        typed.wrap = false;
        typed.rectTransform.Stretch(16f, 0f, 16f, 0f);
        var input = field.Add<InputField>(f =>
        {
            f.textComponent = typed;
            f.characterLimit = 12;
            f.colors = UiFactory.PressTints();
            f.targetGraphic = box;
        });
        return field.Add<InputFieldEmptyOnClick>(f =>
        {
            f.InputField = input;
            f.minValue = 0f;
            f.maxValue = 100000f;
        });
    }
}
