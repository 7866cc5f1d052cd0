using System.Numerics;
using PatioPlanner.Results;

namespace PatioPlanner.View3D.Models;

/// <summary>
/// What the picture of a catalogue identifier shows: its model, a pedestal assembled (its head
/// screwed onto its body halfway up its range), the joist as a short length, all looked at from
/// above front right by an orthographic view that fits it with a margin.
/// </summary>
public sealed class ProductPicture(ModelLibrary library, CatalogueModel models)
{
    /// <summary>Heading and elevation of the view, degrees.</summary>
    public const float Heading = 35f;
    public const float Elevation = 28f;

    /// <summary>The coloured meshes in picture space, or nothing when the identifier has no model.</summary>
    public List<ModelPart>? Compose(string id)
    {
        var body = library.Get(models.Get(id) ?? id);
        if (body == null)
            return null;
        var parts = new List<ModelPart>();
        if (library.FindPlot(id) is { } plot && library.Get(models.Get2(id)) is { } head)
        {
            Add(parts, body, Matrix4x4.Identity);
            Add(parts, head, Matrix4x4.CreateTranslation(0f, (plot.from + plot.to) * 0.5f, 0f));
        }
        else if (id == CatalogueID.Lambourde)
            Add(parts, body, Matrix4x4.CreateScale(0.045f, 0.07f, 0.5f));
        else
            Add(parts, body, Matrix4x4.Identity);
        return parts.Any(p => p.mesh.TriangleCount > 0) ? parts : null;
    }

    /// <summary>The view and projection (left-handed, depth 0..1) that frame the parts in a square picture.</summary>
    public static (Matrix4x4 view, Matrix4x4 projection) Frame(IReadOnlyList<ModelPart> parts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in parts)
            foreach (var v in part.mesh.vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        var centre = (min + max) * 0.5f;
        float radius = MathF.Max((max - min).Length() * 0.5f, 1e-3f);
        float h = Heading * MathF.PI / 180f, e = Elevation * MathF.PI / 180f;
        var towardEye = new Vector3(MathF.Sin(h) * MathF.Cos(e), MathF.Sin(e), -MathF.Cos(h) * MathF.Cos(e));
        var eye = centre + towardEye * radius * 4f;
        var view = Matrix4x4.CreateLookAtLeftHanded(eye, centre, Vector3.UnitY);

        // the widest reach of the parts across and up the view, with a margin around it
        float reach = 0f;
        foreach (var part in parts)
            foreach (var v in part.mesh.vertices)
            {
                var p = Vector3.Transform(v, view);
                reach = MathF.Max(reach, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
            }
        float size = MathF.Max(reach, 1e-3f) * 2f * 1.12f;
        var projection = Matrix4x4.CreateOrthographicLeftHanded(size, size, radius * 0.5f, radius * 8f);
        return (view, projection);
    }

    /// <summary>Box-filters by <paramref name="factor"/>, weighting colours by their coverage so edges do not darken.</summary>
    public static byte[] Downsample(byte[] rgba, int side, int factor)
    {
        int small = side / factor;
        var result = new byte[small * small * 4];
        for (int y = 0; y < small; y++)
            for (int x = 0; x < small; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < factor; dy++)
                    for (int dx = 0; dx < factor; dx++)
                    {
                        int i = (((y * factor + dy) * side) + x * factor + dx) * 4;
                        float alpha = rgba[i + 3] / 255f;
                        r += rgba[i] * alpha;
                        g += rgba[i + 1] * alpha;
                        b += rgba[i + 2] * alpha;
                        a += alpha;
                    }
                int o = (y * small + x) * 4;
                if (a > 0f)
                {
                    result[o] = (byte)MathF.Round(r / a);
                    result[o + 1] = (byte)MathF.Round(g / a);
                    result[o + 2] = (byte)MathF.Round(b / a);
                }
                result[o + 3] = (byte)MathF.Round(a / (factor * factor) * 255f);
            }
        return result;
    }

    private static void Add(List<ModelPart> into, Model3D model, Matrix4x4 matrix)
    {
        foreach (var part in model.parts)
        {
            var mesh = new PartMesh();
            ModelLibrary.Append(mesh, part.mesh, matrix);
            into.Add(new ModelPart(part.colour, mesh));
        }
    }
}
