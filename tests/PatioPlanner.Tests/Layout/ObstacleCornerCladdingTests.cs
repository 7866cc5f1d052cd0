using System.Numerics;
using PatioPlanner.Content;
using PatioPlanner.Layout;
using PatioPlanner.Results;

namespace PatioPlanner.Tests.Layout;

/// <summary>
/// The corner pedestal at the inner corner of an L-shaped obstacle carries one cladding support
/// for each cladded edge that meets at that corner, and none for an edge further on.
/// </summary>
public class ObstacleCornerCladdingTests
{
    // [2, 4] x [1, 3] less its quarter [3, 4] x [2, 3], clockwise from the inner corner (3, 2):
    // edge 0 runs from it to (4, 2), edge 5 from (3, 3) to it, edge 1 from (4, 2) down to (4, 1).
    private static readonly List<Vector2> L = TerraceFixture.Ring("3 2; 4 2; 4 1; 2 1; 2 3; 3 3");

    private static TerraceFixture Terrace(int[] claddedEdges)
    {
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 6, 4)).Slabs(0.5f)
            .WithObstacle(L, TerraceFixture.Fan(L));
        foreach (int edge in claddedEdges)
            fixture.WithObstacleCladding(0, edge);
        fixture.patio.stepIsHabillageLateral.Value = true;
        // high enough for every border and corner pedestal to take the slab plate the supports ride on
        fixture.patio.penteHeight1.Value = 0.2f;
        return fixture;
    }

    [Theory]
    [InlineData(new int[0], 0, 0)]
    [InlineData(new[] { 1 }, 0, 1)]      // the far edge: its own border pedestal only
    [InlineData(new[] { 0 }, 1, 2)]      // an edge of the corner: its border pedestal and the corner
    [InlineData(new[] { 5 }, 1, 2)]
    [InlineData(new[] { 0, 5 }, 2, 4)]
    [InlineData(new[] { 0, 1, 5 }, 2, 5)]
    public void TheInnerCornerCountsTheEdgesThatMeetThere(int[] claddedEdges, int cornerSupports, int billedSupports)
    {
        var fixture = Terrace(claddedEdges);
        new CalpinageGenerator().Execute(fixture.patio, fixture.config);

        Plot corner = Assert.Single(fixture.Plots, p => p.type == Plot.Type.ObstacleCorner);
        Assert.Equal(new Vector2(3f, 2f), corner.origin);
        Assert.Equal(cornerSupports, corner.supportHabillage);

        var images = new CatalogueImages();
        images.images.Add(new CatalogueImages.ImageHolder { id = fixture.catalogue.supportHabillageLateralId, image = "support" });
        Result result = ResultManager.Generate(fixture.patio, fixture.config, fixture.catalogue, images, TraductionTexts.Current);
        Assert.Equal(billedSupports, result.vantrelProducts.Where(p => p.visuel == "support").Sum(p => p.quantity));
    }
}
