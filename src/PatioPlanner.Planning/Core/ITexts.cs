using System.Globalization;

namespace PatioPlanner.Core;

/// <summary>
/// The interface texts in the current language, handed to a computation that names what it
/// finds (a product, a pedestal to check): the translation table lives with the application,
/// above the computations, and is reached only through this.
/// </summary>
public interface ITexts
{
    /// <summary>The text of <paramref name="key"/>; the empty text when there is none (logged when <paramref name="showError"/>).</summary>
    string Get(string key, bool showError = true);

    /// <summary>The language's number and date form.</summary>
    CultureInfo Culture { get; }
}
