using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Rendering;
using PatioPlanner.Geometry;
using PatioPlanner.Shapes;

namespace PatioPlanner.View3D;

/// <summary>
/// The side cladding in the 3D scene: one vertical panel per cladded edge of the terrace and of
/// its obstacles, from the terrace surface down to the ground at each end. Obstacle edges are
/// passed end first, so their panels face the other way. Built each time it is enabled.
/// </summary>
public sealed class ShapeHabillageGenerator : Component
{
    public readonly List<Vector3> verticesAll = [];
    public readonly List<int> indicesAll = [];
    public readonly List<Vector2> uvsAll = [];
    public readonly List<Mesh> meshes = [];
    public ListInstantiator<ShapeHabillageMeshDisplayer> instantiator = new();
    public int[] indices = [];

    protected override void OnEnable()
    {
        instantiator.Destroy();
        meshes.Clear();
        Generate(DB.Patio);
        instantiator.Create(meshes.Count, OnInit);
    }

    /// <summary>The panels of every cladded edge of the project, appended to <see cref="meshes"/>.</summary>
    public void Generate(PatioDB patio)
    {
        foreach (var (c, n, obstacle) in CladdedEdges.Of(patio.shapes))
        {
            if (obstacle < 0)
                AddPanel(Execute(c, n, 0f, patio.pente.GetHeight(patio, c), patio.pente.GetHeight(patio, n)));
            else
                AddPanel(Execute(n, c, 0f, patio.pente.GetHeight(patio, n), patio.pente.GetHeight(patio, c)));
        }
    }

    private void AddPanel(Mesh? mesh)
    {
        if (mesh != null) meshes.Add(mesh);
    }

    /// <summary>One panel from p1 to p2 at the given height, hanging t1 and t2 below it at its two ends.</summary>
    public Mesh? Execute(Vector2 p2D1, Vector2 p2D2, float height, float thickness1, float thickness2)
    {
        Clear();
        var v0 = new Vector3(p2D1.X, height, p2D1.Y);
        var v1 = new Vector3(p2D2.X, height, p2D2.Y);
        verticesAll.AddRange([v0, v1, v0 - new Vector3(0f, thickness1, 0f), v1 - new Vector3(0f, thickness2, 0f)]);
        indicesAll.AddRange([2, 1, 0, 2, 3, 1]);
        foreach (var v in verticesAll)
            uvsAll.Add(Vector2Utils.ToXY(v));
        return CreateMesh();
    }

    public void Clear()
    {
        verticesAll.Clear();
        indicesAll.Clear();
        uvsAll.Clear();
    }

    public Mesh? CreateMesh()
    {
        if (verticesAll.Count == 0) return null;
        var mesh = new Mesh("Habillage");
        mesh.SetVertices(verticesAll);
        mesh.SetTriangles(indicesAll);
        mesh.SetUVs(uvsAll);
        return mesh;
    }

    public void OnInit(ShapeHabillageMeshDisplayer displayer, int index) => displayer.Init(meshes[index]);
}

/// <summary>Shows one cladding panel.</summary>
public sealed class ShapeHabillageMeshDisplayer : Component
{
    public MeshFilter? meshFilter;

    protected override void Awake() => meshFilter ??= GetComponent<MeshFilter>();

    public void Init(Mesh mesh)
    {
        meshFilter ??= GetComponent<MeshFilter>();
        if (meshFilter != null) meshFilter.mesh = mesh;
    }
}
