using System.Numerics;

namespace PatioPlanner.App.Views;

/// <summary>The measures of the look, in canvas units of the 1280 x 800 reference screen.</summary>
public static class Theme
{
    public const float Unit = 8f;
    public const float CardRadius = 24f;
    public const float ButtonRadius = 16f;
    public const float ButtonHeight = 64f;
    public const float TopBarHeight = 72f;
    public const float PageMargin = 48f;

    /// <summary>The cards' shadow: how far below it falls and how wide its edge fades.</summary>
    public static readonly Vector2 CardShadowOffset = new(0f, 8f);
    public const float CardShadowSoftness = 28f;

    public const float TitleSize = 40f;
    public const float HeadingSize = 26f;
    public const float BodySize = 20f;
    public const float CaptionSize = 16f;
    public const float ButtonTextSize = 22f;

    /// <summary>Seconds of the fade between control states.</summary>
    public const float FadeSeconds = 0.12f;
}
