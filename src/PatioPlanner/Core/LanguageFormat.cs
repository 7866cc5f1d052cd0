using System.Globalization;
using PatioPlanner.App;
using PatioPlanner.Content;

namespace PatioPlanner.Core;

/// <summary>
/// The one form of numbers and dates shown in the interface language: its decimal separator
/// and its date pattern come with the translation table, so a French screen reads "2,8 m" and
/// "03/01/2027" everywhere whatever the machine's own settings. Texts for files and the network
/// stay invariant. One per application (its services), rebuilt when the language or table changes.
/// </summary>
public sealed class LanguageFormat
{
    public const string DecimalKey = "format_decimal_separator";
    public const string DateKey = "format_date";
    public const string DefaultDatePattern = "dd/MM/yyyy";

    private CultureInfo? culture;
    private int language = -1;
    private int generation = -1;

    /// <summary>The current application's form.</summary>
    public static CultureInfo Current => AppServices.current.languageFormat.Culture;

    /// <summary>A day in the language's date pattern.</summary>
    public static string Date(DateTime day)
    {
        var c = Current;
        return day.ToString(c.DateTimeFormat.ShortDatePattern, c);
    }

    public CultureInfo Culture
    {
        get
        {
            if (culture == null || language != TraductionLibrary.Language || generation != TraductionLibrary.Generation)
            {
                language = TraductionLibrary.Language;
                generation = TraductionLibrary.Generation;
                culture = Build(TraductionLibrary.Get(DecimalKey, false), TraductionLibrary.Get(DateKey, false));
            }
            return culture;
        }
    }

    /// <summary>The invariant form with the given decimal separator and date pattern (the defaults when empty).</summary>
    public static CultureInfo Build(string decimalSeparator, string datePattern)
    {
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        var separator = decimalSeparator.Length > 0 ? decimalSeparator : ".";
        c.NumberFormat.NumberDecimalSeparator = separator;
        c.NumberFormat.PercentDecimalSeparator = separator;
        c.NumberFormat.CurrencyDecimalSeparator = separator;
        // a thin space groups thousands where the comma is the decimal sign
        var group = separator == "," ? "\u202F" : ",";
        c.NumberFormat.NumberGroupSeparator = group;
        c.NumberFormat.PercentGroupSeparator = group;
        c.DateTimeFormat.ShortDatePattern = datePattern.Length > 0 ? datePattern : DefaultDatePattern;
        c.DateTimeFormat.DateSeparator = "/";
        return c;
    }
}
