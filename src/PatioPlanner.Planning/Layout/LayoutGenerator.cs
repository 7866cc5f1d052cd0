using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Results;

namespace PatioPlanner.Layout;

/// <summary>
/// A layout generator: one complete run on a project, and the ten-frame throttle that turns
/// changes into runs. A layout is a function of the values it reads, so its triggers are exactly
/// those: every run records the project's and configuration's items it reads (and the outline),
/// and while followed, a change of any of them marks the layout dirty.
/// </summary>
public abstract class LayoutGenerator
{
    private readonly LayoutThrottle throttle = new();
    private readonly ItemReadLog reads = new();
    private IChangeSource[] triggers = [];
    private bool following;

    public LayoutThrottle Throttle => throttle;

    /// <summary>What the last run read: the outline, then the items in the order of their first read.</summary>
    public IReadOnlyList<IChangeSource> Triggers => triggers;

    public void SetDirty() => throttle.SetDirty();

    /// <summary>Per-frame step: runs the layout when dirty and enough frames went by.</summary>
    public void Update(PatioDB patio, ConfigDB config)
    {
        if (throttle.Tick())
            Execute(patio, config);
    }

    /// <summary>
    /// One complete run on the given project and configuration. A run that <see cref="LayoutGuard"/>
    /// stops leaves an empty layout and one log line, so no value can hang the app.
    /// </summary>
    public void Execute(PatioDB patio, ConfigDB config)
    {
        reads.Clear();
        LayoutGuard.Begin();
        try
        {
            // Reads are recorded while the layout is computed only: what the listeners of its
            // outputs read when it is published is theirs.
            reads.Attach(patio);
            reads.Attach(config);
            try
            {
                Generate(patio, config);
            }
            finally
            {
                reads.Detach();
            }
            Publish(patio);
        }
        catch (LayoutStoppedException stopped)
        {
            Log.Error(GetType().Name + " stopped, the layout is left empty: " + stopped.Message);
            ClearLayout(patio);
        }
        finally
        {
            LayoutGuard.End();
        }
        SetTriggers([patio.shapes, .. reads.Read]);
    }

    /// <summary>Computes the layout into the generator's own lists and counts, writing nothing to the project.</summary>
    protected abstract void Generate(PatioDB patio, ConfigDB config);

    /// <summary>Writes the layout the last <see cref="Generate"/> computed into the project.</summary>
    protected abstract void Publish(PatioDB patio);

    private static void ClearLayout(PatioDB patio)
    {
        patio.plotList.ReplaceContent(new List<Plot>());
        patio.lambourdeList.ReplaceContent(new List<Lambourde>());
        foreach (IntItem count in new[] { patio.dalleCount, patio.dalleHabillageCount, patio.lameHabillageCount, patio.lambourdeCount,
                     patio.entretoiseCount, patio.lameCount, patio.screwLambourdeCount, patio.screwPlotCount })
            count.Value = 0;
    }

    /// <summary>From now on every change of a trigger marks the layout dirty; the triggers follow each run.</summary>
    public void Follow()
    {
        if (following)
            return;
        following = true;
        foreach (IChangeSource trigger in triggers)
            trigger.OnChanged += SetDirty;
    }

    /// <summary>Lets go of every trigger.</summary>
    public void StopFollowing()
    {
        if (!following)
            return;
        following = false;
        foreach (IChangeSource trigger in triggers)
            trigger.OnChanged -= SetDirty;
    }

    private void SetTriggers(IChangeSource[] next)
    {
        if (following)
        {
            foreach (IChangeSource trigger in triggers)
                trigger.OnChanged -= SetDirty;
            foreach (IChangeSource trigger in next)
                trigger.OnChanged += SetDirty;
        }
        triggers = next;
    }
}
