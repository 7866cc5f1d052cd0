using System.Numerics;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Layout;
using PatioPlanner.Projects;
using PatioPlanner.Results;
using PatioPlanner.Samples;
using PatioPlanner.Shapes;

namespace PatioPlanner.Tests.Layout;

/// <summary>
/// Pedestals the grid, border and corner passes put on one spot (closer than the layout
/// tolerance) become one, which keeps the supports of all of them.
/// </summary>
public class CoincidingPedestalTests
{
    private const float Tolerance = CalpinageGenerator.Epsilon;

    private static List<Plot> Run(TerraceFixture fixture)
    {
        new CalpinageGenerator().Execute(fixture.patio, fixture.config);
        return fixture.Plots;
    }

    private static void AssertNoTwoOnOneSpot(IReadOnlyList<Plot> plots, string what)
    {
        for (int i = 0; i < plots.Count; i++)
        {
            for (int j = i + 1; j < plots.Count; j++)
            {
                float d = Vector2.Distance(plots[i].position, plots[j].position);
                Assert.True(d >= Tolerance, $"{what}: pedestals {i} ({plots[i].type}) and {j} ({plots[j].type}) stand {d:0.0000} m apart at {plots[i].position}");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGridLineNearTheBorderGivesOnePedestalPerSpotWithTheBorderPedestalsSupports(bool cladded)
    {
        // Rows of slabs from y = 0.1: the grid nodes on that row stand 0.100 m from the lower side,
        // and the columns crossing that side give border pedestals one radius (0.104 m) inside it.
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 2, 1.5f)).Slabs(0.5f);
        fixture.patio.calpinagePosition.Value = new Vector2(0f, 0.1f);
        if (cladded)
            fixture.WithCladding(2);

        var plots = Run(fixture);

        AssertNoTwoOnOneSpot(plots, "the layout");
        var lowRow = plots.Where(p => p.position.Y < 0.2f && p.position.X > 0.3f && p.position.X < 1.7f).ToList();
        Assert.Equal([0.5f, 1f, 1.5f], lowRow.Select(p => p.position.X).Order().ToArray());
        Assert.All(lowRow, p =>
        {
            // the grid pedestal serves the four slab corners at its node, and takes the border pedestal's plate and support
            Assert.Equal(Plot.Type.Calpinage, p.type);
            Assert.Equal(0.1f, p.position.Y, 1e-6f);
            Assert.True(p.plaqueADalle);
            Assert.Equal(cladded ? 1 : 0, p.supportHabillage);
        });
    }

    [Fact]
    public void TheBillCountsOnePedestalWithItsPlateAndSupportPerSpot()
    {
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 2, 1.5f)).Slabs(0.5f).WithCladding(2);
        fixture.patio.calpinagePosition.Value = new Vector2(0f, 0.1f);
        fixture.patio.stepIsHabillageLateral.Value = true;
        fixture.patio.penteHeight1.Value = 0.2f;
        var plots = Run(fixture);

        var images = new CatalogueImages();
        foreach (string id in new[] { fixture.catalogue.plaqueADalleId, fixture.catalogue.supportHabillageLateralId, fixture.catalogue.gommeContactId })
            images.images.Add(new CatalogueImages.ImageHolder { id = id, image = id });
        var bill = ResultManager.Generate(fixture.patio, fixture.config, fixture.catalogue, images, TraductionTexts.Current).vantrelProducts
            .ToDictionary(p => p.visuel, p => p.quantity);

        // one contact pad per pedestal; a plate on each one of the borders; one support per pedestal by the cladded side
        Assert.Equal(plots.Count, bill[fixture.catalogue.gommeContactId]);
        Assert.Equal(plots.Count(p => p.plaqueADalle), bill[fixture.catalogue.plaqueADalleId]);
        Assert.Equal(plots.Count(p => p.position.Y < 0.2f), bill[fixture.catalogue.supportHabillageLateralId]);
    }

    private static DBAsset.Project SlabTerrace(Vector2 origin, Action<DBAsset.Project>? change = null)
    {
        var project = SampleTerraces.Slab();
        project.patio.calpinagePosition.Value = origin;
        change?.Invoke(project);
        ProjectCompute.Recompute(project);
        return project;
    }

    private static void WithDisc(DBAsset.Project project) => project.shape.obstacleList.Add(new Shape
    {
        type = Shape.Type.Circle,
        position = new Vector2(2.7f, 1.6f),
        size = new Vector4(0.6f, 0.6f, 0f, 0f),
        isDimensionSet = [true, true],
    });

    [Theory]
    [InlineData(0f, 0.1f, null, 88)]    // rows 0.1 m from the lower and upper sides: 11 spots had two pedestals
    [InlineData(0.25f, 0.1f, null, 96)] // and columns 0.25 m from them: 12 of 108
    [InlineData(3f, 2f, "disc", 101)]   // the grid node by the disc and the two crossings beside it, three on one spot; two on another: 104 before
    public void DrawnTerracesHaveOnePedestalPerSpot(float x, float y, string? obstacle, int pedestals)
    {
        var project = SlabTerrace(new Vector2(x, y), obstacle == "disc" ? WithDisc : null);
        var plots = project.patio.plotList.Value;
        AssertNoTwoOnOneSpot(plots, "the layout");
        Assert.Equal(pedestals, plots.Count);
    }

    public static TheoryData<string, RevetementType, TypeDePose> Corpus()
    {
        var data = new TheoryData<string, RevetementType, TypeDePose>();
        foreach (RevetementType covering in new[] { RevetementType.Dalle, RevetementType.Bois })
            foreach (TypeDePose pattern in Enum.GetValues<TypeDePose>())
                data.Add(covering == RevetementType.Dalle ? "slab" : "boards", covering, pattern);
        return data;
    }

    [Theory]
    [MemberData(nameof(Corpus))]
    public void NoSampleTerraceHasTwoPedestalsOnOneSpotWhereverItsOriginLies(string name, RevetementType covering, TypeDePose pattern)
    {
        for (int i = 0; i < 7; i++)
        {
            for (int j = 0; j < 7; j++)
            {
                foreach (bool disc in new[] { false, true })
                {
                    var project = covering == RevetementType.Dalle ? SampleTerraces.Slab() : SampleTerraces.Boards();
                    project.patio.typeDePose.Value = pattern;
                    project.patio.calpinagePosition.Value = new Vector2(0.1f * i, 0.1f * j);
                    if (disc)
                        WithDisc(project);
                    ProjectCompute.Recompute(project);
                    AssertNoTwoOnOneSpot(project.patio.plotList.Value, $"{name} {pattern} origin ({0.1f * i}, {0.1f * j}){(disc ? " with a disc" : "")}");
                }
            }
        }
    }
}
