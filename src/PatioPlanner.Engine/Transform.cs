using System.Numerics;

namespace PatioPlanner.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. Points are row vectors
/// (System.Numerics): world = local × parent's world. Forward is +Z, up is +Y, right is +X.
/// </summary>
public class Transform : Component
{
    private Vector3 position_;
    private Quaternion rotation_ = Quaternion.Identity;
    private Vector3 scale_ = Vector3.One;

    public Vector3 localPosition
    {
        get => position_;
        set
        {
            position_ = value;
            TreeChanges.Note();
        }
    }

    public Quaternion localRotation
    {
        get => rotation_;
        set
        {
            rotation_ = value;
            TreeChanges.Note();
        }
    }

    public Vector3 localScale
    {
        get => scale_;
        set
        {
            scale_ = value;
            TreeChanges.Note();
        }
    }

    public Transform? parent => sceneObject.parent?.transform;

    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 localToWorldMatrix => parent is { } p ? localMatrix * p.localToWorldMatrix : localMatrix;

    public Matrix4x4 worldToLocalMatrix =>
        Matrix4x4.Invert(localToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 position
    {
        get => parent is { } p ? Vector3.Transform(localPosition, p.localToWorldMatrix) : localPosition;
        set => localPosition = parent is { } p ? Vector3.Transform(value, p.worldToLocalMatrix) : value;
    }

    public Quaternion rotation
    {
        // a * b rotates by b first, then by a: the local turn happens inside the parent's
        get => parent is { } p ? Quaternion.Normalize(p.rotation * localRotation) : localRotation;
        set => localRotation = parent is { } p ? Quaternion.Normalize(Quaternion.Inverse(p.rotation) * value) : value;
    }

    /// <summary>The scale as seen from the world (exact without skew).</summary>
    public Vector3 lossyScale => parent is { } p ? localScale * p.lossyScale : localScale;

    /// <summary>Rotation as Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public Vector3 localEulerAngles
    {
        get => ToEulerDegrees(localRotation);
        set => localRotation = FromEulerDegrees(value);
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>Turns the forward axis towards a world point, keeping the given up direction.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var direction = target - position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        var f = Vector3.Normalize(direction);
        var u0 = worldUp ?? Vector3.UnitY;
        var r = Vector3.Cross(u0, f);
        if (r.LengthSquared() < 1e-12f)
        {
            r = Vector3.Cross(Vector3.UnitZ, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public static Quaternion FromEulerDegrees(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
    }

    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        const float toDegrees = 180f / MathF.PI;
        // inverse of CreateFromYawPitchRoll (roll about Z, then pitch about X, then yaw about Y)
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        var pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        var yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        var roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(pitch * toDegrees, yaw * toDegrees, roll * toDegrees);
    }

    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
    }
}
