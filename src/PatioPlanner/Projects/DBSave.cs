using System.Globalization;
using PatioPlanner.Core;
using PatioPlanner.Engine.Json;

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

    /// <summary>The stored list; throws <see cref="RecordJsonException"/> when it cannot be read.</summary>
    public static Projects GetProjects() => RecordJson.Read<Projects>(ProjectsJson);

    /// <summary>The saved project of that name, or a default project when none is stored.</summary>
    public static DBAsset.Project GetProject(string name)
    {
        var key = ProjectKey + name;
        var document = Preferences.Store.HasKey(key)
            ? Preferences.Store.GetString(key)
            : ProjectDocument.Write(new DBAsset.Project());
        return ProjectDocument.Read(document);
    }

    /// <summary>The stored list, or false with the reason when the stored text cannot be read.</summary>
    public static bool TryGetProjects(out Projects list, out string? reason)
    {
        if (RecordJson.TryRead<Projects>(ProjectsJson, out var read, out reason) && read != null)
        {
            list = read;
            return true;
        }
        list = new Projects();
        return false;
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
    /// listed keeps its place and takes today's date, a new name is appended.
    /// </summary>
    public static void SaveProject(DBAsset.Project project)
    {
        var list = GetProjects();
        var name = project.name.Value;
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
        ProjectsJson = RecordJson.Write(list);

        Preferences.Store.SetString(ProjectKey + name, ProjectDocument.WriteWithFreshIdentity(project));
        Preferences.Store.Save();
    }

    /// <summary>Deletes the last entry of that name and its document; an unknown name changes nothing.</summary>
    public static void RemoveProject(string name)
    {
        var list = GetProjects();
        for (var i = list.projects.Count - 1; i >= 0; i--)
        {
            if (!string.Equals(list.projects[i].name, name, StringComparison.Ordinal))
                continue;
            list.projects.RemoveAt(i);
            ProjectsJson = RecordJson.Write(list);
            Preferences.Store.DeleteKey(ProjectKey + name);
            Preferences.Store.Save();
            return;
        }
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
