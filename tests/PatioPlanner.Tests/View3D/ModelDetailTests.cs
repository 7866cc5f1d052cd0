using System.Numerics;
using PatioPlanner.Results;
using PatioPlanner.View3D.Models;

namespace PatioPlanner.Tests.View3D;

/// <summary>
/// The coarse parts of a large terrace's scene must cost fewer triangles and still fill the
/// place the finer ones do, or pedestals would shrink, vanish or float when the terrace grows.
/// </summary>
public sealed class ModelDetailTests
{
    [Fact]
    public void Far_parts_cost_fewer_triangles_and_fill_the_same_box_as_the_scene_parts()
    {
        var catalogue = new CatalogueDB();
        var scene = new ModelLibrary(ModelDetail.Scene, catalogue);
        var far = new ModelLibrary(ModelDetail.Far, catalogue);
        int sceneTotal = 0, farTotal = 0;
        var wrong = new List<string>();
        foreach (var name in ModelWindingTests.TerraceTemplates(catalogue).Distinct())
        {
            if (scene.Get(name) is not { } fine || far.Get(name) is not { } coarse)
                continue;
            sceneTotal += fine.TriangleCount;
            farTotal += coarse.TriangleCount;
            if (coarse.TriangleCount > fine.TriangleCount)
                wrong.Add($"{name}: {coarse.TriangleCount} triangles far, {fine.TriangleCount} near");
            var (fineMin, fineMax) = Box(fine);
            var (coarseMin, coarseMax) = Box(coarse);
            // a round part made of fewer sides loses a little of its width, never more than a pixel from afar
            const float tolerance = 0.015f;
            if (Vector3.Distance(fineMin, coarseMin) > tolerance || Vector3.Distance(fineMax, coarseMax) > tolerance)
                wrong.Add($"{name}: box {coarseMin}..{coarseMax} far, {fineMin}..{fineMax} near");
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
        Assert.True(farTotal < sceneTotal * 0.8f, $"{farTotal} triangles far against {sceneTotal} near");
    }

    private static (Vector3 min, Vector3 max) Box(Model3D model)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in model.parts)
            foreach (var v in part.mesh.vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        return (min, max);
    }
}
