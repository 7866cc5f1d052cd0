using PatioPlanner.Engine;

namespace PatioPlanner.App.Views;

/// <summary>Hides its object a while after it was shown.</summary>
public sealed class AutoHide : Component
{
    public float seconds = 5f;
    private float shownAt;

    protected override void OnEnable() => shownAt = Time.unscaledTime;

    protected override void Update()
    {
        if (Time.unscaledTime - shownAt >= seconds) sceneObject.SetActive(false);
    }
}
