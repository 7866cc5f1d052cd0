using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Collision;
using PatioPlanner.Engine.Rendering;

namespace PatioPlanner.View3D;

/// <summary>
/// The 3D view's one camera, orbiting the terrace centre: one finger (or a mouse drag) turns it
/// around and up or down, two fingers pinch to zoom, the wheel zooms. Orthographic cameras zoom
/// by their view size, perspective ones by their distance to the target. Entering a trigger
/// volume that carries a <see cref="BoolTrigger"/> raises it with false (hide), leaving with true.
/// </summary>
public sealed class CameraController : StaticBehaviour<CameraController>, ITriggerListener
{
    public Camera? cam;
    public int orthoSizeMin = 2;
    public int orthoSizeMax = 15;
    public int minPersDist = 5;
    public int maxPersDist = 15;
    public float scrollSpeed = 5f;
    public float pinchSpeed = 0.5f;
    public float distance = 10f;
    public float xSpeed = 20f;
    public float ySpeed = 50f;
    public float yMinLimit = 10f;
    public float yMaxLimit = 80f;
    public Vector3 target;
    public float x = -28f;
    public float y = 28f;

    /// <summary>This frame's fingers and wheel, filled by the 3D view's pointer area before the update.</summary>
    public readonly OrbitInput input = new();

    public static Camera? Camera => Instance?.cam;
    public static int OrthoSizeMin => Instance?.orthoSizeMin ?? 0;
    public static int OrthoSizeMax => Instance?.orthoSizeMax ?? 0;
    public static int MinPersDist => Instance?.minPersDist ?? 0;
    public static int MaxPersDist => Instance?.maxPersDist ?? 0;
    public static float CurrentOrhoSize => Instance?.cam?.orthographicSize ?? 0f;
    public static bool CamOrtho => Instance?.cam?.orthographic ?? false;
    public static float CurrentDistance => Instance?.distance ?? 0f;

    protected override void Start()
    {
        if (cam != null)
        {
            var angles = Transform.ToEulerDegrees(cam.transform.rotation);
            y = angles.X;
            x = angles.Y;
        }
        var centre = DB.Patio.shapes.center;
        target = new Vector3(centre.X, 0f, centre.Y);
    }

    protected override void Update()
    {
        Scroll();
        Drag();
        CameraOrbit();
        input.Clear();
    }

    /// <summary>Pinch with exactly two fingers, and the mouse wheel.</summary>
    public void Scroll()
    {
        if (input.TouchCount == 2)
            PinchZoom();
        float w = input.wheel;
        if (w == 0f)
            return;
        if (cam is { orthographic: true })
            cam.orthographicSize = Math.Clamp(cam.orthographicSize - w * scrollSpeed, orthoSizeMin, orthoSizeMax);
        else
            distance = Math.Clamp(distance - w * scrollSpeed, minPersDist, maxPersDist);
    }

    /// <summary>One pinch step: fingers moving apart zoom in.</summary>
    public void PinchZoom()
    {
        if (input.TouchCount != 2)
            return;
        var (p0, d0) = input.touches[0];
        var (p1, d1) = input.touches[1];
        float before = ((p0 - d0) - (p1 - d1)).Length();
        float now = (p0 - p1).Length();
        float c = (before - now) * pinchSpeed;
        if (cam is { orthographic: true })
            cam.orthographicSize = Math.Clamp(cam.orthographicSize + c, orthoSizeMin, orthoSizeMax);
        else
            distance = Math.Clamp(distance + c, minPersDist, maxPersDist);
    }

    /// <summary>One turning step while exactly one finger touches.</summary>
    public void Drag()
    {
        if (input.TouchCount == 1)
            DraggingTurnAround(input.touches[0].delta);
    }

    /// <summary>Turns by a finger's movement: the heading faster the farther the camera is.</summary>
    public void DraggingTurnAround(Vector2 d)
    {
        x += distance * (xSpeed * 0.5f * d.X) * 0.02f;
        y = ClampAngle(y + ySpeed * 0.5f * d.Y * -0.02f, yMinLimit, yMaxLimit);
    }

    /// <summary>Places the camera on its orbit: turned by (elevation, heading), <see cref="distance"/> behind the target.</summary>
    public void CameraOrbit()
    {
        if (cam == null)
            return;
        var (position, rotation) = Orbit(target, x, y, distance);
        cam.transform.rotation = rotation;
        cam.transform.position = position;
    }

    /// <summary>The camera's place on the orbit for a heading and an elevation in degrees.</summary>
    public static (Vector3 position, Quaternion rotation) Orbit(Vector3 target, float heading, float elevation, float distance)
    {
        var r = Transform.FromEulerDegrees(new Vector3(elevation, heading, 0f));
        return (target + Vector3.Transform(new Vector3(0f, 0f, -distance), r), r);
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    public void Hide(SceneObject other, bool hide) => other.GetComponent<BoolTrigger>()?.OnChanged(hide);

    public void OnTriggerEnter(TriggerVolume volume) => Hide(volume.sceneObject, false);

    public void OnTriggerExit(TriggerVolume volume) => Hide(volume.sceneObject, true);
}
