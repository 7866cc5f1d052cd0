namespace PatioPlanner.Engine;

/// <summary>
/// Brings components in line with their object's state: awake once live, enabled while live and
/// switched on, disabled otherwise. Every step re-reads the current state, so hooks that change
/// the tree while a cascade runs are safe.
/// </summary>
internal static class Lifecycle
{
    public static void Refresh(Component component)
    {
        if (component.isDestroyed)
        {
            return;
        }
        var owner = component.sceneObject;
        var live = owner.isLive;
        if (live && !component.isAwake)
        {
            component.isAwake = true;
            component.CallAwake();
            live = owner.isLive && !component.isDestroyed;
        }
        var shouldRun = live && component.enabled;
        if (shouldRun && !component.isEnabledNow)
        {
            component.isEnabledNow = true;
            component.CallOnEnable();
            if (!component.isStarted && component.isEnabledNow)
            {
                owner.application?.QueueStart(component);
            }
        }
        else if (!shouldRun && component.isEnabledNow)
        {
            component.isEnabledNow = false;
            owner.application?.Routines.StopAll(component);
            component.CallOnDisable();
        }
    }

    /// <summary>Refreshes every component of the subtree in tree order (parents first, components in order).</summary>
    public static void RefreshTree(SceneObject root)
    {
        foreach (var o in root.SelfAndDescendants().ToArray())
        {
            foreach (var component in o.componentList.ToArray())
            {
                if (component.sceneObject == o)
                {
                    Refresh(component);
                }
            }
        }
    }

    /// <summary>Disable hooks for the whole subtree, then destroy hooks for the whole subtree.</summary>
    public static void DestroyTree(SceneObject root)
    {
        var objects = root.SelfAndDescendants().ToArray();
        foreach (var o in objects)
        {
            o.isDestroying = true;
        }
        var components = objects.SelectMany(o => o.componentList.ToArray()).ToArray();
        foreach (var component in components)
        {
            Refresh(component);
        }
        foreach (var component in components)
        {
            Finish(component);
        }
    }

    public static void DestroyComponent(Component component)
    {
        if (component.sceneObject.application is { IsWalking: true } app)
        {
            app.DeferDestroy(component);
            return;
        }
        DestroyComponentNow(component);
    }

    public static void DestroyComponentNow(Component component)
    {
        if (component.isDestroyed)
        {
            return;
        }
        if (component.isEnabledNow)
        {
            component.isEnabledNow = false;
            component.sceneObject.application?.Routines.StopAll(component);
            component.CallOnDisable();
        }
        Finish(component);
        component.sceneObject.RemoveComponent(component);
    }

    private static void Finish(Component component)
    {
        if (component.isDestroyed)
        {
            return;
        }
        component.isDestroyed = true;
        if (component.isAwake)
        {
            component.CallOnDestroy();
        }
    }
}
