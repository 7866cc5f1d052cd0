namespace PatioPlanner.Engine.UI;

/// <summary>
/// Lays out a UI tree: for widths then heights, sizes are gathered from the leaves up and then
/// applied from the root down, so a text's height is measured at the width it was given.
/// </summary>
public static class LayoutRebuilder
{
    public static void Rebuild(SceneObject root)
    {
        if (!root.activeInHierarchy)
            return;
        // the controllers in tree order: fitters before groups on the same object
        var controllers = new List<Component>();
        foreach (var o in root.SelfAndDescendants(includeInactive: false))
        {
            foreach (var c in o.components)
                if (c is ContentSizeFitter && c.enabled && !c.isDestroyed)
                    controllers.Add(c);
            foreach (var c in o.components)
                if (c is LayoutGroup && c.enabled && !c.isDestroyed)
                    controllers.Add(c);
        }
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
