using PatioPlanner.Content;

namespace PatioPlanner.Tests.Content;

/// <summary>Puts the global translation table, language and count back as they were when disposed.</summary>
public sealed class SavedTraductions : IDisposable
{
    private readonly Dictionary<string, List<string>> table = TraductionLibrary.dictionnary;
    private readonly int language = TraductionLibrary.Language;
    private readonly int count = TraductionLibrary.LanguageCount;
    private readonly Dictionary<string, List<string>> builtIn = TraductionLibrary.builtIn;

    public void Dispose()
    {
        TraductionLibrary.dictionnary = table;
        TraductionLibrary.Language = language;
        TraductionLibrary.LanguageCount = count;
        TraductionLibrary.builtIn = builtIn;
    }
}
