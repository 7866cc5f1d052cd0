/*
 * Gives shared names to the identifier texts that CatalogueDB also spells out as literals, so a
 * change here must be repeated there. The picture and model lookups compare identifiers ordinally,
 * so a difference in case alone is enough to miss an entry.
 */
namespace PatioPlanner.Results;

/// <summary>
/// Catalogue identifiers and identifier prefixes. The same texts key the translation table,
/// the product pictures and the 3D models.
/// </summary>
public static class CatalogueID
{
    public const string Talvik = "talvik";
    public const string PlaqueADalle = "acc_plaque_a_dalle";
    public const string PlaqueSousDalle0 = "acc_plaque_sous_dalle_0";
    public const string PlaqueSousDalle1 = "acc_plaque_sous_dalle_1";
    public const string PlaqueSousDalle2 = "acc_plaque_sous_dalle_2";
    public const string TapisIsolation = "acc_tapis_isolation";
    public const string GommeContact = "acc_gomme_contact";
    public const string SupportHabillageLateral = "acc_support_habillage_lateral";
    public const string Lambourde = "lambourde";
    public const string Entretoise = "entretoise";
    /// <summary>
    /// This text also begins dalle_habillage, as lame begins lame_habillage, so these identifiers
    /// need a whole comparison, not a prefix test.
    /// </summary>
    public const string Dalle = "dalle";
    public const string DalleHabillage = "dalle_habillage";
    public const string Lame = "lame";
    public const string LameHabillage = "lame_habillage";
    public const string ScrewLambourde = "screw_lambourde";
    public const string ScrewPlot = "screw_plot";
    public const string ProtectionLambourde = "protection_lambourde";
    /// <summary>
    /// The prefixes follow the catalogue tables: pfd_, pad_ and pl_ start the pedestal identifiers,
    /// rfd_, rad_ and rl_ those of the matching extensions. A new table entry must keep its
    /// family's prefix.
    /// </summary>
    public const string PlotFixDallePrefix = "pfd_";
    public const string PlotAutoDallePrefix = "pad_";
    public const string RehausseFixDallePrefix = "rfd_";
    public const string RehausseAutoDallePrefix = "rad_";
    public const string PlotLamePrefix = "pl_";
    public const string RehausseLamePrefix = "rl_";
    public const string ColleretteBlue = "acc_collerette_blue";
    public const string ColleretteGrey = "acc_collerette_grey";
    public const string ColleretteGreen = "acc_collerette_green";
}
