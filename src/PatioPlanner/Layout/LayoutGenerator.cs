using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Results;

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

    /// <summary>
    /// One complete run on the given project and configuration. A run that <see cref="LayoutGuard"/>
    /// stops leaves an empty layout and one log line, so no value can hang the app.
    /// </summary>
    public void Execute(PatioDB patio, ConfigDB config)
    {
        LayoutGuard.Begin();
        try
        {
            Generate(patio, config);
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
    }

    protected abstract void Generate(PatioDB patio, ConfigDB config);

    private static void ClearLayout(PatioDB patio)
    {
        patio.plotList.ReplaceContent(new List<Plot>());
        patio.lambourdeList.ReplaceContent(new List<Lambourde>());
        foreach (IntItem count in new[] { patio.dalleCount, patio.dalleHabillageCount, patio.lameHabillageCount, patio.lambourdeCount,
                     patio.entretoiseCount, patio.lameCount, patio.screwLambourdeCount, patio.screwPlotCount })
            count.Value = 0;
    }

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
