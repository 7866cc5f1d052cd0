/*
 * Builds the popup inactive and returns its Popup component. A full-screen root carries the dimmed
 * background, and the card inside it carries the message, the OK button and a cancel button that
 * starts hidden. MenuAnimation gets the card and its two pivots, PivotFade turns the card's pivot
 * into the opacity of card and background, and InteractableWhileOpen ties the card's controls to
 * the animation's open state. The buttons' clicks go to Popup.Confirm and Popup.Cancel.
 */
using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Content;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>The popup: a dimmed screen and a card that slides up with the message and an OK button.</summary>
public static class PopupView
{
    /// <summary>Pivot of the card when shown (centred) and when hidden (well below the centre).</summary>
    public static readonly Vector2 ShownPivot = new(0.5f, 0.5f);
    /// <summary>
    /// The pivot point stays put while the card moves around it: from 0.5 to -0.9 is 1.4 card
    /// heights, so the 360-unit card travels 504 units.
    /// </summary>
    public static readonly Vector2 HiddenPivot = new(0.5f, -0.9f);

    public static Popup Build(SceneObject overlay)
    {
        var root = UiFactory.Stretched(overlay, "Popup");
        var background = UiFactory.Paint(root, PaletteColor.Overlay, 0f, catchesPointer: true);
        var backgroundGroup = root.Add<CanvasGroup>();

        var card = UiFactory.Card(root, "Content", UiFactory.Center, new Vector2(640f, 360f));
        var cardRect = card.RectTransform();
        // Starts at the hidden end, so the first opening has a distance to slide and PivotFade
        // begins at zero opacity.
        cardRect.pivot = HiddenPivot;
        var cardGroup = card.Add<CanvasGroup>();

        UiFactory.IconBadge(card, "Badge", UiFactory.TopCenter, 64f, new Vector2(0f, 32f), IconKind.Info, 36f, PaletteColor.AccentSoft, PaletteColor.Accent);

        var message = UiFactory.PlainLabel(card, "InfoText", Theme.ButtonTextSize, FontWeight.Regular, PaletteColor.Text, TextAnchor.MiddleCenter);
        // Leaves 360 - 112 - 124 = 124 units of height between the badge, which ends at 96, and
        // the buttons. Best fit shrinks a longer message down to size 14.
        message.rectTransform.Stretch(48f, 112f, 48f, 124f);
        message.bestFit = true;
        message.minSize = 14;
        message.maxSize = (int)Theme.ButtonTextSize;
        var info = message.sceneObject.Add<TraductionText>();

        var ok = UiFactory.ActionButton(card, "CloseButton", Popup.OkKey, UiFactory.BottomCenter, new Vector2(240f, Theme.ButtonHeight), new Vector2(0f, -36f));
        // Sits left of centre by Popup.ButtonShift while OK is built in the centre. Popup gets
        // OK's rectangle as well as this button's object.
        var cancel = UiFactory.ActionButton(card, "CancelButton", "popup_cancel", UiFactory.BottomCenter, new Vector2(240f, Theme.ButtonHeight),
            new Vector2(-Popup.ButtonShift, -36f), primary: false);
        cancel.sceneObject.SetActive(false);

        var animation = card.Add<MenuAnimation>(m =>
        {
            m.content = cardRect;
            // Opening heads for closePos: the shown pivot.
            m.closePos = ShownPivot;
            m.openPos = HiddenPivot;
        });
        // Must use the same two pivots as the animation, or the fade and the slide no longer end
        // together. Halfway, at pivot y -0.2, the distance is 0.7 of 1.4 and the opacity 0.5.
        card.Add<PivotFade>(f =>
        {
            f.rect = cardRect;
            f.shownPivot = ShownPivot;
            f.hiddenPivot = HiddenPivot;
            f.groups = [cardGroup, backgroundGroup];
        });

        card.Add<InteractableWhileOpen>(i =>
        {
            i.menu = animation;
            // Only the card's group is switched; the background has its own group on the root and
            // is not affected by this component.
            i.group = cardGroup;
        });

        var popup = root.Add<Popup>(p =>
        {
            p.background = background;
            p.infoText = info;
            p.menuAnimation = animation;
            p.confirmButton = ok.sceneObject.RectTransform();
            p.confirmCaption = ok.sceneObject.Find("Label")?.GetComponent<TraductionText>();
            p.cancelButton = cancel.sceneObject;
        });
        // Wired only now because the handlers belong to the Popup, which itself needed both
        // buttons.
        ok.onClick += popup.Confirm;
        cancel.onClick += popup.Cancel;
        // Escape answers a question with cancel, a message with OK.
        root.Add<Kit.EscapePresses>(e =>
        {
            e.area = cardRect;
            e.buttons = [cancel, ok];
        });
        root.SetActive(false);
        return popup;
    }
}
