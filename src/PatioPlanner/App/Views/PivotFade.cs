using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>Fades groups in as a sliding rectangle nears its shown pivot, and out as it leaves.</summary>
public sealed class PivotFade : Component
{
    public RectTransform? rect;
    public Vector2 shownPivot;
    public Vector2 hiddenPivot;
    public List<CanvasGroup> groups = [];

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        if (rect == null) return;
        float span = Vector2.Distance(hiddenPivot, shownPivot);
        float shown = span <= 0f ? 1f : 1f - Math.Clamp(Vector2.Distance(rect.pivot, shownPivot) / span, 0f, 1f);
        foreach (var group in groups) group.alpha = shown;
    }
}
