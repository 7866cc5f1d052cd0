using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>
/// Centres an icon and its caption together in a button, whatever the caption's length in the
/// current language; a caption too long for the button ends in an ellipsis.
/// </summary>
public sealed class IconCaptionRow : Component
{
    public RectTransform? icon;
    public Text? caption;

    /// <summary>Room kept free at each end of the button.</summary>
    public float padding = 16f;

    /// <summary>Space between the icon and the caption.</summary>
    public float gap = 10f;

    private const float Slack = 4f;

    protected override void OnEnable()
    {
        if (caption != null) caption.OnTextChanged += OnCaptionChanged;
        Arrange();
    }

    protected override void OnDisable()
    {
        if (caption != null) caption.OnTextChanged -= OnCaptionChanged;
    }

    private void OnCaptionChanged(string _) => Arrange();

    /// <summary>Places the icon and the caption side by side, the pair centred in the button.</summary>
    public void Arrange()
    {
        if (icon == null || caption == null) return;
        float width = sceneObject.RectTransform().rect.width;
        float iconWidth = icon.sizeDelta.X;
        float room = MathF.Max(0f, width - 2f * padding - iconWidth - gap);
        float captionWidth = MathF.Min(caption.preferredWidth, room);
        float left = MathF.Max(padding, (width - iconWidth - gap - captionWidth) / 2f);
        icon.Place(new Vector2(0f, 0.5f), icon.sizeDelta, new Vector2(left, 0f));
        float captionLeft = left + iconWidth + gap;
        caption.alignment = TextAnchor.MiddleLeft;
        caption.ellipsis = true;
        // A little slack so that rounding never cuts a caption that fits.
        float right = MathF.Max(padding, width - captionLeft - captionWidth - Slack);
        caption.rectTransform.Stretch(captionLeft, 0f, right, 0f);
    }
}
