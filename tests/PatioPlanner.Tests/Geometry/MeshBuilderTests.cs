/*
 * Checks the builders that turn a plan outline into a flat mesh and into a slab with sides.
 * Outlines come from the text parser in TriangulatorTests and go straight into the static Execute
 * methods. The tests compare exact vertex and index order, because winding decides which way a
 * face looks. The last test reads the working lists that the builders leave behind after a call.
 */
using System.Numerics;
using PatioPlanner.Engine.Rendering;
using PatioPlanner.Geometry;

namespace PatioPlanner.Tests.Geometry;

public class MeshBuilderTests
{
    /// <summary>
    /// Runs clockwise with y up: up the left side, across the top, down the right side.
    /// </summary>
    static readonly Vector2[] Rectangle = TriangulatorTests.Ring("0 0, 0 1, 2 1, 2 0");

    [Fact]
    public void Flat_mesh_lies_at_its_height_with_plan_texture_coordinates()
    {
        // Plan (x, y) becomes scene (x, height, y). The 99 appears in none of the expected values.
        Mesh mesh = MeshGenerator.Execute(null, Rectangle, 0.5f, 99f)!;
        Assert.Equal(new Vector3[] { new(0, 0.5f, 0), new(0, 0.5f, 1), new(2, 0.5f, 1), new(2, 0.5f, 0) }, mesh.vertices);
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 0 }, mesh.triangles);
        Assert.Equal(Rectangle, mesh.uv);
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 0 }, MeshGenerator.indices);
    }

    [Fact]
    public void Builders_reuse_the_given_mesh_and_refuse_short_outlines()
    {
        var mesh = new Mesh("shape");
        Assert.Same(mesh, MeshGenerator.Execute(mesh, TriangulatorTests.Ring("0 0, 0 8, 3 8, 3 3, 6 3, 6 0"), 0, 0));
        Assert.Same(mesh, MeshGenerator.Execute(mesh, Rectangle, 0, 0));
        // The L left 6 vertices and 4 triangles in this mesh; 4 and 2 show that the rectangle
        // replaced them.
        Assert.Equal(4, mesh.vertexCount);
        Assert.Equal(2, mesh.triangleCount);
        Assert.Same(mesh, ColliderGenerator.Execute(mesh, Rectangle, 0, 1));

        // Two points enclose no area, so the result is null even though a mesh was passed in.
        Assert.Null(MeshGenerator.Execute(mesh, TriangulatorTests.Ring("0 0, 1 1"), 0, 0));
        Assert.Null(ColliderGenerator.Execute(null, TriangulatorTests.Ring("0 0, 1 1"), 0, 1));
        Assert.Null(ColliderGenerator.Execute(null, [], 0, 1));
    }

    [Fact]
    public void Slab_has_top_reversed_bottom_and_two_triangles_per_side()
    {
        Mesh slab = ColliderGenerator.Execute(null, Rectangle, 2f, 1f)!;
        Assert.Equal(8, slab.vertexCount);
        Assert.Equal(new Vector3(2, 2, 1), slab.vertices[2]);
        // Vertex 6 is the lower twin of vertex 2, four places further on.
        Assert.Equal(new Vector3(2, 1, 1), slab.vertices[6]);
        Assert.Equal(8, slab.uv.Length);
        int[] expected =
        [
            0, 1, 2, 2, 3, 0,             // top
            4, 7, 6, 6, 5, 4,             // bottom: top + 4, reversed
            0, 4, 1, 1, 4, 5,
            1, 5, 2, 2, 5, 6,
            2, 6, 3, 3, 6, 7,
            3, 7, 0, 0, 7, 4,             // the closing side
        ];
        Assert.Equal(expected, slab.triangles);
    }

    [Fact]
    public void Each_builder_keeps_its_own_working_lists_per_thread()
    {
        MeshGenerator.Execute(null, Rectangle, 0, 0);
        ColliderGenerator.Execute(null, Rectangle, 0, 1);
        Assert.NotSame(MeshGenerator.Buffers, ColliderGenerator.Buffers);
        // The lists still hold the last build: 4 outline points here, top plus bottom in the slab
        // builder.
        Assert.Equal(4, MeshGenerator.verticesAll.Count);
        Assert.Equal(8, ColliderGenerator.verticesAll.Count);

        MeshBuffers? other = null;
        var thread = new Thread(() => other = MeshGenerator.Buffers);
        thread.Start();
        // Join must come before the asserts, or other could still be null when it is read.
        thread.Join();
        Assert.NotNull(other);
        Assert.NotSame(MeshGenerator.Buffers, other);
    }
}
