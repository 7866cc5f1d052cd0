/*
 * Builds the wait panel's scene objects once, hands the message, progress ring and cancel button
 * to a WaitPanel component on the root, and returns that component hidden. Callers then drive it
 * through its Text, FillAmount and SetActive.
 */
using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>The wait panel: a dimmed screen and a card with a progress ring above the message.</summary>
public static class WaitPanelView
{
    public static WaitPanel Build(SceneObject overlay)
    {
        var root = UiFactory.Stretched(overlay, "WaitPanel");
        UiFactory.Paint(root, PaletteColor.Overlay, 0f, catchesPointer: true);
        var card = UiFactory.Card(root, "Card", UiFactory.Center, new Vector2(400f, 360f));

        var ring = UiFactory.Placed(card, "Ring", UiFactory.TopCenter, new Vector2(104f, 104f), new Vector2(0f, 40f));
        var track = UiFactory.Paint(UiFactory.Stretched(ring, "Track"), PaletteColor.PrimarySoft);
        track.fillMethod = FillMethod.Radial360;
        track.ringThickness = 12f;
        var progress = UiFactory.Paint(UiFactory.Stretched(ring, "Progress"), PaletteColor.Primary);
        progress.fillMethod = FillMethod.Radial360;
        progress.ringThickness = 12f;
        progress.fillAmount = 0f;
        // The spinner holds the same image that WaitPanel.FillAmount writes to, so both act on one
        // arc.
        ring.Add<Spinner>(s => s.progress = progress);

        var text = UiFactory.PlainLabel(card, "LoadingText", Theme.BodySize, FontWeight.Semibold, PaletteColor.Text, TextAnchor.MiddleCenter);
        // The ring ends 144 below the card's top (40 + 104), so 164 leaves a gap of 20; resizing
        // the ring means moving this too.
        text.rectTransform.Place(UiFactory.TopCenter, new Vector2(352f, 80f), new Vector2(0f, 164f));

        var cancel = UiFactory.ActionButton(card, "CancelButton", "popup_cancel", UiFactory.BottomCenter, new Vector2(240f, Theme.ButtonHeight),
            new Vector2(0f, -28f), primary: false);

        // WaitPanel.Awake ties cancelButton to TextRequester.Cancel and skips a null one, so the
        // button must be assigned before Awake runs.
        var panel = root.Add<WaitPanel>(w =>
        {
            w.loadingText = text;
            w.loadingIcon = progress;
            w.cancelButton = cancel;
        });
        root.SetActive(false);
        return panel;
    }
}
