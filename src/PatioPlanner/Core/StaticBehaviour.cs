using PatioPlanner.Engine;

namespace PatioPlanner.Core;

/// <summary>
/// A scene component with one instance per type in each application: the last one created wins,
/// and destroying it does not clear <see cref="Instance"/>. The instance is kept by the services
/// of the application current at its creation, so two applications in one process each see their
/// own, and one that made none sees none.
/// </summary>
public abstract class StaticBehaviour<T> : Component where T : StaticBehaviour<T>
{
    public static T? Instance => Services.current.Instance<T>();

    protected StaticBehaviour()
    {
        Services.current.SetInstance((T)this);
    }
}
