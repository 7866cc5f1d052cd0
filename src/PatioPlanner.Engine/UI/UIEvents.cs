using System.Buffers;

namespace PatioPlanner.Engine.UI;

/// <summary>
/// Delivery of UI events to components: to every enabled handler on one object, or to the
/// nearest object upwards that has one (bubbling). A failing handler is logged and skipped.
/// </summary>
public static class UIEvents
{
    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled handler of <typeparamref name="T"/>.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class, IEventHandler
    {
        for (var o = start; o is not null; o = o.parent)
            if (HasHandler<T>(o))
                return o;
        return null;
    }

    /// <summary>Sends an event to the nearest object handling it; returns that object or null.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T> call) where T : class, IEventHandler
    {
        var target = GetEventHandler<T>(start);
        if (target is not null)
            Execute(target, call);
        return target;
    }

    /// <summary>Sends an event to every enabled handler on one object; a failing handler is logged and skipped.</summary>
    public static bool Execute<T>(SceneObject o, Action<T> call) where T : class, IEventHandler
    {
        if (!HasHandler<T>(o))
            return false;
        // a handler may add or remove components: walk a copy, in a pooled array as this runs every frame
        var count = o.componentList.Count;
        var copy = ArrayPool<Component>.Shared.Rent(count);
        o.componentList.CopyTo(copy);
        var any = false;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = copy[i];
                if (c is not T handler || !c.isActiveAndEnabled)
                    continue;
                any = true;
                try
                {
                    call(handler);
                }
                catch (Exception ex)
                {
                    Log.Error($"Exception in {c.GetType().Name}.{typeof(T).Name} on \"{o.path}\": {ex}");
                }
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(copy, clearArray: true);
        }
        return any;
    }

    private static bool HasHandler<T>(SceneObject o) where T : class
    {
        foreach (var c in o.componentList)
            if (c is T && c.isActiveAndEnabled)
                return true;
        return false;
    }
}
