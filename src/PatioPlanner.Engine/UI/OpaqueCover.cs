namespace PatioPlanner.Engine.UI;

/// <summary>
/// Marks an opaque element that lies wholly over others: while it is active and enabled, the
/// elements it covers are neither drawn nor hit (a group of alpha 0 on each), so a frame does not
/// fill the same pixels twice for nothing. They come back as soon as it goes.
/// </summary>
public sealed class OpaqueCover : Component
{
    /// <summary>The elements under this one, each wholly inside its rectangle.</summary>
    public SceneObject[] covered = [];

    private readonly List<CanvasGroup> hiders = [];

    protected override void OnEnable() => Hide(true);

    protected override void OnDisable() => Hide(false);

    private void Hide(bool hidden)
    {
        if (hiders.Count == 0)
            foreach (var o in covered)
                hiders.Add(o.AddComponent<CanvasGroup>());
        foreach (var group in hiders)
        {
            group.alpha = hidden ? 0f : 1f;
            group.blocksRaycasts = !hidden;
        }
    }
}
