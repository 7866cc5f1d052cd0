using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>
/// Sizes an element by whether an optional part beside or inside it is shown: a dialog card
/// shorter while a row is hidden (its bottom buttons then follow the last row shown), a title
/// narrower while a corner button stands next to it.
/// </summary>
public sealed class SizeFollowsPart : Component
{
    public RectTransform? target;
    public SceneObject? part;
    public Vector2 withPart;
    public Vector2 withoutPart;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (target == null || part == null) return;
        var size = part.activeSelf ? withPart : withoutPart;
        if (target.sizeDelta != size) target.sizeDelta = size;
    }
}
