using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Workspace;

/// <summary>
/// Keeps the layout origin's mark on <see cref="PatioDB.calpinagePosition"/> while the pedestals
/// are shown and the draggable origin marker is not (that one marks the point itself), and its
/// caption's box as wide as the caption.
/// </summary>
public sealed class OriginMarkDisplayer : Component
{
    /// <summary>Room left on each side of the caption in its box, canvas units.</summary>
    public const float CaptionPadding = 12f;

    public Workspace? workspace;
    public RectTransform? mark;
    public Text? caption;
    public RectTransform? captionBox;

    public static bool Shown(DisplayDB display) =>
        display.isCalepinagePlotsVisible.Value && !display.isCalepinagePointVisible.Value;

    protected override void Update()
    {
        if (mark == null) return;
        bool shown = Shown(DB.Display) && workspace?.renderer != null;
        if (mark.sceneObject.activeSelf != shown)
            mark.sceneObject.SetActive(shown);
        if (!shown) return;
        var at = workspace!.renderer!.WorldToScreen(DB.Patio.calpinagePosition.Value, 0f);
        if (mark.anchoredPosition != at)
            mark.anchoredPosition = at;
        if (caption != null && captionBox is { } box)
        {
            float width = caption.preferredWidth + 2f * CaptionPadding;
            if (box.sizeDelta.X != width)
                box.sizeDelta = new Vector2(width, box.sizeDelta.Y);
        }
    }
}
