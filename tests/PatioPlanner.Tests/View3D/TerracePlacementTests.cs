/*
 * Checks which models TerracePlacement puts in the scene, at what height, scale and rotation, and
 * how it thins them out on large terraces. A test sets fields of the shared patio, builds a
 * placement through Placement(), feeds it single pedestals or joists with Add or the whole patio
 * with PlaceTerrace, then reads placement.items in the order they were added. Heights are measured
 * from the top of the covering at 0, so what lies below is negative and the ground is at minus the
 * pedestal's total height. The last test checks that the catalogue's identifiers resolve to
 * models.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Results;
using PatioPlanner.View3D;
using PatioPlanner.View3D.Models;

namespace PatioPlanner.Tests.View3D;

/// <summary>How the scene stacks each pedestal, hangs each joist, and what it places for what.</summary>
public class TerracePlacementTests
{
    private const float Eps = 1e-5f;

    private readonly PatioDB patio = new();
    private readonly ConfigDB config = new();
    private readonly CatalogueDB catalogue = new();

    /// <summary>
    /// Each call returns a placement with its own item list, so a test that places twice asks for a
    /// new one to count from nothing. The identifiers are mapped to models by FillModels before the
    /// placement can look them up.
    /// </summary>
    private TerracePlacement Placement()
    {
        var models = new CatalogueModel();
        CatalogueAssets.FillModels(models, catalogue);
        return new TerracePlacement(patio, config, models, new ModelLibrary(ModelDetail.Scene, catalogue));
    }

    private static Plot SlabPedestal(string id, float totalHeight, bool auto = false)
    {
        var p = new Plot
        {
            position = new Vector2(1f, 2f),
            resultPlotId = id,
            resultTotalHeight = totalHeight,
            resultIsAuto = auto,
        };
        // The record comes from the first of the three tables that holds the id. An id found in
        // none of them, such as the empty one, gets a blank record, so resultPlot is not null.
        var table = new CatalogueDB();
        var records = table.plotFixDalle.Concat(table.plotsAutoDalle).Concat(table.plotsLame).Where(c => c.id == id).ToList();
        p.resultPlot = records.Count > 0 ? records[0] : new CatalogueDB.Plot();
        return p;
    }

    /// <summary>The model names placed and the height each stands at.</summary>
    private static List<(string name, float v)> Stack(TerracePlacement placement)
        => placement.items.Select(i => (i.model.name, i.position.Y)).ToList();

    [Fact]
    public void A_slab_pedestal_is_stacked_from_the_slab_down_then_from_the_ground_up()
    {
        patio.dalleEpaisseur.Value = 0.02f;
        var p = SlabPedestal("pfd_2_20_30", 0.10f);
        p.resultIsGommeContact = true;
        p.resultIsPlaqueADalle = true;
        // Replaces the record found by id with explicit sizes, so the expected heights below rest
        // on the numbers written here and not on the catalogue's.
        p.resultPlot = new CatalogueDB.Plot("pfd_2_20_30", 0.02f, 0.03f, 0.002f, 0.016f, true);
        p.resultRehausseId = "rfd_1_10";
        p.resultRehausseCount = 1;
        p.resultRehausseHeight = 0.01f;

        var placement = Placement();
        placement.Add(p);

        // The first three hang from the slab: its thickness puts the contact pad at -0.02, the
        // plate follows 0.003 lower and the head 0.013 below that. The rest stand on the ground at
        // -0.10: the body itself, the riser on top of it at -0.10 + 0.016 = -0.084, and the collar
        // above the riser's 0.01 at -0.074. The order of the list is part of the check.
        var expected = new (string, float)[]
        {
            (CatalogueID.GommeContact, -0.02f),
            (CatalogueID.PlaqueADalle, -0.023f),
            ("pfd_2_20_30" + ModelLibrary.HeadSuffix, -0.036f),
            ("pfd_2_20_30", -0.10f),
            ("rfd_1_10", -0.084f),
            (CatalogueID.ColleretteBlue, -0.074f),
        };
        var stack = Stack(placement);
        Assert.Equal(expected.Select(e => e.Item1), stack.Select(s => s.name));
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i].Item2, stack[i].v, Eps);
        // The parts share one vertical axis: the pedestal's plan position (1, 2) becomes x and z.
        Assert.All(placement.items, i => Assert.Equal(new Vector2(1f, 2f), new Vector2(i.position.X, i.position.Z)));
    }

    [Theory]
    [InlineData("pfd_3_40_60", false, false, CatalogueID.ColleretteBlue)]
    [InlineData("pad_2_55_75", false, true, CatalogueID.ColleretteGrey)]
    [InlineData("pl_3_20_30", true, false, CatalogueID.ColleretteGreen)]
    [InlineData("pfd_1_8_20", false, false, null)] // its catalogue record has no collar
    public void The_collar_follows_the_pedestal_kind_when_the_record_has_one(string id, bool underJoist, bool auto, string? collar)
    {
        var p = SlabPedestal(id, 0.1f, auto);
        p.isForLambourde = underJoist;
        var placement = Placement();
        placement.Add(p);
        // Filtering by prefix keeps the other parts out of the comparison, while a second collar
        // or one of another colour still fails it.
        var collars = placement.items.Select(i => i.model.name).Where(n => n.StartsWith("acc_collerette", StringComparison.Ordinal)).ToList();
        Assert.Equal(collar == null ? [] : [collar], collars);
    }

    [Theory]
    [InlineData(0, CatalogueID.PlaqueSousDalle0, 0.03f)]
    [InlineData(1, CatalogueID.PlaqueSousDalle1, 0.05f)]
    [InlineData(2, CatalogueID.PlaqueSousDalle2, 0.1f)]
    [InlineData(3, null, 0f)]
    [InlineData(-1, null, 0f)]
    public void A_plate_under_the_pedestal_raises_its_body(int index, string? plate, float raise)
    {
        // The plate needs the step switched on and an index from 0 to 2; other indices place
        // nothing and raise nothing. With index 1 the plate lies on the ground at -0.2 and the
        // body stands on it at -0.2 + 0.05 = -0.15.
        patio.stepIsPlaqueSousDalle.Value = true;
        patio.plaqueSousDalleIndex.Value = index;
        var placement = Placement();
        placement.Add(SlabPedestal("pfd_3_40_60", 0.2f));
        var stack = Stack(placement);
        if (plate != null)
            Assert.Equal(-0.2f, stack.Single(s => s.name == plate).v, Eps);
        else
            Assert.DoesNotContain(stack, s => s.name.StartsWith("acc_plaque_sous_dalle", StringComparison.Ordinal));
        Assert.Equal(-0.2f + raise, stack.Single(s => s.name == "pfd_3_40_60").v, Eps);
    }

    [Fact]
    public void A_pedestal_under_a_joist_hangs_under_the_board_and_the_joist()
    {
        patio.lameSize.Value = new Vector3(0.145f, 0.021f, 2.4f);
        patio.lambourdeWidthAndHeight.Value = new Vector2(0.045f, 0.07f);
        var p = SlabPedestal("pl_3_20_30", 0.2f);
        p.isForLambourde = true;
        var placement = Placement();
        placement.Add(p);
        // Board thickness and joist height add up above the head: 0.021 + 0.07 = 0.091. The slab
        // thickness plays no part here.
        Assert.Equal(-0.091f, Stack(placement).Single(s => s.name == "pl_3_20_30" + ModelLibrary.HeadSuffix).v, Eps);
    }

    [Fact]
    public void A_pedestal_without_reference_logs_and_shows_only_its_accessories()
    {
        patio.stepIsTapisIsolation.Value = true;
        var p = SlabPedestal("", 0.1f);
        p.resultIsGommeContact = true;
        var placement = Placement();
        // Capture begins after the placement is built, so the two errors come from Add alone. A
        // missing reference is logged and skipped, not thrown, which lets the accessories still be
        // placed.
        using var log = Log.Capture();
        placement.Add(p);
        Assert.Equal([CatalogueID.GommeContact, CatalogueID.TapisIsolation], placement.items.Select(i => i.model.name));
        Assert.Equal(["Ref empty", "Ref empty"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_joist_hangs_under_the_boards_along_its_direction_and_as_long_as_it_is()
    {
        patio.lameSize.Value = new Vector3(0.145f, 0.021f, 2.4f);
        patio.lambourdeWidthAndHeight.Value = new Vector2(0.045f, 0.07f);
        var placement = Placement();
        placement.Add(new Lambourde { from = new Vector2(0f, 0f), to = new Vector2(0f, 3f) });
        var joist = Assert.Single(placement.items);
        Assert.Equal(CatalogueID.Lambourde, joist.model.name);
        Assert.Equal(new Vector3(0f, -0.021f, 0f), joist.position);
        // The scale carries only the section, with 1 along the length; the length goes into
        // childScale.Z. A matrix built from the scale alone would leave the joist 1 long.
        Assert.Equal(new Vector3(0.045f, 0.07f, 1f), joist.scale);
        Assert.Equal(3f, joist.childScale.Z, Eps);
        // A dot product of 1 means the same direction, not merely a parallel one: a joist turned
        // end for end would give -1.
        var forward = Vector3.Transform(Vector3.UnitZ, joist.rotation);
        Assert.Equal(1f, Vector3.Dot(forward, Vector3.UnitZ), 1e-4f);

        // the joist's far end, through the model's own child part, is 3 m along +y of the plan
        var end = Vector3.Transform(new Vector3(0f, 0f, 1f), joist.ChildMatrix);
        Assert.Equal(3f, end.Z, 1e-4f);
    }

    [Fact]
    public void A_joist_along_x_turns_to_face_it()
    {
        var placement = Placement();
        placement.Add(new Lambourde { from = new Vector2(1f, 1f), to = new Vector2(5f, 1f) });
        // The model is 1 long along z, so (0, 0, 1) is its far end. Stretched to 4 and turned
        // towards x from (1, 1), it must land on (5, 1).
        var end = Vector3.Transform(new Vector3(0f, 0f, 1f), placement.items[0].ChildMatrix);
        Assert.Equal(5f, end.X, 1e-4f);
        Assert.Equal(1f, end.Z, 1e-4f);
    }

    [Fact]
    public void Boards_place_joists_before_pedestals_each_list_from_its_end()
    {
        patio.revetementType.Value = RevetementType.Bois;
        patio.lambourdeList.AddRange([
            new Lambourde { from = new Vector2(0f, 0f), to = new Vector2(0f, 1f) },
            new Lambourde { from = new Vector2(2f, 0f), to = new Vector2(2f, 1f) }]);
        var first = SlabPedestal("pl_1_10_10", 0.1f);
        var last = SlabPedestal("pl_2_11_40", 0.1f);
        patio.plotList.AddRange([first, last]);
        var placement = Placement();
        placement.PlaceTerrace();
        var names = placement.items.Select(i => i.model.name).ToList();
        Assert.Equal(CatalogueID.Lambourde, names[0]);
        // The second joist, at x = 2, comes first because the list is walked backwards; the
        // pedestals follow the same rule below.
        Assert.Equal(2f, placement.items[0].position.X);
        Assert.Equal(CatalogueID.Lambourde, names[1]);
        Assert.True(names.IndexOf("pl_2_11_40") < names.IndexOf("pl_1_10_10"));
    }

    [Fact]
    public void Past_the_budget_only_the_pedestals_along_the_edges_are_stacked()
    {
        var field = SlabPedestal("pfd_1_8_20", 0.1f);
        var edge = SlabPedestal("pfd_2_20_30", 0.1f);
        edge.type = Plot.Type.Border;
        var corner = SlabPedestal("pfd_2_20_30", 0.1f);
        corner.type = Plot.Type.ObstacleCorner;
        // Exactly FullDetailPedestals in all, edge and corner included: the limit itself is still
        // within the budget, so the field pedestals are shown, though as plain uprights.
        patio.plotList.AddRange(Enumerable.Repeat(field, TerracePlacement.FullDetailPedestals - 2).Append(edge).Append(corner));
        var placement = Placement();
        placement.PlaceTerrace();
        Assert.Contains(placement.items, i => i.model.name == ModelLibrary.DistantPedestal);

        // One more goes over the limit. The field pedestals then vanish altogether, neither
        // stacked nor as uprights, and only the border and the obstacle corner keep their bodies.
        patio.plotList.Add(field);
        placement = Placement();
        placement.PlaceTerrace();
        Assert.DoesNotContain(placement.items, i => i.model.name == ModelLibrary.DistantPedestal || i.model.name == "pfd_1_8_20");
        Assert.Equal(2, placement.items.Count(i => i.model.name == "pfd_2_20_30"));
    }

    [Fact]
    public void On_a_large_terrace_the_field_pedestals_are_plain_uprights_up_to_the_covering()
    {
        patio.dalleEpaisseur.Value = 0.02f;
        var field = SlabPedestal("pfd_3_40_60", 0.1f);
        var edge = SlabPedestal("pfd_3_40_60", 0.1f);
        edge.type = Plot.Type.Corner;
        // The field alone reaches FullDetailField here, and the corner pedestal comes on top of
        // that. Repeat puts the same object in the list many times, which is enough as only placed
        // items are counted.
        patio.plotList.AddRange(Enumerable.Repeat(field, TerracePlacement.FullDetailField).Append(edge));
        var placement = Placement();
        placement.PlaceTerrace();

        var uprights = placement.items.Where(i => i.model.name == ModelLibrary.DistantPedestal).ToList();
        Assert.Equal(TerracePlacement.FullDetailField, uprights.Count);
        // An upright stands on the ground at -0.1 and is scaled to end under the slab: 0.1 - 0.02
        // = 0.08.
        Assert.All(uprights, u =>
        {
            Assert.Equal(-0.1f, u.position.Y, Eps);
            Assert.Equal(0.08f, u.scale.Y, Eps);
        });
        // Only the corner pedestal gets a separate head, which shows that it alone is still fully
        // stacked.
        Assert.Single(placement.items, i => i.model.name == "pfd_3_40_60" + ModelLibrary.HeadSuffix);
    }

    [Fact]
    public void Every_identifier_the_scene_asks_for_has_a_model()
    {
        var library = new ModelLibrary(ModelDetail.Scene, catalogue);
        var models = new CatalogueModel();
        CatalogueAssets.FillModels(models, catalogue);
        // A new catalogue entry that has no model fails here rather than as a gap in the scene.
        // For pedestals, the body (Get) and the head (Get2) are then counted together, since one
        // of them may be empty.
        foreach (var id in CatalogueAssets.SceneIds(catalogue))
            Assert.NotNull(library.Get(models.Get(id)));
        // a pedestal without a base (a shim) is all head
        foreach (var table in new[] { catalogue.plotFixDalle, catalogue.plotsAutoDalle, catalogue.plotsLame })
            foreach (var plot in table)
                Assert.True(library.Get(models.Get(plot.id))!.TriangleCount + library.Get(models.Get2(plot.id))!.TriangleCount > 0, plot.id);
    }
}
