using System.Globalization;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Json;
using PatioPlanner.Engine.Prefs;

namespace PatioPlanner.Projects;

/// <summary>
/// The projects saved on the device: the list of names and dates under "Names" and one project
/// document per name under "Project" followed by the name.
/// </summary>
public static class DBSave
{
    public const string NamesKey = "Names";
    public const string ProjectKey = "Project";

    /// <summary>One entry of the list.</summary>
    public class Project
    {
        public string name = string.Empty;
        public string date = string.Empty;
    }

    /// <summary>The list, oldest entry first.</summary>
    public class Projects
    {
        public List<Project> projects = [];
    }

    /// <summary>The list document; an empty list when none is stored.</summary>
    public static string ProjectsJson
    {
        get => Preferences.Store.HasKey(NamesKey)
            ? Preferences.Store.GetString(NamesKey)
            : RecordJson.Write(new Projects());
        set => Preferences.Store.SetString(NamesKey, value);
    }

    /// <summary>
    /// The stored list, read afresh (other instances' saves included); a damaged one is
    /// rebuilt as <see cref="ReadProjects"/> says.
    /// </summary>
    public static Projects GetProjects() => ReadProjects().list;

    /// <summary>The list as read, and whether a damaged one was rebuilt by this read.</summary>
    /// <param name="rebuilt">A damaged list was rebuilt and the rebuilt one stored now: the user is told, once.</param>
    /// <param name="damaged">The stored list is damaged and its rebuilt form could not be stored: <paramref name="list"/> is that form.</param>
    public readonly record struct ListRead(Projects list, bool rebuilt, bool damaged);

    /// <summary>What a change of the store did.</summary>
    /// <param name="saved">The change is on lasting storage; when false nothing of it was kept.</param>
    /// <param name="listRebuilt">A damaged list was rebuilt on the way and stored with the change.</param>
    /// <param name="rebuiltFrom">How many saved projects the rebuilt list was made of.</param>
    public readonly record struct ListChange(bool saved, bool listRebuilt, int rebuiltFrom = 0);

    /// <summary>
    /// Reads the list afresh. A list that cannot be read is rebuilt from the saved project
    /// documents that are whole, in the order they were first saved; the damaged text is kept
    /// under "Names.damaged-" followed by the time, and the rebuilt list stored in its place, all
    /// in one step that no other instance interleaves (so only one of them rebuilds it).
    /// </summary>
    public static ListRead ReadProjects()
    {
        if (RecordJson.TryRead<Projects>(ProjectsJson, out var read, out _) && read != null)
            return new ListRead(read, false, false);
        Projects list = new();
        var rebuilt = false;
        if (Preferences.Store.Update(() => list = ReadOrRebuild(out rebuilt)))
            return new ListRead(list, rebuilt, false);
        // Not stored (a full disk): the rebuilt form is shown, and built again next time.
        return new ListRead(Rebuild(), false, true);
    }

    /// <summary>The saved project of that name, or a default project when none is stored.</summary>
    public static DBAsset.Project GetProject(string name)
    {
        var key = ProjectKey + name;
        var document = Preferences.Store.HasKey(key)
            ? Preferences.Store.GetString(key)
            : ProjectDocument.Write(new DBAsset.Project());
        return ProjectDocument.Read(document);
    }

    /// <summary>The stored document of that name, or null when none is stored.</summary>
    public static string? GetProjectDocument(string name)
    {
        var key = ProjectKey + name;
        return Preferences.Store.HasKey(key) ? Preferences.Store.GetString(key) : null;
    }

    /// <summary>
    /// The saved project of that name through <see cref="ProjectDocument.TryRead"/>; false with
    /// the reason when none is stored or the stored text is not a project document.
    /// </summary>
    public static bool TryGetProject(string name, out DBAsset.Project? project, out string? reason)
    {
        var document = GetProjectDocument(name);
        if (document == null)
        {
            project = null;
            reason = "no project is saved under this name";
            return false;
        }
        return ProjectDocument.TryRead(document, out project, out reason);
    }

