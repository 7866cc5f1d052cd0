using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Rendering;
using PatioPlanner.Engine.UI;
using PatioPlanner.Geometry;
using PatioPlanner.Results;
using PatioPlanner.Shapes;
using PatioPlanner.Workspace;

namespace PatioPlanner.View3D;

/// <summary>
/// The terrace outline lifted onto the slope plane and shaded by height: rebuilt whenever the
/// slope plane changes, flat at 0 with the error look when the slope is not valid. The plan
/// paints it low-to-high from <see cref="lowColour"/> to <see cref="highColour"/>.
/// </summary>
public sealed class GroundShapeDisplayer : Component, IPlanDrawable
{
    public const string MinParameter = "_Min";
    public const string MaxParameter = "_Max";

    public readonly List<Vector3> verticesAll = [];
    public readonly List<int> indicesAll = [];
    public readonly List<Vector2> uvsAll = [];
    public int[] indices = [];
    public readonly List<int> smoothIndicesAll = [];
    public MeshFilter? meshFilter;
    public MeshRenderer? meshRenderer;
    public Material penteMaterial = new("Pente");
    public Material penteErrorMaterial = new("PenteError");
    public Mesh? Mesh;
    public ShapeProvider? Provider;
    public Workspace.Workspace? workspace;

    public Color lowColour = new(0.78f, 0.88f, 0.82f, 0.9f);
    public Color highColour = new(0.85f, 0.55f, 0.27f, 0.9f);

    /// <summary>Each triangle is cut this many times in four for the shading.</summary>
    public int shadingSteps = 3;

    private PlaneInclination? subscribed;

    /// <summary>Over the terrace shapes, under the outline.</summary>
    public float PlanLayer => transform.position.Y + 0.005f;

    /// <summary>Puts the surface on the terrace layer, shown while the slope steps show their points.</summary>
    public static GroundShapeDisplayer Attach(SceneObject terraceLayer, Workspace.Workspace workspace)
    {
        var surface = new SceneObject("SlopeSurface", terraceLayer);
        var displayer = surface.Add<GroundShapeDisplayer>(g => g.workspace = workspace);
        var shown = terraceLayer.Add<App.Kit.IsPentePointVisible>();
        shown.onChanged += surface.SetActive;
        surface.SetActive(false);
        return displayer;
    }

    protected override void Awake()
    {
        Provider ??= GetComponentInParent<ShapeProvider>(includeInactive: true);
        workspace ??= Workspace.Workspace.Of(this);
        meshFilter ??= GetComponent<MeshFilter>();
        meshRenderer ??= GetComponent<MeshRenderer>();
        penteErrorMaterial.color = PaletteSettingManager.instance?.GetColor(PaletteColor.Danger).WithAlpha(0.35f) ?? new Color(0.72f, 0.23f, 0.18f, 0.35f);
    }

    protected override void OnEnable()
    {
        subscribed = DB.Patio.pente;
        subscribed.OnChanged += GenerateMesh;
        workspace?.AddDrawable(this);
        GenerateMesh();
    }

    protected override void OnDisable()
    {
        if (subscribed != null)
            subscribed.OnChanged -= GenerateMesh;
        subscribed = null;
        workspace?.RemoveDrawable(this);
        workspace?.MarkDirty();
    }

    public void GenerateMesh()
    {
        Mesh = Execute(Mesh, DB.Patio.shapes.PatioBorder);
        if (meshFilter != null) meshFilter.mesh = Mesh;
        workspace?.MarkDirty();
    }

    public Mesh? Execute(Mesh? mesh, IReadOnlyList<Vector2> points) => Execute(mesh, points, DB.Patio);

    /// <summary>The outline at the slope plane's heights (counting upwards), with the look the plane's validity asks for.</summary>
    public Mesh? Execute(Mesh? mesh, IReadOnlyList<Vector2> points, PatioDB patio)
    {
        Clear();
        if (points.Count < 3)
            return null;
        var pente = patio.pente;
        bool valid = pente.isPenteValid;
        foreach (var p in points)
        {
            uvsAll.Add(p);
            verticesAll.Add(new Vector3(p.X, valid ? pente.GetHeight(patio, p) : 0f, p.Y));
        }
        if (valid)
        {
            penteMaterial.SetFloat(MinParameter, pente.min);
            penteMaterial.SetFloat(MaxParameter, pente.max);
        }
        if (meshRenderer != null)
            meshRenderer.material = valid ? penteMaterial : penteErrorMaterial;
        indices = Triangulator.Triangulate(points);
        indicesAll.AddRange(indices);
        return CreateMesh(mesh);
    }

    public void Clear()
    {
        verticesAll.Clear();
        indicesAll.Clear();
        uvsAll.Clear();
    }

    public Mesh? CreateMesh(Mesh? mesh)
    {
        if (verticesAll.Count == 0)
            return null;
        mesh ??= new Mesh("GroundShape");
        mesh.Clear();
        mesh.SetVertices(verticesAll);
        mesh.SetTriangles(indicesAll);
        mesh.SetUVs(uvsAll);
        return mesh;
    }

    public void DrawPlan(PlanPainter painter)
    {
        if (Mesh is not { } mesh)
            return;
        float min = penteMaterial.GetFloat(MinParameter), max = penteMaterial.GetFloat(MaxParameter);
        bool valid = DB.Patio.pente.isPenteValid;
        var v = mesh.vertices;
        var t = mesh.triangles;
        var piece = new List<Vector2>(3);
        for (int i = 0; i + 2 < t.Length; i += 3)
            Shade(painter, v[t[i]], v[t[i + 1]], v[t[i + 2]], shadingSteps, valid, min, max, piece);
    }

    // cuts the triangle in four at its edges' middles until the steps run out, then fills each piece in the colour of its middle's height
    private void Shade(PlanPainter painter, Vector3 a, Vector3 b, Vector3 c, int steps, bool valid, float min, float max, List<Vector2> piece)
    {
        if (steps > 0)
        {
            Vector3 ab = (a + b) * 0.5f, bc = (b + c) * 0.5f, ca = (c + a) * 0.5f;
            Shade(painter, a, ab, ca, steps - 1, valid, min, max, piece);
            Shade(painter, ab, b, bc, steps - 1, valid, min, max, piece);
            Shade(painter, ca, bc, c, steps - 1, valid, min, max, piece);
            Shade(painter, ab, bc, ca, steps - 1, valid, min, max, piece);
            return;
        }
        float h = (a.Y + b.Y + c.Y) / 3f;
        var colour = valid ? Color.Lerp(lowColour, highColour, max > min ? Math.Clamp((h - min) / (max - min), 0f, 1f) : 0.5f) : penteErrorMaterial.color;
        piece.Clear();
        piece.AddRange([new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), new Vector2(c.X, c.Z)]);
        painter.FillTriangles(piece, Vector2.Zero, colour);
    }
}
