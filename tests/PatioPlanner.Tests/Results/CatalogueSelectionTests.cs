/*
 * Checks how the catalogue turns a height into a pedestal plus stacked extensions, and how lookups
 * by id treat repeated, differently cased and absent ids. The expected ids, counts and limits rest
 * on the tables that a new CatalogueDB or CatalogueModel starts with, so a change to those tables
 * has to be matched here.
 */
using PatioPlanner.Engine;
using PatioPlanner.Results;

namespace PatioPlanner.Tests.Results;

public class CatalogueSelectionTests
{
    /// <summary>
    /// Extensions are added only above the tallest range. For 0.30 m, the 0.23 m top plus one 0.06
    /// m piece gives 0.29, too low, so two are needed; 0.47 is exactly 0.23 plus four pieces.
    /// </summary>
    [Theory]
    // fixed slab pedestals: first range whose top reaches the height, gaps go up
    [InlineData(false, false, 0.02f, "pfd_1_8_20", "", 0)]
    [InlineData(false, false, 0.021f, "pfd_2_20_30", "", 0)]
    [InlineData(false, false, 0.035f, "pfd_3_40_60", "", 0)]
    [InlineData(false, false, 0.30f, "pfd_6_140_230", "rfd_2_60", 2)]
    [InlineData(false, false, 0.47f, "pfd_6_140_230", "rfd_2_60", 4)]
    // self-levelling slab pedestals
    [InlineData(true, false, 0.029f, "pad_1_29_39", "", 0)]
    [InlineData(true, false, 0.25f, "pad_5_155_245", "rad_2_60", 1)]
    [InlineData(true, false, 0.485f, "pad_5_155_245", "rad_2_60", 4)]
    // joist pedestals win over the slab flag
    [InlineData(true, true, 0.085f, "pl_6_80_140", "", 0)]
    [InlineData(false, true, 0.01f, "pl_1_10_10", "", 0)]
    public void PicksThePedestalAndTheFewestExtensions(bool isAuto, bool isLame, float height, string id, string rehausse, int count)
    {
        var catalogue = new CatalogueDB();
        Assert.True(catalogue.TryGetMostAccurate(isAuto, isLame, height, out var foundId, out var plot, out var foundRehausse, out var quantity, out var rehausseHeight));
        Assert.Equal(id, foundId);
        Assert.Equal(id, plot.id);
        Assert.Equal(rehausse, foundRehausse);
        Assert.Equal(count, quantity);
        // This is the height of one piece, not of the stack: it stays 0.06 for two or four
        // extensions.
        Assert.Equal(count > 0 ? 0.06f : 0f, rehausseHeight);
    }

    /// <summary>
    /// Four extensions reach 0.47 m fixed and 0.485 m self-levelling, so 0.48 and 0.49 are just
    /// beyond. The other two heights lie below the lowest range, where nothing is rounded up and
    /// nothing is logged.
    /// </summary>
    [Theory]
    [InlineData(false, 0.007f, false)]
    [InlineData(false, 0.48f, true)]
    [InlineData(true, 0.02f, false)]
    [InlineData(true, 0.49f, true)]
    public void NoFitClearsTheOutputsAndLogsOnlyAboveTheReach(bool isAuto, float height, bool logged)
    {
        using var log = Log.Capture();
        Assert.False(new CatalogueDB().TryGetMostAccurate(isAuto, false, height, out var id, out var plot, out var rehausse, out var quantity, out var rehausseHeight));
        Assert.Equal("", id);
        // The plot is reset to a blank entry, so its members can still be read after a failed
        // search.
        Assert.Equal("", plot.id);
        Assert.Equal(0f, plot.to);
        Assert.Equal("", rehausse);
        Assert.Equal(0, quantity);
        Assert.Equal(0f, rehausseHeight);
        // Keeps only this message, so other logged errors do not upset the count.
        var lines = log.Messages(LogLevel.Error).Where(m => m.StartsWith("2 Plot not found ", StringComparison.Ordinal)).ToList();
        Assert.Equal(logged ? 1 : 0, lines.Count);
        // The line starts with the flag and the height in invariant format, as in "2 Plot not
        // found False 0.48".
        if (logged)
            Assert.StartsWith("2 Plot not found " + (isAuto ? "True " : "False ") + height.ToString(System.Globalization.CultureInfo.InvariantCulture), lines[0]);
    }

    [Fact]
    public void LookupsTakeTheLastExactMatch()
    {
        var images = new CatalogueImages();
        images.images.Add(new CatalogueImages.ImageHolder { id = "dalle", image = "first" });
        images.images.Add(new CatalogueImages.ImageHolder { id = "dalle", image = "second" });
        Assert.Equal("second", images.Get("dalle"));
        // The lookup is case-sensitive, and an unknown id gives null.
        Assert.Null(images.Get("Dalle"));

        var models = new CatalogueModel();
        Assert.Equal(23, models.models.Count);
        Assert.Equal("lambourde", models.models[^1].id);
        // Callers meet two forms of "no model": an empty text from Get here, and null from Get2
        // below.
        Assert.Equal("", models.Get("rfd_2_60"));
        Assert.Null(models.Get2("pl_1_10_10"));
    }
}
