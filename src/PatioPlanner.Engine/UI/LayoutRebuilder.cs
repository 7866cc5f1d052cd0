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
        var order = root.SelfAndDescendants(includeInactive: false).ToList();
        for (var axis = 0; axis < 2; axis++)
        {
            for (var i = order.Count - 1; i >= 0; i--)
                foreach (var g in order[i].GetComponents<LayoutGroup>())
                    if (g.enabled)
                        g.CalculateLayoutInput(axis);
            foreach (var o in order)
            {
                foreach (var f in o.GetComponents<ContentSizeFitter>())
                    if (f.enabled)
                        f.SetLayout(axis);
                foreach (var g in o.GetComponents<LayoutGroup>())
                    if (g.enabled)
                        g.SetLayout(axis);
            }
        }
    }
}
