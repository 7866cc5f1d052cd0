using PatioPlanner.Core;

namespace PatioPlanner.Layout;

/// <summary>
/// A layout generator: one complete run on a project, the inputs whose changes mark it dirty,
/// and the ten-frame throttle that turns those changes into runs.
/// </summary>
public abstract class LayoutGenerator
{
    private readonly LayoutThrottle throttle = new();

    public LayoutThrottle Throttle => throttle;

    public void SetDirty() => throttle.SetDirty();

    /// <summary>Per-frame step: runs the layout when dirty and enough frames went by.</summary>
    public void Update(PatioDB patio, ConfigDB config)
    {
        if (throttle.Tick())
            Execute(patio, config);
    }

    /// <summary>One complete run on the current project.</summary>
    public void Execute() => Execute(DB.Patio, DB.Config);

    public abstract void Execute(PatioDB patio, ConfigDB config);

    /// <summary>The inputs whose changes mark this layout dirty; one list keeps following and leaving in step.</summary>
    protected abstract IEnumerable<IChangeSource> Inputs(PatioDB patio);

    public void Subscribe(PatioDB patio)
    {
        foreach (IChangeSource input in Inputs(patio))
            input.OnChanged += SetDirty;
    }

    public void Unsubscribe(PatioDB patio)
    {
        foreach (IChangeSource input in Inputs(patio))
            input.OnChanged -= SetDirty;
    }
}
