using System.Globalization;
using PatioPlanner.Content;
using PatioPlanner.Geometry;

namespace PatioPlanner.Core;

// Conversion of lengths between metres and the units shown, and their text.
public partial struct Metric
{
    public const float MeterPerFoot = 0.3048f;
    public const float MeterPerInch = 0.0254f;
    public const float FootPerMeter = 3.28084f;

    public static string Meter => TraductionLibrary.Get("metric_meter", false);
    public static string Centimeter => TraductionLibrary.Get("metric_centimeter", false);
    public static string Millimeter => TraductionLibrary.Get("metric_millimeter", false);
    public static string Inch => TraductionLibrary.Get("metric_inch", false);
    public static string Foot => TraductionLibrary.Get("metric_foot", false);

    /// <summary>The application's unit system at the moment of the call; metric when no application runs.</summary>
    public static Type Current => DB.Instance?.data.app.metric.Value.current ?? Type.Metric;

    /// <summary>A length already in metres.</summary>
    public static MetricFormat Format(float value) => new(value);

    /// <summary>A number typed in display units, converted to metres.</summary>
    public static MetricFormat Format(float value, MetricFormat.FormatType formatType) => new(value, formatType);

    /// <summary>A length in metres with its conversions to the units shown.</summary>
    public struct MetricFormat
    {
        /// <summary>The length in metres.</summary>
        public float Value;

        /// <summary>The size class of the quantity shown.</summary>
        public enum FormatType
        {
            Meter = 0,
            Centimeter = 1,
            Millimeter = 2,
        }

        public enum Style
        {
            /// <summary>The number only.</summary>
            None = 0,
            /// <summary>The number, one space, the unit label.</summary>
            Std = 1,
        }

        public MetricFormat(float value)
        {
            Value = value;
        }

        /// <summary>Converts a display number (feet or inches in imperial units) into metres; 0 for an unknown type.</summary>
        public MetricFormat(float value, FormatType formatType)
        {
            bool imperial = Current == Type.Imperial;
            Value = formatType switch
            {
                FormatType.Meter => imperial ? value * MeterPerFoot : value,
                FormatType.Centimeter => imperial ? value * MeterPerInch : value * 0.01f,
                FormatType.Millimeter => imperial ? value * MeterPerInch : value * 0.001f,
                _ => 0f,
            };
        }

        /// <summary>The length in display units; unconverted for an unknown type.</summary>
        public readonly float To(FormatType formatType)
        {
            bool imperial = Current == Type.Imperial;
            return formatType switch
            {
                FormatType.Meter => imperial ? Value * FootPerMeter : Value,
                FormatType.Centimeter => imperial ? Value * Maths.MeterToInch : Value * 100f,
                FormatType.Millimeter => imperial ? Value * Maths.MeterToInch : Value * 1000f,
                _ => Value,
            };
        }

        /// <summary>The unit label of the type in the current unit system.</summary>
        public static string GetUnits(FormatType formatType)
        {
            if (Current == Type.Imperial)
                return formatType == FormatType.Meter ? Foot : Inch;
            return formatType switch
            {
                FormatType.Millimeter => Millimeter,
                FormatType.Centimeter => Centimeter,
                _ => Meter,
            };
        }

        /// <summary>The length rounded to 2 decimals, in the current culture, with its label for <see cref="Style.Std"/>.</summary>
        public readonly string To(FormatType formatType, Style style)
        {
            bool imperial = Current == Type.Imperial;
            float number;
            switch (formatType)
            {
                case FormatType.Millimeter:
                    number = Value * (imperial ? Maths.MeterToInch : 1000f);
                    break;
                case FormatType.Centimeter:
                    number = Value * (imperial ? Maths.MeterToInch : 100f);
                    break;
                case FormatType.Meter:
                    number = imperial ? Value * FootPerMeter : Value;
                    break;
                default:
                    return "ERROR";
            }
            number = Maths.Round(number, 2);
            // a small negative length rounds to -0, shown without its sign
            if (number == 0f)
                number = 0f;
            string suffix = style == Style.Std ? " " + GetUnits(formatType) : string.Empty;
            return number.ToString(LanguageFormat.Current) + suffix;
        }
    }
}
