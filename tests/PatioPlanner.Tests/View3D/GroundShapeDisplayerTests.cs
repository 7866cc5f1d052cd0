/*
 * Gives GroundShapeDisplayer.Execute an outline and a patio with a slope, and checks the mesh and
 * material that come out. Sloped prepares the patio in the order the data needs: shape, outline,
 * slope answers, then the refresh that works out the plane. A valid plane gives heights and
 * shading bounds, an invalid one a flat mesh with the error material, and an outline of too few
 * points no mesh.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine.Rendering;
using PatioPlanner.Shapes;
using PatioPlanner.View3D;

namespace PatioPlanner.Tests.View3D;

/// <summary>The slope-shaded terrace surface: the outline at the plane's heights, or flat with the error look.</summary>
public class GroundShapeDisplayerTests
{
    /// <summary>
    /// The outline in plan, in metres: a vector's Y is depth on the ground, not height.
    /// </summary>
    private static readonly Vector2[] Square = [new(0f, 0f), new(0f, 4f), new(4f, 4f), new(4f, 0f)];

    /// <summary>
    /// The slope runs along the second plan axis through x = 2, with the height front at 0 and back
    /// at 4. With 0.2 and 0.3 it rises 0.1 over 4 m.
    /// </summary>
    private static PatioDB Sloped(float front, float back)
    {
        var patio = new PatioDB();
        var shapes = new ShapeDB();
        shapes.patioList.Add(new Shape { type = Shape.Type.Rect, size = new Vector4(4f, 4f, 0f, 0f), isDimensionSet = [true, true] });
        patio.shapes.ComputePatio(shapes.patioList);
        patio.isPente.Value = true;
        patio.isMakeUpPente.Value = true;
        patio.sensPente.Value = SensPente.Vertical;
        patio.pentePoint1.Value = new Vector2(2f, 0f);
        patio.pentePoint2.Value = new Vector2(2f, 4f);
        patio.penteHeight1.Value = front;
        patio.penteHeight2.Value = back;
        // Comes last, since the plane is computed from the values set above; a later change would
        // need another refresh.
        patio.pente.Refresh(patio, new ConfigDB());
        return patio;
    }

    [Fact]
    public void A_valid_slope_lifts_each_corner_to_its_height_and_sets_the_shading_bounds()
    {
        var patio = Sloped(0.2f, 0.3f);
        var displayer = new GroundShapeDisplayer();
        // Without a mesh to fill, Execute makes one. No renderer is set either, so the shading
        // values are read from the displayer's own material.
        var mesh = displayer.Execute(null, Square, patio)!;
        Assert.Equal(Square.Length, mesh.vertexCount);
        // A square is cut into two triangles of three indices each.
        Assert.Equal(6, mesh.triangles.Length);
        for (int i = 0; i < Square.Length; i++)
        {
            // Plan x and y go to X and Z, and Y is left for the height. The texture coordinates
            // are the plan position itself, in metres.
            Assert.Equal(Square[i], new Vector2(mesh.vertices[i].X, mesh.vertices[i].Z));
            Assert.Equal(patio.pente.GetHeight(patio, Square[i]), mesh.vertices[i].Y, 1e-5f);
            Assert.Equal(Square[i], mesh.uv[i]);
        }
        // The shading runs between the lowest and highest corner, here the two heights given.
        Assert.Equal(0.2f, displayer.penteMaterial.GetFloat(GroundShapeDisplayer.MinParameter), 1e-4f);
        Assert.Equal(0.3f, displayer.penteMaterial.GetFloat(GroundShapeDisplayer.MaxParameter), 1e-4f);

        // the mesh given is reused
        Assert.Same(mesh, displayer.Execute(mesh, Square, patio));
    }

    [Fact]
    public void An_invalid_slope_gives_a_flat_surface_with_the_error_look_and_too_few_points_none()
    {
        var patio = Sloped(0.2f, 0f); // a zero height makes the plane invalid
        var o = new PatioPlanner.Engine.SceneObject("Surface");
        var renderer = o.AddComponent<MeshRenderer>();
        // A renderer is needed in this test, because the error look shows in the material assigned
        // to it.
        var displayer = new GroundShapeDisplayer { meshRenderer = renderer };
        var mesh = displayer.Execute(null, Square, patio)!;
        Assert.All(mesh.vertices, v => Assert.Equal(0f, v.Y));
        Assert.Same(displayer.penteErrorMaterial, renderer.material);

        // Two points enclose no area, so the answer is null and a caller has to allow for it.
        Assert.Null(displayer.Execute(null, Square[..2], patio));
    }
}
