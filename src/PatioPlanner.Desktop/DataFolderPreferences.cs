using PatioPlanner.Engine;
using PatioPlanner.Engine.Prefs;

namespace PatioPlanner.Desktop;

/// <summary>
/// The preferences of the data folder (its database, shared with every other instance on the
/// folder), or, when the folder cannot hold them (a file in its place, a parent without
/// permission, a preferences file the process may not read, a damaged one in a read-only
/// folder, a read-only folder), preferences in memory for this session, said in one line,
/// starting from whatever the folder holds that can be read; whatever is on disk stays as it was.
/// </summary>
public static class DataFolderPreferences
{
    public static IPreferences Open(string dataFolder)
    {
        try
        {
            return SqlitePreferences.InFolder(dataFolder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            var why = File.Exists(dataFolder) ? "a file stands in its place" : ex.Message;
            Log.Error($"The data folder \"{dataFolder}\" cannot keep the preferences ({why}); this session keeps them in memory only");
            var found = Directory.Exists(dataFolder) ? SqlitePreferences.ReadWithoutChanging(dataFolder) : new Dictionary<string, object>();
            return new MemoryPreferences(found) { notKeptBecause = $"the data folder cannot keep the preferences ({why})" };
        }
    }
}
