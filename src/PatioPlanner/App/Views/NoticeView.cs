/*
 * Builds the update notice as a dark card at the top of the overlay and returns it inactive, so
 * the caller decides when it appears. AutoHide gets five seconds and AnalyticsWhenEnabled the log
 * name.
 */
using PatioPlanner.Analytics;
using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>The notice shown once after an update: a bar at the top that leaves by itself.</summary>
public static class NoticeView
{
    public static SceneObject Build(SceneObject overlay)
    {
        var card = UiFactory.Card(overlay, "AppUpdated", UiFactory.TopCenter, new Vector2(560f, 64f), new Vector2(0f, 20f));
        // Relies on UiFactory.Card making a child named "Surface" with a UI_Color; renaming either
        // breaks this line at run time.
        card.Find("Surface")!.GetComponent<UI_Color>()!.indexColor = PaletteColor.PrimaryDark;
        var text = UiFactory.Label(card, "Text", "app_updated", Theme.BodySize, FontWeight.Semibold, PaletteColor.OnPrimary, TextAnchor.MiddleCenter);
        text.rectTransform.Stretch(24f, 0f, 24f, 0f);
        card.Add<AutoHide>(a => a.seconds = 5f);
        card.Add<AnalyticsWhenEnabled>(a => a.log = "AppUpdatedNotice");
        card.SetActive(false);
        return card;
    }
}
