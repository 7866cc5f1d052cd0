using PatioPlanner.Engine;

namespace PatioPlanner.Core;

/// <summary>
/// A scene component with one global instance per type: the last one created wins, and
/// destroying it does not clear <see cref="Instance"/>.
/// </summary>
public abstract class StaticBehaviour<T> : Component where T : StaticBehaviour<T>
{
    public static T? Instance { get; private set; }

    protected StaticBehaviour()
    {
        Instance = (T)this;
    }
}
