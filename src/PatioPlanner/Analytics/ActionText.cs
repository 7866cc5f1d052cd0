using System.Globalization;
using System.Numerics;

namespace PatioPlanner.Analytics;

/// <summary>
/// Values as they appear in action names: booleans "True"/"False", enumerations by name,
/// integers in decimal, floats in their shortest round-trip form, 2D vectors as "(x, y)".
/// </summary>
public static class ActionText
{
    public static string Of<T>(T value) => value switch
    {
        null => "",
        bool b => b ? "True" : "False",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        Vector2 v => "(" + Of(v.X) + ", " + Of(v.Y) + ")",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
