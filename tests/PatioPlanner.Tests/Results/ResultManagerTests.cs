/*
 * Checks the bill that ResultManager.Generate draws up from a terrace: the two product lists, the
 * surface, the heights and the count of pedestals that no product fits. Each test builds a
 * TerraceFixture, sets the patio values and pedestals by hand, then calls the local Generate. That
 * helper supplies pictures named after the identifiers, so Lines can reduce a product list to
 * pairs of identifier and quantity. The expected lists are compared in order, so the sequence of
 * the lines is part of what is checked.
 */
using System.Numerics;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Results;
using PatioPlanner.Tests.Layout;

namespace PatioPlanner.Tests.Results;

public class ResultManagerTests
{
    /// <summary>Every product picture named after its identifier, so the lists can be read by picture.</summary>
    private static CatalogueImages NamedPictures(TerraceFixture fixture)
    {
        // The identifiers are gathered from the pedestals, their extensions and the CatalogueID
        // constants. One left out here would have no picture, and its line could not be recognised
        // by name.
        var images = new CatalogueImages();
        var ids = fixture.catalogue.plotFixDalle.Concat(fixture.catalogue.plotsAutoDalle).Concat(fixture.catalogue.plotsLame).Select(p => p.id)
            .Concat(fixture.catalogue.plotFixDalleRehausse.Concat(fixture.catalogue.plotAutoDalleRehausse).Concat(fixture.catalogue.plotsLameRehausse).Select(r => r.id))
            .Concat(typeof(CatalogueID).GetFields().Select(f => (string)f.GetValue(null)!));
        foreach (var id in ids)
            images.images.Add(new CatalogueImages.ImageHolder { id = id, image = id });
        return images;
    }

    private static Result Generate(TerraceFixture fixture)
        => ResultManager.Generate(fixture.patio, fixture.config, fixture.catalogue, NamedPictures(fixture), TraductionTexts.Current);

    private static List<(string, int)> Lines(List<Product> products) => products.Select(p => (p.visuel, p.quantity)).ToList();

    private static void SetPlots(TerraceFixture fixture, IEnumerable<Plot> plots) => fixture.patio.plotList.Set(plots);

