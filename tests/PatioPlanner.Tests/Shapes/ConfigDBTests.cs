/*
 * Pins the numbers that ConfigDB supplies to the planner: grid rounding, the joist sections on
 * offer, pedestal and joist spacing, and starting sizes for new shapes. Nearly all tests build a
 * fresh ConfigDB, so they check its built-in defaults and share no state. Lookups that can miss
 * are run under a log capture, because a miss is reported by a zero result plus an error line and
 * not by an exception.
 */
using System.Globalization;
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Shapes;

namespace PatioPlanner.Tests.Shapes;

public class ConfigDBTests
{
    /// <summary>
    /// The default step is 0.05, so 0.125 is 2.5 steps and rounds to the even 2, giving 0.1, while
    /// 1.26 is 25.2 steps and gives 1.25.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.1f)]    // 2.5 steps go to 2
    [InlineData(0.175f, 0.2f)]    // 3.5 steps go to 4
    [InlineData(-0.125f, -0.1f)]
    [InlineData(0.025f, 0f)]
    [InlineData(1.26f, 1.25f)]
    public void Clamp_to_the_grid_ties_to_even(float value, float expected)
    {
        var config = new ConfigDB();
        Assert.Equal(expected, config.Clamp(value), 5);
        // The vector forms must round each component like the scalar form; the last component is
        // checked because a forgotten one would show there.
        Vector4 clamped = config.Clamp(new Vector4(value, value, value, value));
        Assert.Equal(expected, clamped.W, 5);
        Assert.Equal(expected, config.Clamp(new Vector2(0, value)).Y, 5);
    }

    /// <summary>
    /// Floor goes towards minus infinity, not towards zero: -0.01 gives -0.05, and -2.1001 is
    /// -42.002 steps, so it drops to -43 steps, or -2.15.
    /// </summary>
    [Theory]
    [InlineData(0.149f, 0.1f)]
    [InlineData(-0.01f, -0.05f)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(2.0999f, 2.05f)]
    [InlineData(-2.1001f, -2.15f)]
    public void Floor_to_the_grid(float value, float expected) => Assert.Equal(expected, new ConfigDB().Floor(value), 5);

    /// <summary>
    /// Guards against a value on the grid whose float quotient lands just under a whole number: a
    /// bare floor would then drop it a full step, 0.05 too low.
    /// </summary>
    [Fact]
    public void Every_grid_line_floors_to_itself()
    {
        var config = new ConfigDB();
        var dropped = new List<string>();
        for (var k = -400; k <= 400; k++)
        {
            // The product is computed in decimal, where 0.05 is exact, and converted once, so
            // onGrid is the float nearest to the grid line, from -20 to 20.
            var onGrid = (float)(k * 0.05m);
            var floored = config.Floor(onGrid);
            if (MathF.Abs(floored - onGrid) > 1e-5f)
                dropped.Add($"{onGrid.ToString(CultureInfo.InvariantCulture)} -> {floored.ToString(CultureInfo.InvariantCulture)}");
        }
        Assert.Empty(dropped);
    }

    /// <summary>
    /// The expected numbers are positions in lambourdeInfos, in the order offered. A private
    /// composite project with isTalvik gets all 14 entries, while the same flag on a private Bois
    /// project cuts the ten entries down to five.
    /// </summary>
    [Theory]
    [InlineData(true, RevetementType.Composite, false, "13 12 11 10 8 7 6 5 3 2 1")]
    [InlineData(false, RevetementType.Bois, false, "13 12 11 10 9 8 7 6 5 4")]
    [InlineData(false, RevetementType.Bois, true, "13 12 11 10 9")]
    [InlineData(false, RevetementType.Composite, true, "13 12 11 10 9 8 7 6 5 4 3 2 1 0")]
    [InlineData(true, RevetementType.Bois, false, "13 12 11 10 8 7 6 5")]
    public void Available_joist_sections(bool isPublic, RevetementType covering, bool isTalvik, string expected)
    {
        var config = new ConfigDB();
        // IndexOf turns each offered entry back into its table position, or -1 for one that is not
        // in the table, which would fail the comparison.
        int[] indices = config.GetAvailableLambourdeInfos(isPublic, covering, isTalvik)
            .Select(info => Array.IndexOf(config.lambourdeInfos, info)).ToArray();
        Assert.Equal(expected.Split(' ').Select(int.Parse), indices);
    }

