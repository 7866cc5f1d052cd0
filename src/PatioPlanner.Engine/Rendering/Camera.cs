using System.Numerics;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Collision;

namespace PatioPlanner.Engine.Rendering;

/// <summary>
/// A view of the scene, orthographic or perspective, drawn into <see cref="targetTexture"/> (or the
/// window when none). Camera space is left-handed: +X right, +Y up, +Z along <see cref="Transform.forward"/>.
/// Viewport points run from (0, 0) bottom left to (1, 1) top right; their z is the distance
/// in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    private float? aspectOverride;

    public bool orthographic { get; set; }

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras draw in ascending depth.</summary>
    public float depth { get; set; }

    /// <summary>False: the camera sees only the objects of its own scene (the plan and the 3D view stay apart).</summary>
    public bool drawsAllScenes { get; set; }

    /// <summary>The off-screen image this camera draws into; null draws into the window.</summary>
    public RenderTarget? targetTexture { get; set; }

    /// <summary>The window size in pixels, used when there is no target (set by the backend).</summary>
    public Vector2 screenSize { get; set; } = new(1280, 800);

    public int pixelWidth => targetTexture?.Width ?? (int)screenSize.X;

    public int pixelHeight => targetTexture?.Height ?? (int)screenSize.Y;

    /// <summary>Width over height: set explicitly, or that of the target.</summary>
    public float aspect
    {
        get => aspectOverride ?? (pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f);
        set => aspectOverride = value;
    }

    public void ResetAspect() => aspectOverride = null;

    public void SetRenderTexture(RenderTarget? target) => targetTexture = target;

    /// <summary>World to camera space (left-handed).</summary>
    public Matrix4x4 viewMatrix
    {
        get
        {
            var t = transform;
            var eye = t.position;
            return Matrix4x4.CreateLookAtLeftHanded(eye, eye + t.forward, t.up);
        }
    }

    /// <summary>Camera space to clip space: x and y in [-1, 1] (y up), depth in [0, 1] from near to far.</summary>
    public Matrix4x4 projectionMatrix => orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(2f * orthographicSize * aspect, 2f * orthographicSize, nearClipPlane, farClipPlane)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * MathF.PI / 180f, aspect, nearClipPlane, farClipPlane);

    /// <summary>Half the view's extent (width, height) at a distance in front of the camera.</summary>
    public Vector2 HalfExtentAt(float distance)
    {
        var halfHeight = orthographic ? orthographicSize : MathF.Tan(fieldOfView * MathF.PI / 360f) * distance;
        return new Vector2(halfHeight * aspect, halfHeight);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = transform;
        var offset = world - t.position;
        var x = Vector3.Dot(offset, t.right);
        var y = Vector3.Dot(offset, t.up);
        var z = Vector3.Dot(offset, t.forward);
        var half = HalfExtentAt(z);
        return new Vector3(x / (2f * half.X) + 0.5f, y / (2f * half.Y) + 0.5f, z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = transform;
        var half = HalfExtentAt(viewport.Z);
        return t.position
            + t.right * ((viewport.X - 0.5f) * 2f * half.X)
            + t.up * ((viewport.Y - 0.5f) * 2f * half.Y)
            + t.forward * viewport.Z;
    }

    /// <summary>Pixels from the bottom left of the target; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, nearClipPlane));
        return orthographic
            ? new Ray(near, transform.forward)
            : new Ray(near, near - transform.position);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / pixelWidth, screen.Y / pixelHeight));
}
