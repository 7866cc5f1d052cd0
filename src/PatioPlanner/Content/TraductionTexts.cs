using System.Globalization;
using PatioPlanner.Core;

namespace PatioPlanner.Content;

/// <summary>The current application's translation table, as the computations read texts.</summary>
public sealed class TraductionTexts : ITexts
{
    /// <summary>Holds nothing: every read goes to the table of the application current at the call.</summary>
    public static readonly TraductionTexts Current = new();

    private TraductionTexts() { }

    public string Get(string key, bool showError = true) => TraductionLibrary.Get(key, showError);

    public CultureInfo Culture => LanguageFormat.Current;
}
