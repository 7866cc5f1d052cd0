using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>
/// Keeps a progress ring alive while nothing is reported: until the fill moves, a short arc
/// turns in place of it, so a wait never looks frozen.
/// </summary>
public sealed class Spinner : Component
{
    public Image? progress;
    public float turnsPerSecond = 0.8f;

    private Image? arc;

    protected override void Awake()
    {
        if (progress == null) return;
        var o = UiFactory.Stretched(sceneObject, "Arc");
        arc = o.Add<Image>(i =>
        {
            i.color = progress.color;
            i.raycastTarget = false;
            i.fillMethod = FillMethod.Radial360;
            i.ringThickness = progress.ringThickness;
        });
    }

    protected override void Update()
    {
        if (arc == null || progress == null) return;
        bool idle = progress.fillAmount <= 0f;
        arc.enabled = idle;
        if (!idle) return;
        // A breathing arc: grows and shrinks as time passes.
        float phase = Time.unscaledTime * turnsPerSecond % 1f;
        arc.fillAmount = 0.12f + 0.5f * MathF.Sin(phase * MathF.PI);
        arc.color = progress.color;
    }
}
