using PatioPlanner.Geometry;
using PatioPlanner.Steps.Parameters;

namespace PatioPlanner.Steps.Slope;

/// <summary>
/// A terrace height typed in a height field, and how it is judged against the pedestals' reach.
/// The typed value and the two limits are rounded alike before they are compared, so the exact
/// limit a popup names (2.8 cm) is accepted when typed: in single precision 2.8 x 0.01 lies just
/// below the 0.02 + 0.008 of the limit.
/// </summary>
public static class TypedHeight
{
    /// <summary>Heights go to the millimetre; one typed in inches keeps the tenth of a millimetre, so it reads back as typed.</summary>
    public static int Decimals => FieldUnits.IsImperial ? 4 : 3;

    /// <summary>A height in metres at the precision heights are kept.</summary>
    public static float Round(float metres) => Maths.Round(metres, Decimals);

    /// <summary>Below the reach (-1), within it (0) or above it (+1), compared after rounding.</summary>
    public static int Judge(float metres, float min, float max)
    {
        var r = Round(metres);
        if (r < Round(min)) return -1;
        if (r > Round(max)) return 1;
        return 0;
    }
}
