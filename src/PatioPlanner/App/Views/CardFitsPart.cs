using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>
/// Keeps a dialog card as tall as what it shows: while the optional part is hidden the card is
/// shorter by <see cref="partHeight"/>, so its bottom buttons follow the last row shown instead
/// of standing below an empty band.
/// </summary>
public sealed class CardFitsPart : Component
{
    public RectTransform? card;
    public SceneObject? part;
    public float fullHeight;
    public float partHeight;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (card == null || part == null) return;
        var height = part.activeSelf ? fullHeight : fullHeight - partHeight;
        if (card.sizeDelta.Y != height) card.sizeDelta = card.sizeDelta with { Y = height };
    }
}
