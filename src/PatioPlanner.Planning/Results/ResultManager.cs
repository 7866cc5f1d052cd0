using System.Globalization;
using System.Runtime.InteropServices;
using PatioPlanner.Core;
using PatioPlanner.Cutting;
using PatioPlanner.Geometry;
using PatioPlanner.Layout;

namespace PatioPlanner.Results;

/// <summary>Builds the bill of materials of a project: surface, heights and the two product lists.</summary>
public static class ResultManager
{
    /// <summary>A new result for the project, its products named in <paramref name="texts"/>; the heights are resolved first.</summary>
    public static Result Generate(PatioDB patio, ConfigDB config, CatalogueDB catalogue, CatalogueImages images, ITexts texts)
    {
        var result = new Result();
        float surface = ComputeSurface(patio);
        result.surface = RoundToEven(surface * 100f) / 100f;
        result.isPente = patio.isPente.Value;
        result.isDalle = patio.revetementType.Value == RevetementType.Dalle;
        if (result.isPente)
        {
            result.hauteurMin = RoundToEven(patio.pente.min * 100f);
            result.hauteurMax = RoundToEven(patio.pente.max * 100f);
            result.hauteurPente = RoundToEven(patio.pente.percentage * 100f);
        }
        else
        {
            result.hauteur = RoundToEven(patio.penteHeight1.Value * 100f);
        }

        result.cutting = ProjectCutting.Plan(patio, config);
        ComputePlots(patio, config, catalogue, images, texts, result.vantrelProducts, result.materialsProducts, surface, out int invalid, result.cutting);
        result.invalidPlotRef = invalid;
        result.plotsToCheck = PlotCheck.Count(patio.plotList.value);
        return result;
    }

    /// <summary>Nearest integer, ties to even, of the single-precision value widened to double.</summary>
    private static float RoundToEven(float value) => (float)Math.Round((double)value, MidpointRounding.ToEven);

    /// <summary>
    /// Resolves the heights, then lists the maker's products (each identifier once, in ordinal
    /// identifier order) and the other materials of the covering.
    /// </summary>
    public static void ComputePlots(PatioDB patio, ConfigDB config, CatalogueDB catalogue, CatalogueImages images, ITexts texts,
        List<Product> vantrelProducts, List<Product> otherProducts, float surface, out int invalidPlotRef, CuttingPlan? cutting = null)
    {
        HeightResolution.Compute(patio, config, catalogue);

        invalidPlotRef = 0;
        // Counted in a hash table (sums do not depend on the order), then listed in identifier order.
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        if (patio.isTalvik.Value)
            AddOrInc(counts, catalogue.talvik, (int)MathF.Ceiling(surface * 0.25f));
        foreach (ref readonly var plot in CollectionsMarshal.AsSpan(patio.plotList.value))
        {
            if (plot.refNotFound)
                invalidPlotRef += 1;
            if (plot.resultIsGommeContact)
                AddOrInc(counts, catalogue.gommeContactId, 1);
            if (plot.resultIsPlaqueADalle)
                AddOrInc(counts, catalogue.plaqueADalleId, 1);
            if (plot.resultSupportHabillage > 0)
                AddOrInc(counts, catalogue.supportHabillageLateralId, plot.resultSupportHabillage);
            AddOrInc(counts, plot.resultPlotId, 1);
            if (plot.resultRehausseCount > 0)
                AddOrInc(counts, plot.resultRehausseId, plot.resultRehausseCount);
        }
        // sorted as an array: a sorted dictionary's code is compiled on the spot at start
        var ids = new string[counts.Count];
        counts.Keys.CopyTo(ids, 0);
        Array.Sort(ids, StringComparer.Ordinal);
        foreach (var id in ids)
            vantrelProducts.Add(new Product(id, texts.Get(id), images.Get(id), counts[id]));

        if (patio.revetementType.Value == RevetementType.Dalle)
            AddSlabMaterials(patio, images, texts, otherProducts);
        else
            AddBoardMaterials(patio, images, texts, vantrelProducts, otherProducts, BillCounts.Of(patio, cutting));
    }

