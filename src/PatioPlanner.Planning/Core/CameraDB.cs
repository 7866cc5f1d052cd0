using System.Numerics;

namespace PatioPlanner.Core;

/// <summary>The plan camera: x and y are its position in plan coordinates, z its zoom.</summary>
public class CameraDB
{
    public const float DefaultZoom = 15;

    public Vector3Item cameraPositionAndZoom = new(0, 0, DefaultZoom);

    public Vector2 Position => new(cameraPositionAndZoom.value.X, cameraPositionAndZoom.value.Y);

    public float Zoom => cameraPositionAndZoom.value.Z;

    /// <summary>Moves to the ground-plane coordinates (x, z) of a scene point, keeping the zoom.</summary>
    public void SetPosition(Vector3 v) => cameraPositionAndZoom.Value = new Vector3(v.X, v.Z, Zoom);

    public void SetZoom(float z)
    {
        var current = cameraPositionAndZoom.value;
        cameraPositionAndZoom.Value = new Vector3(current.X, current.Y, z);
    }
}
