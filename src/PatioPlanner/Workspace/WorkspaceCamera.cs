using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Collision;
using PatioPlanner.Engine.Rendering;

namespace PatioPlanner.Workspace;

/// <summary>
/// The plan camera: orthographic, looking straight down with plan +y up on the screen. The
/// zoom is the orthographic size, half the visible height of the plan in metres, kept within
/// the template's limits.
/// </summary>
public sealed class WorkspaceCamera : Component
{
    /// <summary>Scene height of the camera when none is set in the scene: above every layer.</summary>
    public const float DefaultHeight = 50f;

    public Camera? camera;
    public float zoomFactor = 1f;
    public float zoomMin = 1f;
    public float zoomMax = 30f;
    public float zoomPinchFactor = 0.03f;
    public float scale = 1f;

    /// <summary>The renderer showing this camera's view; it maps window pixels.</summary>
    public WorkspaceRenderer? renderer;

    public event Action? OnPositionChanged;
    public event Action? OnZoomChanged;

    public float CameraHeight { get; private set; } = DefaultHeight;

    public Camera Camera => camera ??= EnsureCamera();

    protected override void Awake()
    {
        EnsureCamera();
        if (transform.position.Y > 0)
            CameraHeight = transform.position.Y;
        else
            transform.position = new Vector3(transform.position.X, CameraHeight, transform.position.Z);
    }

    private Camera EnsureCamera()
    {
        var c = camera ?? GetComponent<Camera>() ?? sceneObject.AddComponent<Camera>();
        c.orthographic = true;
        // the renderer paints the plan itself; a camera pass would clear its image again
        c.enabled = false;
        c.orthographicSize = CameraDB.DefaultZoom;
        c.nearClipPlane = 0.01f;
        c.farClipPlane = 2f * CameraHeight;
        // looking down (-y) with the plan's +y (scene +z) at the top of the view
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        camera = c;
        return c;
    }

    public Vector3 CurrentPosition => transform.position;

    public float CurrentZoom => Camera.orthographicSize;

    public void MoveTo(Vector3 scenePoint)
    {
        transform.position = new Vector3(scenePoint.X, CameraHeight, scenePoint.Z);
        OnPositionChanged?.Invoke();
    }

    public void MoveTo(Vector2 planPoint) => MoveTo(new Vector3(planPoint.X, CameraHeight, planPoint.Y));

    public void Zoom(float value)
    {
        float size = value > zoomMax ? zoomMax : value < zoomMin ? zoomMin : value;
        Camera.orthographicSize = size;
        OnZoomChanged?.Invoke();
    }

    /// <summary>Scrolling up zooms in.</summary>
    public void Zoom(bool isUp) => Zoom(isUp ? CurrentZoom - zoomFactor : CurrentZoom + zoomFactor);

    public void PinchedZoom(float value) => Zoom(CurrentZoom + zoomPinchFactor * value);

    /// <summary>Moves the view so the scene point that was under the pointer before a zoom is under it again.</summary>
    public void FollowTarget(Vector3 lastPosition, Vector3 newPosition) =>
        MoveTo(CurrentPosition - (newPosition - lastPosition));

    /// <summary>The object under a scene point: a ray straight down, the nearest (highest) collider wins.</summary>
    public bool Raycast(Vector3 scenePoint, out WorkspaceEventsHit hit)
    {
        hit = WorkspaceEventsHit.Empty;
        if (sceneObject.scene is not { } scene || !Physics.Raycast(scene, new Ray(scenePoint, -Vector3.UnitY), out var found, Camera.farClipPlane))
            return false;
        var o = found.sceneObject;
        var p = found.point;
        var at = o.transform.position;
        hit = new WorkspaceEventsHit(o, p, new Vector2(p.X - at.X, p.Z - at.Z), scale);
        return true;
    }

    public bool SamePosition(Vector2 planPoint) => CurrentPosition.X == planPoint.X && CurrentPosition.Z == planPoint.Y;

    public bool SameZoom(float zoom) => CurrentZoom == zoom;

    /// <summary>The zoom as a fraction of the template's zoom range.</summary>
    public float GetDeltaZoom()
    {
        var config = DB.Config;
        return (DB.Camera.Zoom - config.zoomMin.Value) / (config.zoomMax.Value - config.zoomMin.Value);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => Camera.ViewportToWorldPoint(viewport);

    public Vector3 WorldToViewportPoint(Vector3 world) => Camera.WorldToViewportPoint(world);

    public void SetRenderTexture(Engine.Backend.RenderTarget? target) => Camera.SetRenderTexture(target);

    /// <summary>A plan point in window pixels (y down), as the pointer would stand over it.</summary>
    public Vector2 PlanToScreen(Vector2 planMetres) =>
        renderer is { } r ? r.PlanToWindow(planMetres) : Vector2.Zero;

    /// <summary>The plan point under a window pixel (y down); zero outside the plan image.</summary>
    public Vector2 ScreenToPlan(Vector2 windowPixels) =>
        renderer is { } r ? r.ScreenToPosition(windowPixels, 0f) : Vector2.Zero;
}
