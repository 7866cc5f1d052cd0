using System.Globalization;
using PatioPlanner.Engine;

namespace PatioPlanner.Core;

/// <summary>Fills a translated composite format ("{0} x {1} mm") with its values.</summary>
public static class TraductionFormat
{
    /// <summary>Invariant formatting; a translation with a faulty placeholder is shown as it is.</summary>
    public static string Format(string text, params object?[] parameters)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, parameters);
        }
        catch (FormatException)
        {
            Log.Warning("Bad placeholder in \"" + text + "\"");
            return text;
        }
    }
}
