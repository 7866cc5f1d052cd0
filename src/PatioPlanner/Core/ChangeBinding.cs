using PatioPlanner.Engine;

namespace PatioPlanner.Core;

/// <summary>
/// Binds change sources to a handler for a component's enabled life: at each enable the sources
/// are read anew (a replaced project's items) and subscribed, at each disable exactly those are
/// let go, whatever the hub points at by then.
/// </summary>
public static class ChangeBinding
{
    /// <param name="refreshNow">Also run the handler at each enable, so the view starts in step.</param>
    /// <remarks>Call once, from the component's constructor or <c>Awake</c>.</remarks>
    public static void BindChanges(this Component owner, Action handler, Func<IEnumerable<IChangeSource>> sources, bool refreshNow = false)
    {
        IChangeSource[] bound = [];
        owner.WhileEnabled(
            enter: () =>
            {
                bound = sources().ToArray();
                foreach (var source in bound)
                    source.OnChanged += handler;
                if (refreshNow)
                    handler();
            },
            leave: () =>
            {
                foreach (var source in bound)
                    source.OnChanged -= handler;
                bound = [];
            });
    }
}
