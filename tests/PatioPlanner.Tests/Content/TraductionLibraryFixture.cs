using PatioPlanner.Content;

namespace PatioPlanner.Tests.Content;

/// <summary>Adds a row to the loaded table for the time of an action.</summary>
public static class TraductionLibraryFixture
{
    public static void With(string key, string text, Action action)
    {
        var table = TraductionLibrary.dictionnary;
        var row = Enumerable.Repeat(text, Math.Max(1, TraductionLibrary.LanguageCount)).ToList();
        TraductionLibrary.dictionnary = new Dictionary<string, List<string>>(table) { [key] = row };
        try
        {
            action();
        }
        finally
        {
            TraductionLibrary.dictionnary = table;
        }
    }
}
