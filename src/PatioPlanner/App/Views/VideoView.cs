using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Content;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>The full-screen video player: the video on black, a word while it loads, and close.</summary>
public static class VideoView
{
    /// <summary>The height of the band across the top that holds the close button.</summary>
    public const float CloseBand = 80f;

    /// <summary>The help video button of a card: its size, and how far its left edge stands from the card's right edge.</summary>
    public const float ButtonSize = 60f;
    public const float ButtonRight = 100f;

    public static VideoDisplayer Build(SceneObject overlay)
    {
        var root = UiFactory.Stretched(overlay, "VideoPlayer");
        root.Add<Image>(i => i.color = new Engine.Backend.Color(0f, 0f, 0f, 1f));
        // The video plays below a band that holds the close button: a recording of the app must
        // not show its own bar buttons under (and mistaken for) the player's.
        var stage = UiFactory.Stretched(root, "Stage", 0f, CloseBand, 0f, 0f);
        var surface = UiFactory.Placed(stage, "Surface", UiFactory.Center, new Vector2(1280f, 720f)).Add<RawImage>(i => i.raycastTarget = false);

        var loading = UiFactory.Placed(root, "Loading", UiFactory.Center, new Vector2(600f, 60f));
        var word = UiFactory.Label(loading, "Text", "video_loading", Theme.BodySize, FontWeight.Semibold, PaletteColor.OnPrimary, TextAnchor.MiddleCenter);
        word.rectTransform.Stretch(0f, 0f, 0f, 0f);

        var close = UiFactory.ActionButton(root, "CloseButton", "video_close", UiFactory.TopRight, new Vector2(176f, 52f),
            new Vector2(-24f, (CloseBand - 52f) / 2f), primary: false, icon: IconKind.Back);
        root.Add<Kit.EscapePresses>(e =>
        {
            e.area = root.RectTransform();
            e.buttons = [close];
        });
        var player = root.Add<VideoDisplayer>(v =>
        {
            v.renderTexture = surface;
            v.loadingContent = loading;
            v.closeButton = close;
        });
        root.SetActive(false);
        return player;
    }

    /// <summary>The help video button at a question card's upper right corner, hidden until the server has the card's video.</summary>
    public static VideoButton AddButton(SceneObject card, string cardName)
    {
        var holder = UiFactory.Placed(card, "Video", UiFactory.TopRight, new Vector2(0f, 0f), new Vector2(-(ButtonRight - ButtonSize), 40f));
        var o = UiFactory.Placed(holder, "VideoButton", UiFactory.TopRight, new Vector2(ButtonSize, ButtonSize));
        UiFactory.Paint(o, PaletteColor.PrimarySoft, 30f, catchesPointer: true);
        var button = o.Add<Button>(b => b.colors = UiFactory.PressTints());
        UiFactory.Draw(UiFactory.Placed(o, "Icon", UiFactory.Center, new Vector2(30f, 30f), new Vector2(2f, 0f)), IconKind.Play, PaletteColor.PrimaryDark);
        o.SetActive(false);
        return holder.Add<VideoButton>(v =>
        {
            v.button = button;
            v.cardName = cardName;
        });
    }
}
