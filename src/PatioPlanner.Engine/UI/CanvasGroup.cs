namespace PatioPlanner.Engine.UI;

/// <summary>Fades a whole subtree and can switch its input off (for panel transitions).</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>The opacity of an object through every group above it.</summary>
    public static float AlphaOf(SceneObject o)
    {
        var a = 1f;
        for (var p = o; p is not null; p = p.parent)
            foreach (var c in p.componentList)
                if (c is CanvasGroup { enabled: true } g)
                    a *= g.alpha;
        return a;
    }

    public static bool AllowsInteraction(SceneObject o) => Every(o, g => g.interactable);

    public static bool AllowsRaycasts(SceneObject o) => Every(o, g => g.blocksRaycasts);

    private static bool Every(SceneObject o, Func<CanvasGroup, bool> test)
    {
        for (var p = o; p is not null; p = p.parent)
            foreach (var c in p.componentList)
                if (c is CanvasGroup { enabled: true } g && !test(g))
                    return false;
        return true;
    }
}
