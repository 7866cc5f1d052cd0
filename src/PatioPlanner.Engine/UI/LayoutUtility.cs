/*
 * Answers LayoutGroup's size queries by scanning the object's components afresh on every call. The
 * three public getters go through Property, which picks a winner among the numbers Value reads
 * from each component. Nested layout groups are read here too, so their totals must be computed
 * for the axis first.
 */
namespace PatioPlanner.Engine.UI;

/// <summary>
/// Reads the sizes an element asks for: among the enabled layout elements on its object the
/// highest priority giving a value (0 or more) decides; equal priorities take the largest.
/// </summary>
public static class LayoutUtility
{
    private enum Size
    {
        Min,
        Preferred,
        Flexible,
    }

    public static float GetMinSize(RectTransform rt, int axis) => Property(rt, Size.Min, axis);

    /// <summary>
    /// Min and preferred may come from different components, so a preferred 50 beside a min of 80
    /// is raised to 80.
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, int axis) =>
        MathF.Max(GetMinSize(rt, axis), Property(rt, Size.Preferred, axis));

    public static float GetFlexibleSize(RectTransform rt, int axis) => Property(rt, Size.Flexible, axis);

    public static bool IgnoresLayout(RectTransform rt)
    {
        foreach (var c in rt.sceneObject.componentList)
            if (c is LayoutElement { enabled: true, ignoreLayout: true, isDestroyed: false })
                return true;
        return false;
    }

    private static float Value(ILayoutElement e, Size size, int axis) => (size, axis) switch
    {
        (Size.Min, 0) => e.minWidth,
        (Size.Min, _) => e.minHeight,
        (Size.Preferred, 0) => e.preferredWidth,
        (Size.Preferred, _) => e.preferredHeight,
        (Size.Flexible, 0) => e.flexibleWidth,
        _ => e.flexibleHeight,
    };

    private static float Property(RectTransform rt, Size size, int axis)
    {
        var best = 0f;
        var bestPriority = int.MinValue;
        foreach (var c in rt.sceneObject.componentList)
        {
            if (c is not ILayoutElement e || !c.enabled || c.isDestroyed)
                continue;
            var v = Value(e, size, axis);
            // Skipped before priorities are compared, so an unset -1 at priority 1 lets a 120 at
            // priority 0 through, whereas a 40 at priority 1 beats it.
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
        // Stays 0 when no component gives a value.
        return best;
    }
}
