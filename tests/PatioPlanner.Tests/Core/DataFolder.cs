using PatioPlanner.Engine.Prefs;

namespace PatioPlanner.Tests.Core;

/// <summary>
/// A temporary data folder whose database is the application's store while the scope lasts:
/// each <see cref="Open"/> is one more instance of the program on the folder, and becomes the
/// store the code reads. All are closed, the old store put back and the folder removed on dispose.
/// </summary>
internal sealed class DataFolder : IDisposable
{
    private readonly IPreferences saved = PatioPlanner.Core.Preferences.Store;
    private readonly List<SqlitePreferences> opened = [];

    public string path { get; } = Directory.CreateTempSubdirectory("data-folder-").FullName;

    public SqlitePreferences Open()
    {
        var store = SqlitePreferences.InFolder(path);
        opened.Add(store);
        PatioPlanner.Core.Preferences.Store = store;
        return store;
    }

    public void CloseAll()
    {
        opened.ForEach(s => s.Dispose());
        opened.Clear();
    }

    public void Dispose()
    {
        PatioPlanner.Core.Preferences.Store = saved;
        CloseAll();
        Directory.Delete(path, recursive: true);
    }
}
