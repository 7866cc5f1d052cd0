/*
 * Reads a small palette from JSON and checks looking colours up by index, adding and removing
 * entries by position, and that the shipped palette covers the role constants in the code.
 */
using PatioPlanner.App.Palette;
using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Tests.App;

public class ColorConfigTests
{
    /// <summary>
    /// Index 3 appears twice on purpose: the lookup must give "primary", the first of the two.
    /// </summary>
    private const string Json = """
        { "colors": [
            { "index": 3, "name": "primary", "color": "#336699" },
            { "index": 1, "name": "overlay", "color": "#00000080" },
            { "index": 3, "name": "shadowed", "color": "#FFFFFF" } ] }
        """;

    [Theory]
    [InlineData(3, "#336699")]
    [InlineData(1, "#00000080")]
    [InlineData(0, "#FFFFFF")]
    [InlineData(42, "#FFFFFF")]
    public void GivesTheFirstEntryOfAnIndexOrWhite(int index, string expected)
    {
        Assert.Equal(Color.FromHex(expected), ColorConfig.Parse(Json).GetColor(index));
    }

    [Fact]
    public void EntriesAreAddedBlackTransparentAndRemovedByPosition()
    {
        var config = ColorConfig.Parse(Json);
        config.AddColoris();
        Assert.Equal((0, new Color(0f, 0f, 0f, 0f)), (config.coloris[^1].index, config.coloris[^1].color));
        config.RemoveAt(0);
        // A position past the end is ignored. The indices go from 3, 1, 3 to 3, 1, 3, 0 after the
        // addition, and to 1, 3, 0 after the first removal.
        config.RemoveAt(99);
        Assert.Equal([1, 3, 0], config.coloris.Select(c => c.index));
        Assert.Equal("overlay", config.colorsNames.NameOf(1));
    }

    [Fact]
    public void TheShippedPaletteNamesEveryRoleItsCodeUses()
    {
        var shipped = ColorConfig.Parse(PatioPlanner.Content.AssetFiles.ReadText("palette.json"));
        // Reads the public fields of `PaletteColor` by reflection, so a new role is checked
        // without touching this test. They must be static and hold an int, or this line throws.
        var roles = typeof(PaletteColor).GetFields().Select(f => (int)f.GetValue(null)!);
        Assert.All(roles, index => Assert.Contains(shipped.coloris, c => c.index == index));
    }
}
