namespace PatioPlanner.Results;

public partial class CatalogueModel
{
    /// <summary>The identifiers that have 3D models, in the order of the default table.</summary>
    public static readonly string[] DefaultIds =
    [
        "pfd_1_8_20", "pfd_2_20_30", "pfd_3_40_60", "pfd_4_50_80", "pfd_5_80_140", "pfd_6_140_230",
        "rfd_1_10", "rfd_2_60",
        "pad_1_29_39", "pad_2_55_75", "pad_3_65_95", "pad_4_95_155", "pad_5_155_245",
        "rad_1_10", "rad_2_60",
        CatalogueID.PlaqueADalle, CatalogueID.PlaqueSousDalle0, CatalogueID.PlaqueSousDalle1, CatalogueID.PlaqueSousDalle2,
        CatalogueID.TapisIsolation, CatalogueID.GommeContact, CatalogueID.SupportHabillageLateral, CatalogueID.Lambourde,
    ];

    public partial class Model
    {
        /// <summary>The names of the two 3D model templates (engine assets).</summary>
        public string model = string.Empty;
        public string model2 = string.Empty;
    }

    public string? Get(string id) => Find(id)?.model;

    public string? Get2(string id) => Find(id)?.model2;

    /// <summary>Searches from the last entry, so a later duplicate shadows an earlier one.</summary>
    private Model? Find(string id)
    {
        for (int i = models.Count - 1; i >= 0; i--)
        {
            if (string.Equals(models[i].id, id, StringComparison.Ordinal))
                return models[i];
        }
        return null;
    }
}
