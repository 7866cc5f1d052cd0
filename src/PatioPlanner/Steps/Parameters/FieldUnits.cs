using System.Globalization;
using PatioPlanner.Core;
using static PatioPlanner.Core.Metric.MetricFormat;

namespace PatioPlanner.Steps.Parameters;

/// <summary>
/// How a step field shows and reads a length: in the one unit its label names (millimetres,
/// centimetres or metres; inches, inches or feet in imperial units), so that what is typed is
/// what is stored, converted to metres.
/// </summary>
public static class FieldUnits
{
    public static bool IsImperial => Metric.Current == Metric.Type.Imperial;

    public static string Unit(FormatType type) => GetUnits(type);

    /// <summary>The stored length as the field's number.</summary>
    public static float Number(float metres, FormatType type) => Metric.Format(metres).To(type);

    /// <summary>The stored length, two decimals at most, a blank and the unit.</summary>
    public static string Show(float metres, FormatType type) => Metric.Format(metres).To(type, Style.Std);

    /// <summary>The number only, as a range popup names it.</summary>
    public static string Limit(float metres, FormatType type) => Metric.Format(metres).To(type, Style.None);

    /// <summary>What an empty field shows: "... " and the unit.</summary>
    public static string Empty(FormatType type) => "... " + Unit(type);

    /// <summary>A typed number of the field's unit, in metres.</summary>
    public static float Read(float typed, FormatType type) => Metric.Format(typed, type).Value;

    /// <summary>
    /// The typed number of a field's report, or null for a text to ignore: empty, or holding a
    /// blank (the field put back its former text, which carries a unit).
    /// </summary>
    public static float? Typed(string text)
    {
        if (string.IsNullOrEmpty(text) || text.Contains(' ', StringComparison.Ordinal)) return null;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : null;
    }

    /// <summary>Float equality within about a millionth, as the engine's approximate comparison.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
