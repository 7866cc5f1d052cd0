using PatioPlanner.Content;
using PatioPlanner.Results;

namespace PatioPlanner.View3D.Models;

/// <summary>
/// What the application's data asset holds for the catalogue: the model templates of every
/// identifier the 3D scene places, and the picture of every identifier that can reach the bill
/// of materials (PNG files under assets/pictures, named by identifier, made by
/// <c>patioplanner render-pictures</c>).
/// </summary>
public static class CatalogueAssets
{
    public const string PictureFolder = "pictures";

    /// <summary>Every identifier the scene stacks: all pedestals with their extensions, accessories, collars, the joist.</summary>
    public static IReadOnlyList<string> SceneIds(CatalogueDB catalogue)
    {
        var ids = new List<string>();
        foreach (var table in new[] { catalogue.plotFixDalle, catalogue.plotsAutoDalle, catalogue.plotsLame })
            ids.AddRange(table.Select(p => p.id));
        foreach (var table in new[] { catalogue.plotFixDalleRehausse, catalogue.plotAutoDalleRehausse, catalogue.plotsLameRehausse })
            ids.AddRange(table.Select(r => r.id));
        ids.AddRange([
            CatalogueID.PlaqueADalle, CatalogueID.PlaqueSousDalle0, CatalogueID.PlaqueSousDalle1, CatalogueID.PlaqueSousDalle2,
            CatalogueID.TapisIsolation, CatalogueID.GommeContact, CatalogueID.SupportHabillageLateral,
            CatalogueID.ColleretteBlue, CatalogueID.ColleretteGrey, CatalogueID.ColleretteGreen, CatalogueID.Lambourde,
        ]);
        return ids.Where(id => id.Length > 0).Distinct(StringComparer.Ordinal).ToList();
    }

    /// <summary>Every identifier that can reach the bill of materials, and the few more a user may meet.</summary>
    public static IReadOnlyList<string> PictureIds(CatalogueDB catalogue)
    {
        var ids = SceneIds(catalogue).ToList();
        ids.AddRange([
            CatalogueID.Talvik, CatalogueID.Dalle, CatalogueID.DalleHabillage, CatalogueID.Lame, CatalogueID.LameHabillage,
            CatalogueID.Entretoise, CatalogueID.ScrewLambourde, CatalogueID.ScrewPlot, CatalogueID.ProtectionLambourde,
        ]);
        return ids.Distinct(StringComparer.Ordinal).ToList();
    }

    /// <summary>The application's data asset: models and pictures of the default catalogue.</summary>
    public static void Fill(Core.DBAsset data)
    {
        var catalogue = new CatalogueDB();
        FillModels(data.catalogueModel, catalogue);
        FillImages(data.catalogueImages, catalogue);
    }

    /// <summary>Sets the templates of the scene's identifiers: the entries present get theirs, missing ones are added.</summary>
    public static void FillModels(CatalogueModel models, CatalogueDB catalogue)
    {
        var pedestals = new HashSet<string>(
            catalogue.plotFixDalle.Concat(catalogue.plotsAutoDalle).Concat(catalogue.plotsLame).Select(p => p.id), StringComparer.Ordinal);
        foreach (var id in SceneIds(catalogue))
        {
            var entry = models.models.FindLast(m => m.id == id);
            if (entry == null)
            {
                entry = new CatalogueModel.Model { id = id };
                models.models.Add(entry);
            }
            entry.model = id;
            entry.model2 = pedestals.Contains(id) ? id + ModelLibrary.HeadSuffix : string.Empty;
        }
    }

    /// <summary>The pictures found in the folder (assets/pictures by default), one entry per identifier.</summary>
    public static void FillImages(CatalogueImages images, CatalogueDB catalogue, string? folder = null)
    {
        folder ??= AssetFiles.PathOf(PictureFolder);
        foreach (var id in PictureIds(catalogue))
            if (File.Exists(Path.Combine(folder, id + ".png")))
                images.images.Add(new CatalogueImages.ImageHolder { id = id, image = id });
    }
}
