using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Results;

/// <summary>Keeps the slope plane up to date while its reference points, heights or the outline change.</summary>
public sealed class PenteUpdater : Component
{
    private PatioDB? subscribed;

    public void Refresh() => DB.Patio.pente.Refresh();

    protected override void OnEnable()
    {
        subscribed = DB.Patio;
        subscribed.pentePoint1.OnChanged += Refresh;
        subscribed.pentePoint2.OnChanged += Refresh;
        subscribed.penteHeight1.OnChanged += Refresh;
        subscribed.penteHeight2.OnChanged += Refresh;
        subscribed.shapes.OnPatioChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (subscribed == null)
            return;
        subscribed.pentePoint1.OnChanged -= Refresh;
        subscribed.pentePoint2.OnChanged -= Refresh;
        subscribed.penteHeight1.OnChanged -= Refresh;
        subscribed.penteHeight2.OnChanged -= Refresh;
        subscribed.shapes.OnPatioChanged -= Refresh;
        subscribed = null;
    }
}
