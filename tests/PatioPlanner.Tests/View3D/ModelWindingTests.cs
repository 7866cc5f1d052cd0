/*
 * Checks the winding of the terrace's part models at each level of detail. TerraceTemplates lists
 * the model names from the catalogue, and the test loads each one from a ModelLibrary and compares
 * the direction its triangles wind with their vertex normals. Faults are gathered in a list rather
 * than asserted one at a time, so one run reports how many there are and shows the first five.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Results;
using PatioPlanner.View3D.Models;

namespace PatioPlanner.Tests.View3D;

/// <summary>
/// The terrace's parts are drawn front faces only: every triangle of every template the scene
/// stacks must wind counter-clockwise seen from the side its normals point to, or that face
/// vanishes from the 3D view.
/// </summary>
public sealed class ModelWindingTests
{
    /// <summary>
    /// Names may repeat and may have no model, so callers apply Distinct and skip a null from the
    /// library.
    /// </summary>
    internal static IEnumerable<string> TerraceTemplates(CatalogueDB catalogue)
    {
        foreach (var table in new[] { catalogue.plotFixDalle, catalogue.plotsAutoDalle, catalogue.plotsLame })
            foreach (var p in table)
            {
                yield return p.id;
                yield return p.id + ModelLibrary.HeadSuffix;
            }
        foreach (var table in new[] { catalogue.plotFixDalleRehausse, catalogue.plotAutoDalleRehausse, catalogue.plotsLameRehausse })
            foreach (var r in table)
                yield return r.id;
        yield return CatalogueID.GommeContact;
        yield return CatalogueID.PlaqueADalle;
        yield return CatalogueID.PlaqueSousDalle0;
        yield return CatalogueID.PlaqueSousDalle1;
        yield return CatalogueID.PlaqueSousDalle2;
        yield return CatalogueID.TapisIsolation;
        yield return CatalogueID.ColleretteBlue;
        yield return CatalogueID.ColleretteGrey;
        yield return CatalogueID.ColleretteGreen;
        yield return CatalogueID.SupportHabillageLateral;
        yield return CatalogueID.Lambourde;
        yield return ModelLibrary.DistantPedestal;
    }

    [Theory]
    [InlineData(ModelDetail.Scene)]
    [InlineData(ModelDetail.Picture)]
    [InlineData(ModelDetail.Far)]
    public void Every_face_of_the_terrace_parts_winds_counter_clockwise_seen_from_outside(ModelDetail detail)
    {
        var catalogue = new CatalogueDB();
        var library = new ModelLibrary(detail, catalogue);
        var wrong = new List<string>();
        int checkedTriangles = 0;
        foreach (var name in TerraceTemplates(catalogue).Distinct())
        {
            if (library.Get(name) is not { } model)
                continue;
            foreach (var part in model.parts)
            {
                var m = part.mesh;
                for (int t = 0; t + 2 < m.triangles.Count; t += 3)
                {
                    int a = m.triangles[t], b = m.triangles[t + 1], c = m.triangles[t + 2];
                    // The cross product points to the side from which a, b, c run
                    // counter-clockwise: (0,0,0), (1,0,0), (0,1,0) gives +Z.
                    var facing = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
                    // A triangle with almost no area has no reliable direction, so it is neither
                    // judged nor counted.
                    if (facing.LengthSquared() < 1e-14f)
                        continue;
                    checkedTriangles++;
                    // The sum is not normalised because the sign of the dot product is enough;
                    // zero counts as wrong too.
                    var normal = m.normals[a] + m.normals[b] + m.normals[c];
                    if (Vector3.Dot(facing, normal) <= 0f)
                        wrong.Add($"{name} colour {part.colour} triangle {t / 3} at {m.vertices[a]}");
                }
            }
        }
        // Guards against an empty pass, since missing models and thin triangles are skipped
        // silently.
        Assert.True(checkedTriangles > 1000);
        Assert.True(wrong.Count == 0, $"{wrong.Count} faces wound inwards, e.g. " + string.Join("; ", wrong.Take(5)));
    }
}