    /// <summary>
    /// A result of -1 comes from a known section and logs nothing, here 0.05 x 0.05 in a public
    /// project. An unknown section gives 0 and an error line, so callers can tell the two apart.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.05f, true, -1f)]
    [InlineData(0.05f, 0.05f, false, 0.5f)]
    [InlineData(0.08f, 0.06f, true, 0.5f)]
    [InlineData(0.07f, 0.04f, false, 0.55f)]
    public void Pedestal_spacing_of_a_joist_section(float width, float height, bool isPublic, float expected)
    {
        using LogCapture log = Log.Capture();
        Assert.Equal(expected, new ConfigDB().GetEntraxePlot(new Vector2(width, height), isPublic));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Pedestal_spacing_of_an_unknown_section_is_zero_with_an_error_line()
    {
        using LogCapture log = Log.Capture();
        Assert.Equal(0f, new ConfigDB().GetEntraxePlot(new Vector2(0.09f, 0.05f), false));
        LogEntry entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal("NO CONFIG MATCH FOR WidthAndHeight (0.09, 0.05) AND FOR PUBLIC:False", entry.Message);
    }

    [Fact]
    public void Joist_spacing_and_shortest_board()
    {
        var config = new ConfigDB();
        var patio = new PatioDB();
        // Only Bois gets 0.5; the other two coverings tried both give 0.4.
        patio.revetementType.Value = RevetementType.Bois;
        Assert.Equal(0.5f, config.GetEntraxeLambourde(patio));
        patio.revetementType.Value = RevetementType.Composite;
        Assert.Equal(0.4f, config.GetEntraxeLambourde(patio));
        patio.revetementType.Value = RevetementType.Dalle;
        Assert.Equal(0.4f, config.GetEntraxeLambourde(patio));

        patio.lambourdeEntraxe.Value = 0.4f;
        patio.lambourdeWidthAndHeight.Value = new Vector2(0.05f, 0.05f);
        Assert.Equal(0.4855f, config.GetMinLameLength(patio), 5);
    }

    [Fact]
    public void Template_without_a_member_keeps_its_default()
    {
        // Members absent from the JSON keep their initial values, while an array that is present
        // replaces the default one whole: dalleSizes ends with one entry, not the defaults plus
        // one.
        ConfigDB config = PatioPlanner.Engine.Json.RecordJson.Read<ConfigDB>("{\"clampValue\":{\"value\":0.1},\"dalleSizes\":[{\"x\":0.5,\"y\":0.5}]}");
        Assert.Equal(new[] { 0.02f, 0.03f, 0.04f, 0.05f }, config.dalleThickness);
        Assert.Equal(0.1f, config.clampValue.Value);
        Assert.Equal(new Vector2(0.5f, 0.5f), Assert.Single(config.dalleSizes));
        // Shows that the step read from the JSON is in use: 0.26 is 2.6 steps of 0.1 and gives
        // 0.3, where the default step would give 0.25.
        Assert.Equal(0.3f, config.Clamp(0.26f), 5);
        Assert.Equal(14, config.lambourdeInfos.Length);
    }

    [Theory]
    [InlineData(Shape.Type.Rect, false, 6f, 4f, 0f, 0f)]
    [InlineData(Shape.Type.Rect, true, 3f, 3f, 0f, 0f)]
    [InlineData(Shape.Type.L, false, 3f, 5f, 3f, 3f)]
    [InlineData(Shape.Type.HalfCircle, true, 5f, 0f, 0f, 0f)]
    public void New_shape_sizes_come_from_the_last_matching_row(Shape.Type type, bool isObstacle, float x, float y, float z, float w)
    {
        var config = new ConfigDB();
        // The added row matches on both type and obstacle flag only for the last assertion; the
        // other lookups must pass over it although it stands at the end.
        config.shapeDimensions = [.. config.shapeDimensions, new ShapeDimension(new Vector4(9, 9, 9, 9), Shape.Type.Triangle, true)];
        Assert.Equal(new Vector4(x, y, z, w), ShapeDimension.GetShapeDimensions(config, type, isObstacle));
        Assert.Equal(new Vector4(9, 9, 9, 9), ShapeDimension.GetShapeDimensions(config, Shape.Type.Triangle, true));
    }

    [Fact]
    public void Missing_shape_size_row_gives_zero_and_an_error_line()
    {
        using LogCapture log = Log.Capture();
        // the triangle has a terrace row but no obstacle row
        Assert.Equal(Vector4.Zero, ShapeDimension.GetShapeDimensions(new ConfigDB(), Shape.Type.Triangle, true));
        Assert.Equal("Cannot find Triangle on obstacle ? True", Assert.Single(log.Entries).Message);
    }
}