    [Fact]
    public void MakersListGroupsEachIdentifierInOrdinalOrder()
    {
        // A slope along x: pedestals at x = 0 need 0.025, those at x = 4 need 0.041 and take a
        // plate (0.028 left); all are served by the second fixed pedestal.
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 4, 3)).Slabs(0.4f);
        var patio = fixture.patio;
        patio.isPente.Value = patio.isMakeUpPente.Value = true;
        patio.sensPente.Value = SensPente.Horizontal;
        patio.pentePoint1.Value = new Vector2(0, 0);
        patio.penteHeight1.Value = 0.045f;
        patio.pentePoint2.Value = new Vector2(4, 0);
        patio.penteHeight2.Value = 0.061f;
        // Called once the slope points and heights are all set, so that the slope is worked out
        // from these values.
        patio.pente.Refresh(patio, fixture.config);
        // Eight pedestals stand at x = 0 and four at x = 4. The eight are marked Removed yet still
        // count, which is why the pads and pedestals below come to 12.
        SetPlots(fixture, Enumerable.Range(0, 8).Select(i => Plot.Calpinage(new Vector2(0, i * 0.3f), Plot.Problem.Removed))
            .Concat(Enumerable.Range(0, 4).Select(i => Plot.Border(new Vector2(4, i * 0.5f), Plot.Problem.None, Plot.Constraint.Vertically, false, false))));

        var result = Generate(fixture);

        // One contact pad per pedestal, and plates for the four at x = 4 alone. Both rows end up
        // with the same pedestal, so they merge into one line of 12.
        Assert.Equal([("acc_gomme_contact", 12), ("acc_plaque_a_dalle", 4), ("pfd_2_20_30", 12)], Lines(result.vantrelProducts));
        Assert.Equal(0, result.invalidPlotRef);
        Assert.True(result.isPente);
        // A sloped terrace fills the minimum, maximum and slope figures and leaves the single
        // height at 0. A level one does the reverse, as the surface test below shows.
        Assert.Equal((5f, 6f, 40f, 0f), (result.hauteurMin, result.hauteurMax, result.hauteurPente, result.hauteur));
    }

    [Fact]
    public void ExtensionsCountPerPedestalAndUnservedPedestalsAreCounted()
    {
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 2, 2)).Slabs(0.4f);
        fixture.patio.penteHeight1.Value = 0.32f;
        SetPlots(fixture, [Plot.Calpinage(new(0.5f, 0.5f), Plot.Problem.None), Plot.Calpinage(new(1, 1), Plot.Problem.Overlapping)]);
        var result = Generate(fixture);
        // Four extensions for two pedestals means two under each. The pedestal marked Overlapping
        // is supplied like the other.
        Assert.Equal([("acc_gomme_contact", 2), ("pfd_6_140_230", 2), ("rfd_2_60", 4)], Lines(result.vantrelProducts));

        // At 0.8 m no pedestal reaches the height. Both are counted as invalid, Generate raises
        // the error flag on the patio itself, and the list keeps the contact pads without any
        // pedestal or extension.
        fixture.patio.penteHeight1.Value = 0.8f;
        result = Generate(fixture);
        Assert.Equal(2, result.invalidPlotRef);
        Assert.True(fixture.patio.isHeightError.Value);
        Assert.Equal([("acc_gomme_contact", 2)], Lines(result.vantrelProducts));
    }

    [Theory]
    [InlineData(0, new[] { "dalle" })]
    [InlineData(3, new[] { "dalle", "dalle" })]
    public void SlabMaterialsListTheCladdingSlabsOnlyWhenThereAreSome(int cladding, string[] pictures)
    {
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 2, 3)).Slabs(0.4f);
        fixture.patio.dalleCount.Value = 40;
        fixture.patio.dalleHabillageCount.Value = cladding;
        var result = Generate(fixture);
        // Cladding slabs get a second line with the same picture. The first line stays at 40, so
        // the two quantities are not merged.
        Assert.Equal(pictures, result.materialsProducts.Select(p => p.visuel));
        Assert.Equal(40, result.materialsProducts[0].quantity);
        Assert.True(result.isDalle);
    }

    [Theory]
    [InlineData(RevetementType.Dalle, 2, "acc_plaque_sous_dalle_2")]
    [InlineData(RevetementType.Dalle, 3, null)]
    [InlineData(RevetementType.Bois, 0, "acc_plaque_sous_dalle_0")]
    public void PlatesUnderThePedestalsAreListedForEveryCovering(RevetementType covering, int plate, string? expected)
    {
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 2, 2)).Slabs(0.4f);
        if (covering != RevetementType.Dalle)
            fixture.Boards(0.145f, 2.4f, 0.4f);
        fixture.patio.penteHeight1.Value = 0.3f;
        fixture.patio.stepIsPlaqueSousDalle.Value = true;
        fixture.patio.plaqueSousDalleIndex.Value = plate;
        SetPlots(fixture, Enumerable.Range(0, 3).Select(i => Plot.Calpinage(new(i * 0.5f, 1), Plot.Problem.None)));
        // The plate is expected on the last line, with one plate for each of the three pedestals.
        var last = Generate(fixture).materialsProducts[^1];
        if (expected == null)
        {
            // Index 3 has no plate line to expect, so the check is that it does not fall back to
            // plate 2.
            Assert.NotEqual("acc_plaque_sous_dalle_2", last.visuel);
            return;
        }
        Assert.Equal((expected, 3), (last.visuel, last.quantity));
    }

    [Fact]
    public void SurfaceLeavesOutTheObstaclesAndLevelHeightRoundsToEven()
    {
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 2, 3))
            .WithObstacle(TerraceFixture.Rectangle(0.5f, 0.5f, 1.5f, 1.5f)).Slabs(0.4f);
        fixture.patio.penteHeight1.Value = 0.125f;
        var result = Generate(fixture);
        // 2 x 3 m less the 1 x 1 m obstacle leaves 5 m2.
        Assert.Equal(5f, result.surface);
        // 0.125 m is 12.5 cm, an exact half in binary, which goes to the even 12 and not to 13.
        Assert.Equal(12f, result.hauteur);
        Assert.Equal((0f, 0f, 0f), (result.hauteurMin, result.hauteurMax, result.hauteurPente));
    }

    [Fact]
    public void BoardMaterialsInTheirOrderWithFixingsAndTape()
    {
        // 3.5 m x 3 m = 10.5 m2: three fixing packs.
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 3.5f, 3)).Boards(0.145f, 2.4f, 0.4f);
        var patio = fixture.patio;
        patio.penteHeight1.Value = 0.15f;
        patio.isTalvik.Value = true;
        patio.isEntretoise.Value = true;
        patio.isBandeProtectionLambourde.Value = true;
        patio.stepIsPlaqueSousDalle.Value = true;
        patio.plaqueSousDalleIndex.Value = 1;
        patio.lameCount.Value = 30;
        patio.lambourdeCount.Value = 20;
        patio.entretoiseCount.Value = 2;
        // A count of zero gives no line, so the joist screws are absent from the expected
        // materials while the 7 pedestal screws are there.
        patio.screwLambourdeCount.Value = 0;
        patio.screwPlotCount.Value = 7;
        SetPlots(fixture, Enumerable.Range(0, 5).Select(i => Plot.LambourdeEntraxe(new(i * 0.5f, 1), Plot.Problem.None)));

        var result = Generate(fixture);

        // 0.15 - 0.025 - 0.04 - 0.05 plate - 0.01 fixing = 0.025 on the third joist pedestal.
        Assert.Equal([("pl_3_20_30", 5), ("talvik", 3), ("protection_lambourde", 80)], Lines(result.vantrelProducts));
        // The joist picture appears twice: 20 from lambourdeCount, then 2 from entretoiseCount on
        // a line of their own. The tape above is 80, four for each of the 20 joists; counting the
        // 2 others as well would give 88.
        Assert.Equal(
            [("lame", 30), ("lambourde", 20), ("lambourde", 2), ("screw_plot", 7), ("acc_plaque_sous_dalle_1", 5)],
            Lines(result.materialsProducts));
        Assert.False(result.isDalle);
    }

    [Fact]
    public void EmptyIdentifiersAreNotProducts()
    {
        var products = new Dictionary<string, int>(StringComparer.Ordinal);
        // Empty and null identifiers have to be dropped before the dictionary is reached, since a
        // null key would make it throw. Repeated identifiers add up: 1 + 2 = 3 for "pl_2".
        ResultManager.AddOrInc(products, "", 3);
        ResultManager.AddOrInc(products, null, 3);
        ResultManager.AddOrInc(products, "pl_2", 1);
        ResultManager.AddOrInc(products, "pl_2", 2);
        ResultManager.AddOrInc(products, "pad_1", 1);
        // Sorted here because a Dictionary promises no order of its own.
        Assert.Equal([new("pad_1", 1), new KeyValuePair<string, int>("pl_2", 3)], products.OrderBy(p => p.Key, StringComparer.Ordinal));
    }
}
