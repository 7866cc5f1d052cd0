using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>Fades its element in each time it is shown, easing out, so panels do not pop.</summary>
public sealed class FadeIn : Component
{
    public float seconds = 0.2f;

    private CanvasGroup? group;
    private float elapsed;

    protected override void Awake() => group = GetComponent<CanvasGroup>() ?? sceneObject.Add<CanvasGroup>();

    protected override void OnEnable()
    {
        elapsed = 0f;
        if (group != null) group.alpha = 0f;
    }

    protected override void Update()
    {
        if (group == null || group.alpha >= 1f) return;
        elapsed += Time.unscaledDeltaTime;
        float t = seconds <= 0f ? 1f : Math.Clamp(elapsed / seconds, 0f, 1f);
        group.alpha = 1f - (1f - t) * (1f - t);
    }
}
