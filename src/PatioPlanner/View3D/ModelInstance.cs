using System.Numerics;
using PatioPlanner.View3D.Models;

namespace PatioPlanner.View3D;

/// <summary>
/// One placed copy of a model template: where it stands, how it is turned and scaled, and the
/// extra scale of its first child (the joist's length). The scene merges copies into batches.
/// </summary>
public sealed class ModelInstance(Model3D model, Vector3 position)
{
    public Model3D model = model;
    public Vector3 position = position;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 scale = Vector3.One;
    public Vector3 childScale = Vector3.One;

    /// <summary>Model space to scene space for the model's own parts.</summary>
    public Matrix4x4 Matrix => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>Model space to scene space for the parts of its first child.</summary>
    public Matrix4x4 ChildMatrix => Matrix4x4.CreateScale(childScale) * Matrix;

    /// <summary>Turns the instance so its forward axis follows a direction, the scene's up kept up.</summary>
    public void LookAlong(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return;
        var f = Vector3.Normalize(direction);
        var r = Vector3.Cross(Vector3.UnitY, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitZ, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var basis = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
