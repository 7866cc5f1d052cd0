/*
 * Builds one scene that serves both benchmarks: a tree of plain objects, some with a counting
 * component, and 300 flat colliders. Frame ticks all of it, while RaycastAll only queries the
 * colliders.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Collision;
using PatioPlanner.Engine.Rendering;

namespace PatioPlanner.Bench;

/// <summary>One frame of a scene the size of the app's (thousands of objects), and the workspace's ray cast.</summary>
[MemoryDiagnoser]
public class SceneFrameBenchmarks
{
    private sealed class Counter : Component
    {
        public int frames;

        protected override void Update() => frames++;
    }

    private Scene scene = null!;
    private readonly Ray down = new(new Vector3(3.1f, 50f, 2.2f), -Vector3.UnitY);

    [Params(5000)]
    public int objects;

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene();
        var panel = scene.CreateObject("Panel");
        for (var i = 0; i < objects; i++)
        {
            // Each tenth object hangs from the panel and the next nine from that latest child, so
            // 5,000 objects make 500 groups of ten. Object 0 goes to the panel, so GetChild always
            // finds a child.
            var o = new SceneObject("Line" + i, i % 10 == 0 ? panel : panel.GetChild(panel.childCount - 1));
            if (i % 5 == 0)
            {
                o.AddComponent<Counter>();
            }
        }
        var quad = new Mesh();
        quad.vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)];
        quad.triangles = [0, 1, 2, 0, 2, 3];
        for (var i = 0; i < 300; i++)
        {
            var shape = scene.CreateObject("Shape" + i);
            // Places the unit quads in 20 columns and 15 rows at heights 0.2, 0.4 and 0.6. The ray
            // at x = 3.1, z = 2.2 comes down over number 43 (column 3, row 2), at height 0.4.
            shape.transform.localPosition = new Vector3(i % 20, 0.2f + i % 3 * 0.2f, i / 20);
            shape.AddComponent<MeshCollider>().sharedMesh = quad;
        }
        // One tick before measuring keeps the work of a first frame out of the figures.
        scene.Tick(0.016f);
    }

    [Benchmark]
    public void Frame() => scene.Tick(0.016f);

    [Benchmark]
    public int RaycastAll() => Physics.RaycastAll(scene, down, 1000f).Length;
}