    /// <summary>
    /// Stores <paramref name="project"/> under its name (also when empty): an entry already
    /// listed keeps its place and takes today's date, a new name is appended. The list is read
    /// and written back in the same step as the document, so a save of another instance made
    /// meanwhile stays listed; a failed save (logged, in the store's <c>lastSaveError</c>) keeps nothing of this one.
    /// </summary>
    public static ListChange SaveProject(DBAsset.Project project)
    {
        var name = project.name.Value;
        var document = ProjectDocument.WriteWithFreshIdentity(project);
        return ChangeList(list =>
        {
            var date = GetDate();
            var found = false;
            for (var i = list.projects.Count - 1; i >= 0; i--)
            {
                if (!string.Equals(list.projects[i].name, name, StringComparison.Ordinal))
                    continue;
                list.projects[i].date = date;
                found = true;
            }
            if (!found)
                list.projects.Add(new Project { name = name, date = date });
            Preferences.Store.SetString(ProjectKey + name, document);
            return true;
        });
    }

    /// <summary>Deletes the last entry of that name and its document; an unknown name changes nothing.</summary>
    public static ListChange RemoveProject(string name) => ChangeList(list =>
    {
        for (var i = list.projects.Count - 1; i >= 0; i--)
        {
            if (!string.Equals(list.projects[i].name, name, StringComparison.Ordinal))
                continue;
            list.projects.RemoveAt(i);
            Preferences.Store.DeleteKey(ProjectKey + name);
            return true;
        }
        return false;
    });

    /// <summary>Changes the list as stored now, in one step with what the change writes; the list is written back when it changed or was rebuilt.</summary>
    private static ListChange ChangeList(Func<Projects, bool> change)
    {
        var rebuilt = false;
        var rebuiltFrom = 0;
        var saved = Preferences.Store.Update(() =>
        {
            var list = ReadOrRebuild(out rebuilt);
            rebuiltFrom = list.projects.Count;
            if (change(list) || rebuilt)
                ProjectsJson = RecordJson.Write(list);
        });
        return saved && rebuilt ? new ListChange(true, true, rebuiltFrom) : new ListChange(saved, false);
    }

    /// <summary>The stored list, or, when it cannot be read, the rebuilt one written in its place with the damaged text kept aside.</summary>
    private static Projects ReadOrRebuild(out bool rebuilt)
    {
        var text = ProjectsJson;
        if (RecordJson.TryRead<Projects>(text, out var read, out var reason) && read != null)
        {
            rebuilt = false;
            return read;
        }
        var list = Rebuild();
        var store = Preferences.Store;
        // "Names.damaged-<stamp>": DamagedNamesKey followed by the stamp
        var aside = AsideName.Beside(NamesKey, "damaged", store.HasKey);
        store.SetString(aside, text);
        ProjectsJson = RecordJson.Write(list);
        Log.Error($"PROJECT LIST: {reason}; rebuilt from the {list.projects.Count} saved projects that are whole, the damaged list kept under \"{aside}\"");
        rebuilt = true;
        return list;
    }

    /// <summary>Where a damaged list is kept: this prefix followed by the UTC time it was found.</summary>
    public const string DamagedNamesKey = "Names.damaged-";

    /// <summary>
    /// One entry per stored project document that reads as a project (one whose values the
    /// current template refuses is whole too), in the order first stored, dated by its last save.
    /// </summary>
    private static Projects Rebuild()
    {
        var list = new Projects();
        var store = Preferences.Store;
        foreach (var stored in store.KeysStartingWith(ProjectKey))
        {
            // the updater's keys share the prefix
            if (stored.key is FilesUpdater.ProjectTemplateFileKey or FilesUpdater.ProjectTemplateVersionKey)
                continue;
            var name = stored.key[ProjectKey.Length..];
            if (!ProjectDocument.TryRead(store.GetString(stored.key), out _, out var reason, out var valueRefused) && !valueRefused)
            {
                Log.Warning($"PROJECT LIST: \"{name}\" left out of the rebuilt list: {reason}");
                continue;
            }
            var date = stored.savedUtc is { } saved ? GetDate(saved.ToLocalTime()) : GetDate();
            list.projects.Add(new Project { name = name, date = date });
        }
        return list;
    }

    public static string GetDate() => GetDate(DateTime.Now);

    /// <summary>A stored date ("05/03/25") in the interface language's form; a text of another shape shows as it is.</summary>
    public static string ShownDate(string stored) =>
        DateTime.TryParseExact(stored, "dd/MM/yy", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            ? LanguageFormat.Date(day)
            : stored;

    /// <summary>Day/month/two-digit year, as 05/03/25.</summary>
    public static string GetDate(DateTime localTime)
    {
        var year = localTime.Year.ToString(CultureInfo.InvariantCulture);
        return localTime.Day.ToString("00", CultureInfo.InvariantCulture) + "/"
            + localTime.Month.ToString("00", CultureInfo.InvariantCulture) + "/"
            + (year.Length > 2 ? year[2..] : year);
    }
}