    private static void AddBoardMaterials(PatioDB patio, CatalogueImages images, ITexts texts, List<Product> vantrelProducts, List<Product> otherProducts,
        BillCounts cutting)
    {
        var lameSize = patio.lameSize.Value;
        otherProducts.Add(new Product(CatalogueID.Lame, Format(texts, CatalogueID.Lame, lameSize.Z * 100f, lameSize.X * 100f, lameSize.Y * 100f),
            images.Get(CatalogueID.Lame), cutting.Boards));

        patio.shapes.GetHabillageCount(patio);
        if (patio.lameHabillageCount.Value > 0)
            otherProducts.Add(Plain(texts, CatalogueID.LameHabillage, images, patio.lameHabillageCount.Value));

        float length = patio.lambourdeLength.Value;
        var section = patio.lambourdeWidthAndHeight.Value;
        otherProducts.Add(new Product(CatalogueID.Lambourde, Format(texts, CatalogueID.Lambourde, length * 100f, section.X * 100f, section.Y * 100f),
            images.Get(CatalogueID.Lambourde), cutting.Joists));

        if (patio.isEntretoise.Value)
            otherProducts.Add(new Product(CatalogueID.Entretoise, Format(texts, CatalogueID.Entretoise, length * 100f, section.X * 100f, section.Y * 100f),
                images.Get(CatalogueID.Lambourde), patio.entretoiseCount.Value));

        if (patio.screwLambourdeCount.Value != 0)
            otherProducts.Add(Plain(texts, CatalogueID.ScrewLambourde, images, patio.screwLambourdeCount.Value));
        if (patio.screwPlotCount.Value != 0)
            otherProducts.Add(Plain(texts, CatalogueID.ScrewPlot, images, patio.screwPlotCount.Value));

        if (patio.isBandeProtectionLambourde.Value)
            vantrelProducts.Add(Plain(texts, CatalogueID.ProtectionLambourde, images,
                (int)MathF.Ceiling(length * cutting.Joists)));

        AddPlatesUnderPedestals(patio, images, texts, otherProducts);
    }

    /// <summary>
    /// One plate under every pedestal when plates are wanted. The heights take the plate off on
    /// slab terraces too, so the slab bill lists them as well: what the heights rely on is bought.
    /// </summary>
    private static void AddPlatesUnderPedestals(PatioDB patio, CatalogueImages images, ITexts texts, List<Product> otherProducts)
    {
        if (!patio.stepIsPlaqueSousDalle.Value || patio.plaqueSousDalleIndex.Value is < 0 or > 2)
            return;
        string id = patio.plaqueSousDalleIndex.Value switch
        {
            0 => CatalogueID.PlaqueSousDalle0,
            1 => CatalogueID.PlaqueSousDalle1,
            _ => CatalogueID.PlaqueSousDalle2,
        };
        otherProducts.Add(Plain(texts, id, images, patio.plotList.Count));
    }

    private static void AddSlabMaterials(PatioDB patio, CatalogueImages images, ITexts texts, List<Product> otherProducts)
    {
        var size = patio.dalleSize.Value;
        int width = (int)MathF.Round(size.X * 100f, MidpointRounding.ToEven);
        int length = (int)MathF.Round(size.Y * 100f, MidpointRounding.ToEven);
        float thickness = patio.dalleEpaisseur.Value * 1000f;
        otherProducts.Add(new Product(CatalogueID.Dalle, Format(texts, CatalogueID.Dalle, width, length, thickness),
            images.Get(CatalogueID.Dalle), patio.dalleCount.Value));
        if (patio.dalleHabillageCount.Value > 0)
            otherProducts.Add(new Product(CatalogueID.DalleHabillage, Format(texts, CatalogueID.DalleHabillage, width, length, thickness),
                images.Get(CatalogueID.Dalle), patio.dalleHabillageCount.Value));
        AddPlatesUnderPedestals(patio, images, texts, otherProducts);
    }

    private static Product Plain(ITexts texts, string id, CatalogueImages images, int quantity)
        => new(id, texts.Get(id), images.Get(id), quantity);

    /// <summary>
    /// The translated designation with its measures, printed in the interface language's number form for
    /// the reader, at the seven significant digits a single-precision value holds (so 2.4 m
    /// reads 240 cm, not the 240.00002 of the float product). A translation with a broken
    /// placeholder shows as it is rather than failing.
    /// </summary>
    private static string Format(ITexts texts, string key, params object[] values)
    {
        string text = texts.Get(key);
        var culture = texts.Culture;
        var printed = values.Select(v => v is float f ? f.ToString("G7", culture) : Convert.ToString(v, culture)).ToArray<object?>();
        try
        {
            return string.Format(culture, text, printed);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    /// <summary>Adds to the count of an identifier; an empty identifier is not a product.</summary>
    public static void AddOrInc(Dictionary<string, int> counts, string? id, int count)
    {
        if (string.IsNullOrEmpty(id))
            return;
        CollectionsMarshal.GetValueRefOrAddDefault(counts, id, out _) += count;
    }

    public static float ComputeSurfacePatio(PatioDB patio) => SumAreas(patio.shapes.PatioTriangle);

    public static float ComputeSurfaceObstacle(PatioDB patio)
    {
        float sum = 0f;
        var obstacles = patio.shapes.ObstaclesInfo;
        for (int k = obstacles.Count - 1; k >= 0; k--)
            sum += SumAreas(obstacles[k].triangle);
        return sum;
    }

    public static float ComputeSurface(PatioDB patio) => ComputeSurfacePatio(patio) - ComputeSurfaceObstacle(patio);

    private static float SumAreas(IReadOnlyList<System.Numerics.Vector2> triangles)
    {
        float sum = 0f;
        for (int i = 1; i + 1 < triangles.Count; i += 3)
            sum += Vector2Utils.GetArea(triangles[i - 1], triangles[i], triangles[i + 1]);
        return sum;
    }
}
