using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Workspace;

/// <summary>
/// Makes the snapping distances follow the plan's zoom, so the snapping radius keeps its size
/// on screen: distance = zoom × the template's distance.
/// </summary>
public sealed class ScalableSnapDisplayer : Component
{
    private Vector3Item? record;
    private float lastZoom = float.NaN;

    protected override void OnEnable()
    {
        record = DB.Camera.cameraPositionAndZoom;
        record.OnChanged += OnCameraChanged;
        lastZoom = float.NaN;
        OnCameraChanged();
    }

    protected override void OnDisable()
    {
        if (record != null)
            record.OnChanged -= OnCameraChanged;
        record = null;
    }

    private void OnCameraChanged()
    {
        float zoom = DB.Camera.Zoom;
        if (zoom == lastZoom)
            return;
        lastZoom = zoom;
        Apply(DB.Patio, DB.Config, zoom);
    }

    public static void Apply(PatioDB patio, ConfigDB config, float zoom)
    {
        patio.snapPoint.Value = zoom * config.snapPoint.Value;
        patio.snapSegment.Value = zoom * config.snapSegment.Value;
    }
}
