namespace PatioPlanner.Engine.UI;

/// <summary>
/// Reads the sizes an element asks for: among the enabled layout elements on its object the
/// highest priority giving a value (0 or more) decides; equal priorities take the largest.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) =>
        Property(rt, e => axis == 0 ? e.minWidth : e.minHeight, 0f);

    public static float GetPreferredSize(RectTransform rt, int axis) =>
        MathF.Max(GetMinSize(rt, axis), Property(rt, e => axis == 0 ? e.preferredWidth : e.preferredHeight, 0f));

    public static float GetFlexibleSize(RectTransform rt, int axis) =>
        Property(rt, e => axis == 0 ? e.flexibleWidth : e.flexibleHeight, 0f);

    public static bool IgnoresLayout(RectTransform rt)
    {
        foreach (var c in rt.sceneObject.components)
            if (c is LayoutElement { enabled: true, ignoreLayout: true, isDestroyed: false })
                return true;
        return false;
    }

    private static float Property(RectTransform rt, Func<ILayoutElement, float> get, float fallback)
    {
        var best = fallback;
        var bestPriority = int.MinValue;
        foreach (var c in rt.sceneObject.components)
        {
            if (c is not ILayoutElement e || !c.enabled || c.isDestroyed)
                continue;
            var v = get(e);
            if (v < 0f)
                continue;
            if (e.layoutPriority > bestPriority)
            {
                bestPriority = e.layoutPriority;
                best = v;
            }
            else if (e.layoutPriority == bestPriority && v > best)
                best = v;
        }
        return best;
    }
}
