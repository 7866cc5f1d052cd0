using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Results;

/// <summary>Keeps the slope plane up to date while its reference points, heights, measured points or the outline change.</summary>
public sealed class PenteUpdater : Component
{
    private PatioDB? subscribed;

    public void Refresh() => DB.Patio.pente.Refresh();

    // the plane's reference points and heights; the outline is followed through its own event
    static IChangeSource[] Inputs(PatioDB patio) =>
        [patio.pentePoint1, patio.pentePoint2, patio.penteHeight1, patio.penteHeight2, .. patio.ground.Inputs];

    protected override void OnEnable()
    {
        subscribed = DB.Patio;
        foreach (IChangeSource input in Inputs(subscribed))
            input.OnChanged += Refresh;
        subscribed.shapes.OnPatioChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (subscribed == null)
            return;
        foreach (IChangeSource input in Inputs(subscribed))
            input.OnChanged -= Refresh;
        subscribed.shapes.OnPatioChanged -= Refresh;
        subscribed = null;
    }
}
