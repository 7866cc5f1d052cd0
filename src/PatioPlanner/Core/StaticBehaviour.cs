using PatioPlanner.Engine;

namespace PatioPlanner.Core;

/// <summary>
/// A scene component with one global instance per type: the last one created wins, and
/// destroying it does not clear <see cref="Instance"/>. The instance is kept by the services of
/// the application current at its creation, so two applications in one process each see their
/// own; an application that made none sees the last one created anywhere.
/// </summary>
public abstract class StaticBehaviour<T> : Component where T : StaticBehaviour<T>
{
    private static T? lastCreated;

    public static T? Instance => Services.current.Instance<T>() ?? lastCreated;

    protected StaticBehaviour()
    {
        lastCreated = (T)this;
        Services.current.SetInstance((T)this);
    }
}
