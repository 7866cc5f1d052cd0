namespace PatioPlanner.Engine.UI;

/// <summary>
/// Lays out a UI tree: for widths then heights, sizes are gathered from the leaves up and then
/// applied from the root down, so a text's height is measured at the width it was given.
/// </summary>
public static class LayoutRebuilder
{
    [ThreadStatic] private static List<Component>? buffer;

    // the controllers in tree order: fitters before groups on the same object
    private static void Collect(SceneObject o, List<Component> into)
    {
        foreach (var c in o.componentList)
            if (c is ContentSizeFitter && c.enabled && !c.isDestroyed)
                into.Add(c);
        foreach (var c in o.componentList)
            if (c is LayoutGroup && c.enabled && !c.isDestroyed)
                into.Add(c);
        var children = o.children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].activeSelf)
                Collect(children[i], into);
    }

    public static void Rebuild(SceneObject root)
    {
        if (!root.activeInHierarchy)
            return;
        var controllers = buffer ??= new List<Component>();
        controllers.Clear();
        Collect(root, controllers);
        for (var axis = 0; axis < 2; axis++)
        {
            for (var i = controllers.Count - 1; i >= 0; i--)
                if (controllers[i] is LayoutGroup g)
                    g.CalculateLayoutInput(axis);
            foreach (var c in controllers)
            {
                if (c is ContentSizeFitter f)
                    f.SetLayout(axis);
                else
                    ((LayoutGroup)c).SetLayout(axis);
            }
        }
    }
}
