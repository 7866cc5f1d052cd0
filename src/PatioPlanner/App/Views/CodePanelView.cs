using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>The load-by-code panel: a card with the hint, the code field and the load button.</summary>
public static class CodePanelView
{
    public static PanelCodeProjects Build(SceneObject panels)
    {
        var panel = UiFactory.Stretched(panels, "PanelCodeProjects");
        var bar = TopBar.Build(panel, "code_title");
        var back = TopBar.LeftButton(bar, "BackButton", "button_back", IconKind.Back);

        var card = UiFactory.Card(panel, "Card", UiFactory.Center, new Vector2(600f, 420f), new Vector2(0f, Theme.TopBarHeight / 2f));
        UiFactory.IconBadge(card, "Badge", UiFactory.TopCenter, 88f, new Vector2(0f, 36f), IconKind.Code, 44f);
        var hint = UiFactory.Label(card, "Hint", "code_hint", Theme.BodySize, FontWeight.Regular, PaletteColor.TextMuted, TextAnchor.MiddleCenter);
        hint.rectTransform.Place(UiFactory.TopCenter, new Vector2(520f, 56f), new Vector2(0f, 140f));

        var input = TextFieldView.Build(card, "CodeField", "code_placeholder", UiFactory.TopCenter, new Vector2(440f, 72f), new Vector2(0f, 212f),
            32f, TextAnchor.MiddleCenter, FontWeight.Bold);
        // One past a code: a longer text is refused as a whole by the length check, never cut to six.
        input.characterLimit = PanelCodeProjects.CodeLength + 1;

        var load = UiFactory.ActionButton(card, "LoadButton", "code_load", UiFactory.BottomCenter, new Vector2(440f, Theme.ButtonHeight), new Vector2(0f, -36f));

        return panel.Add<PanelCodeProjects>(p =>
        {
            p.inputField = input;
            p.backButton = back;
            p.validButton = load;
        });
    }
}
