using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Rendering;

namespace PatioPlanner.View3D;

/// <summary>
/// The ground: a wide grassy plane under the terrace centre, at minus the ground height there,
/// tilted to the slope plane (mirrored, as heights count downwards from the surface).
/// </summary>
public sealed class Ground3DDisplayer : Component
{
    public Vector3 center;
    public float height;

    /// <summary>Half the side of the ground square, metres.</summary>
    public float halfSize = 80f;

    public SceneMaterials materials = new();

    protected override void Awake()
    {
        Place(DB.Patio);
        var grass = materials.For(PaletteColor.Grass).color;
        var mesh = GroundMesh(halfSize, 24, grass);
        if (DB.Patio.ground.isMeasured.Value)
        {
            // measured ground has relief of its own: its mesh is placed as it is
            mesh = MeasuredGroundMesh.Build(DB.Patio, halfSize, grass);
            transform.position = Vector3.Zero;
            transform.rotation = Quaternion.Identity;
        }
        var shown = materials.Show(sceneObject, "GroundMesh", mesh, PaletteColor.Grass, new Material("Ground"));
        shown.GetComponent<MeshRenderer>()!.material!.color = Color.White;
    }

    /// <summary>Puts the ground under the terrace centre and turns it to the slope plane.</summary>
    public void Place(PatioDB patio)
    {
        var c = patio.shapes.center;
        height = patio.HeightsVary ? patio.pente.GetHeight(patio, c) : patio.penteHeight1.Value;
        center = new Vector3(c.X, -height, c.Y);
        transform.position = center;
        transform.rotation = Rotation(patio.pente.normal);
    }

    /// <summary>The look rotation with forward +Z and the plane's normal as up, turned half a turn about the vertical.</summary>
    public static Quaternion Rotation(Vector3 normal)
    {
        // a degenerate plane (points in line) leaves the ground level
        if (!(normal.LengthSquared() > 1e-12f)) normal = Vector3.UnitY;
        var probe = new SceneObject("Probe");
        probe.transform.LookAt(Vector3.UnitZ, Vector3.Normalize(normal));
        var e = Transform.ToEulerDegrees(probe.transform.rotation);
        return Transform.FromEulerDegrees(new Vector3(e.X, e.Y + 180f, e.Z));
    }

    /// <summary>A flat square of cells whose colours vary a little, so the grass does not read as a painted board.</summary>
    public static Mesh GroundMesh(float half, int cells, Color grass)
    {
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        var colors = new Color[vertices.Length];
        var normals = new Vector3[vertices.Length];
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
            {
                int k = j * (cells + 1) + i;
                vertices[k] = new Vector3(-half + 2f * half * i / cells, 0f, -half + 2f * half * j / cells);
                normals[k] = Vector3.UnitY;
                // a fixed, gentle pattern: the same ground every time the view opens
                float shade = 0.93f + 0.07f * MathF.Sin(i * 1.7f + j * 0.6f) * MathF.Cos(j * 1.3f - i * 0.4f);
                colors[k] = new Color(grass.r * shade, grass.g * shade, grass.b * shade);
            }
        var triangles = new int[cells * cells * 6];
        int t = 0;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * (cells + 1) + i, b = a + 1, c = a + cells + 1, d = c + 1;
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }
        var mesh = new Mesh("Ground") { vertices = vertices };
        mesh.triangles = triangles;
        mesh.normals = normals;
        mesh.colors = colors;
        return mesh;
    }
}
