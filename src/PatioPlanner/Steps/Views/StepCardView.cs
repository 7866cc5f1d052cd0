using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Steps.Views;

/// <summary>
/// A question card: its title, the line saying its content comes later, Back, and either
/// No / Yes for a yes/no question or Next.
/// </summary>
public static class StepCardView
{
    public const string LaterKey = "step_later";
    public const string LaterAnswerKey = "step_later_answer";
    public static readonly Vector2 Size = new(760f, 440f);

    public static void Build(SceneObject root, StepCard step)
    {
        var entry = step.entry!;
        var rect = root.RectTransform();
        rect.Stretch(0f, 0f, 0f, 0f);
        // The plan behind the card is dimmed and takes no touches while the question is open.
        root.Add<Image>(i => i.color = new Engine.Backend.Color(0.06f, 0.1f, 0.12f, 0.18f));

        var card = UiFactory.Card(root, "Card", UiFactory.Center, Size);
        var icon = entry.kind == StepKind.YesNo ? IconKind.Help : IconKind.Info;
        UiFactory.IconBadge(card, "Badge", UiFactory.TopLeft, 64f, new Vector2(48f, 44f), icon, 36f);

        var title = UiFactory.Label(card, "Title", entry.title.Length > 0 ? entry.title : entry.name, 30f, FontWeight.Semibold,
            PaletteColor.Text, TextAnchor.UpperLeft);
        title.rectTransform.Place(UiFactory.TopLeft, new Vector2(Size.X - 96f, 120f), new Vector2(48f, 132f));
        title.bestFit = true;
        title.minSize = 22;
        title.maxSize = 30;

        var later = UiFactory.Label(card, "Later", entry.answer != null ? LaterAnswerKey : LaterKey, Theme.BodySize,
            FontWeight.Regular, PaletteColor.TextMuted, TextAnchor.UpperLeft);
        later.rectTransform.Place(UiFactory.TopLeft, new Vector2(Size.X - 96f, 64f), new Vector2(48f, 260f));

        var config = new StepInfoConfig();
        var buttonSize = new Vector2(200f, Theme.ButtonHeight);
        config.backButton = UiFactory.ActionButton(card, "BackButton", "button_back", UiFactory.BottomLeft, buttonSize,
            new Vector2(48f, -40f), primary: false, icon: IconKind.Back);
        if (entry.answer != null)
        {
            config.refuseButton = UiFactory.ActionButton(card, "RefuseButton", "button_no", UiFactory.BottomRight, new Vector2(168f, Theme.ButtonHeight),
                new Vector2(-232f, -40f), primary: false);
            config.acceptButton = UiFactory.ActionButton(card, "AcceptButton", "button_yes", UiFactory.BottomRight, new Vector2(168f, Theme.ButtonHeight),
                new Vector2(-48f, -40f), icon: IconKind.Check);
        }
        else
        {
            config.nextButton = UiFactory.ActionButton(card, "NextButton", "button_next", UiFactory.BottomRight, buttonSize,
                new Vector2(-48f, -40f), icon: IconKind.Forward);
        }
        root.AddComponent(config);
        root.AddComponent(step);
    }
}
