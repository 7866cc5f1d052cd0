/*
 * Checks the product names on the bill, from the translation table to the finished designation.
 * One test compares the catalogue's identifiers with the table's keys. The others run
 * ResultManager.Generate on small terraces and read the designations, first with the application's
 * texts and then with a separate ITexts. TraductionLibrary and the current culture are shared
 * state, so the test that changes the language and culture puts both back.
 */
using System.Globalization;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Results;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Layout;

namespace PatioPlanner.Tests.Results;

public class ProductDesignationTests
{
    private static readonly Dictionary<string, List<string>> Table = CSVReader.Read(AssetFiles.BuiltInTraduction);

    [Fact]
    public void EveryIdentifierThatCanReachTheBillHasADesignation()
    {
        // The identifiers come from the catalogue itself and from CatalogueID by reflection, so a
        // new entry is checked without touching this test. Reading the fields without an instance
        // and casting them requires public static string fields. Constants ending in an underscore
        // are left out of the check.
        var catalogue = new CatalogueDB();
        var ids = catalogue.plotFixDalle.Concat(catalogue.plotsAutoDalle).Concat(catalogue.plotsLame).Select(p => p.id)
            .Concat(catalogue.plotFixDalleRehausse.Concat(catalogue.plotAutoDalleRehausse).Concat(catalogue.plotsLameRehausse).Select(r => r.id))
            .Concat(typeof(CatalogueID).GetFields().Select(f => (string)f.GetValue(null)!).Where(id => !id.EndsWith('_')));
        Assert.Empty(ids.Except(Table.Keys));
    }

    [Theory]
    [InlineData(0, "", "Slab 40 x 60 cm, 20 mm thick", "Board 240 cm x 14.5 cm x 2.5 cm")]
    [InlineData(1, "fr-FR", "Dalle 40 x 60 cm, épaisseur 20 mm", "Lame 240 cm x 14,5 cm x 2,5 cm")]
    public void DesignationsCarryTheMeasuresInTheDeviceNumberFormat(int language, string culture, string slab, string board)
    {
        // Saved before the try block so that the finally block can restore them even when an
        // assertion fails.
        var previousCulture = CultureInfo.CurrentCulture;
        int previousLanguage = TraductionLibrary.Language;
        try
        {
            TraductionLibrary.Refresh(AssetFiles.BuiltInTraduction);
            TraductionLibrary.Language = language;
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);

            var slabs = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 2, 2)).Slabs(0.4f);
            // Set after Slabs(0.4f) so that the two sides differ and the designation shows their
            // order: 0.4 by 0.6 m reads 40 x 60 cm.
            slabs.patio.dalleSize.Value = new(0.4f, 0.6f);
            var result = ResultManager.Generate(slabs.patio, slabs.config, slabs.catalogue, new CatalogueImages(), TraductionTexts.Current);
            Assert.Equal(slab, result.materialsProducts[0].designation);

            var boards = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 2, 2)).Boards(0.145f, 2.4f, 0.4f);
            result = ResultManager.Generate(boards.patio, boards.config, boards.catalogue, new CatalogueImages(), TraductionTexts.Current);
            Assert.Equal(board, result.materialsProducts[0].designation);
            // The image catalogue is empty, and a product without a picture gets an empty string
            // rather than null.
            Assert.Equal("", result.materialsProducts[0].visuel);
        }
        finally
        {
            CultureInfo.CurrentCulture = previousCulture;
            TraductionLibrary.Language = previousLanguage;
        }
    }

    /// <summary>Texts of their own, so a bill in another language can be built beside the application's.</summary>
    private sealed class OwnTexts(CultureInfo culture, Dictionary<string, string> texts) : ITexts
    {
        public CultureInfo Culture => culture;

        /// <summary>
        /// A missing key gives an empty string whatever showError says, so a designation absent
        /// from this small table would show up as blank.
        /// </summary>
        public string Get(string key, bool showError = true) => texts.GetValueOrDefault(key, "");
    }

    [Fact]
    public void TheBillNamesItsProductsFromTheTextsItIsHandedNotFromTheApplicationsTable()
    {
        var texts = new OwnTexts(LanguageFormat.Build(",", ""), new()
        {
            [CatalogueID.Lame] = "B {0}/{1}/{2}",
            [CatalogueID.Lambourde] = "J {0}/{1}/{2}",
            [CatalogueID.PlaqueSousDalle0] = "P",
        });
        // The application's table is filled on purpose: a name taken from it would differ from the
        // short "B", "J" and "P" patterns below.
        TraductionLibrary.Refresh(AssetFiles.BuiltInTraduction);
        var boards = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 2, 2)).Boards(0.145f, 2.4f, 0.4f);
        boards.patio.stepIsPlaqueSousDalle.Value = true;
        boards.patio.plaqueSousDalleIndex.Value = 0;

        var result = ResultManager.Generate(boards.patio, boards.config, boards.catalogue, new CatalogueImages(), texts);

        // Lengths in metres arrive in centimetres, with the decimal comma of the supplied culture:
        // 0.145 m becomes 14,5.
        Assert.Equal(["B 240/14,5/2,5", "J 400/4/4", "P"], result.materialsProducts.Select(p => p.designation));
    }
}
