/*
 * Two-way copying runs through event handlers that are attached only between OnEnable and
 * OnDisable. A change in the stored record drives the camera's zoom, then its position; a zoom or
 * move reported by the camera is written to DB.Camera only when it differs from what is stored.
 * Zoom settings flow one way, from the config to the camera.
 */
using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Workspace;

/// <summary>
/// Keeps the plan camera and the project's camera record in step, both ways, and copies the
/// template's zoom settings into the camera. The exact comparisons stop the round trip after one pass.
/// </summary>
public sealed class CameraDisplayer : Component
{
    public WorkspaceCamera? workspaceCamera;

    /// <summary>
    /// Kept from OnEnable so that OnDisable detaches from the same objects it attached to; null
    /// while nothing is attached.
    /// </summary>
    private Vector3Item? record;
    private ConfigDB? config;

    protected override void Awake() => workspaceCamera ??= GetComponent<WorkspaceCamera>();

    protected override void OnEnable()
    {
        if (workspaceCamera == null)
            return;
        record = DB.Camera.cameraPositionAndZoom;
        config = DB.Config;
        record.OnChanged += OnStoredChanged;
        config.zoomFactor.OnChanged += OnZoomSettingsChanged;
        config.zoomMin.OnChanged += OnZoomSettingsChanged;
        config.zoomMax.OnChanged += OnZoomSettingsChanged;
        config.zoomPinchFactor.OnChanged += OnZoomSettingsChanged;
        workspaceCamera.OnZoomChanged += OnCameraZoomed;
        workspaceCamera.OnPositionChanged += OnCameraMoved;
        // Subscribing replays nothing, so current values are pushed once, settings first so the
        // camera has its zoom limits before the stored zoom.
        OnZoomSettingsChanged();
        OnStoredChanged();
    }

    protected override void OnDisable()
    {
        // A null record means OnEnable returned early, leaving nothing to detach.
        if (workspaceCamera == null || record == null || config == null)
            return;
        record.OnChanged -= OnStoredChanged;
        config.zoomFactor.OnChanged -= OnZoomSettingsChanged;
        config.zoomMin.OnChanged -= OnZoomSettingsChanged;
        config.zoomMax.OnChanged -= OnZoomSettingsChanged;
        config.zoomPinchFactor.OnChanged -= OnZoomSettingsChanged;
        workspaceCamera.OnZoomChanged -= OnCameraZoomed;
        workspaceCamera.OnPositionChanged -= OnCameraMoved;
        record = null;
        config = null;
    }

    private void OnStoredChanged()
    {
        var camera = DB.Camera;
        workspaceCamera!.Zoom(camera.Zoom);
        workspaceCamera.MoveTo(camera.Position);
    }

    private void OnZoomSettingsChanged()
    {
        var c = DB.Config;
        workspaceCamera!.zoomFactor = c.zoomFactor.Value;
        workspaceCamera.zoomMin = c.zoomMin.Value;
        workspaceCamera.zoomMax = c.zoomMax.Value;
        workspaceCamera.zoomPinchFactor = c.zoomPinchFactor.Value;
    }

    private void OnCameraZoomed()
    {
        // With 5 stored, a reported 5 writes nothing, while 6 is stored.
        if (!workspaceCamera!.SameZoom(DB.Camera.Zoom))
            DB.Camera.SetZoom(workspaceCamera.CurrentZoom);
    }

    private void OnCameraMoved()
    {
        if (!workspaceCamera!.SamePosition(DB.Camera.Position))
            DB.Camera.SetPosition(workspaceCamera.CurrentPosition);
    }
}
