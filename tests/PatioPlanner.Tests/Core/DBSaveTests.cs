/*
 * Checks how DBSave keeps projects in the preferences: one JSON list of names and dates, and one
 * document per name under ProjectKey plus that name. DB.Save stores the current project under
 * DB.ProjectName, so tests that use it construct a DB and set the name before saving. Some tests
 * work in a PreferencesScope, while those about damage and odd names open a DataFolder again to
 * prove that the data outlives the instance that wrote it.
 */
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Projects;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Core;

public class DBSaveTests
{
    private static string[] Names() => [.. DBSave.GetProjects().projects.Select(p => p.name)];

    /// <summary>Whether a save date is the day read before the save or the one after it (a run across midnight).</summary>
    private static void AssertSavedOn(string before, string date) => Assert.Contains(date, new[] { before, DBSave.GetDate() });

    [Fact]
    public void Saving_appends_a_new_name_and_updates_the_date_of_a_listed_one()
    {
        using var prefs = new PreferencesScope();
        var db = new DB();
        Assert.Equal("{\"projects\":[]}", DBSave.ProjectsJson);
        var before = DBSave.GetDate();

        // A is saved twice; the third save must refresh its entry, giving A, B and not A, B, A.
        foreach (var name in new[] { "A", "B", "A" })
        {
            DB.ProjectName.Value = name;
            DB.Save();
        }

        Assert.Equal(["A", "B"], Names());
        Assert.All(DBSave.GetProjects().projects, p => AssertSavedOn(before, p.date));
        var saved = DBSave.GetProject("A");
        Assert.Equal("A", saved.name.Value);
        // The stored copy gets a guid of its own and points back to the live project through
        // base_guid.
        Assert.Equal(db.data.CurrentProject.guid, saved.base_guid);
        Assert.NotEqual(db.data.CurrentProject.guid, saved.guid);
    }

    [Fact]
    public void An_entry_keeps_its_place_when_saved_again()
    {
        using var prefs = new PreferencesScope();
        // A is listed twice on purpose: one save must date both entries, at 0 and 2, and leave B
        // at 01/01/20.
        DBSave.ProjectsJson = "{\"projects\":[{\"name\":\"A\",\"date\":\"01/01/20\"},{\"name\":\"B\",\"date\":\"01/01/20\"},{\"name\":\"A\",\"date\":\"02/01/20\"}]}";
        var project = new DBAsset.Project();
        project.name.value = "A";
        var before = DBSave.GetDate();

        DBSave.SaveProject(project);

        var list = DBSave.GetProjects().projects;
        Assert.Equal(["A", "B", "A"], list.Select(p => p.name));
        Assert.Equal("01/01/20", list[1].date);
        Assert.All(new[] { list[0], list[2] }, p => AssertSavedOn(before, p.date));
    }

    [Fact]
    public void Removing_deletes_the_last_entry_of_the_name_and_its_document()
    {
        using var prefs = new PreferencesScope();
        var list = new DBSave.Projects();
        foreach (var name in new[] { "A", "B", "A", "C" })
        {
            list.projects.Add(new DBSave.Project { name = name });
            // Documents are keyed by name, so the second A overwrites the first: four entries,
            // three documents.
            prefs.Store.SetString(DBSave.ProjectKey + name, "{}");
        }
        DBSave.ProjectsJson = PatioPlanner.Engine.Json.RecordJson.Write(list);

        // From A, B, A, C the later A goes, which leaves A, B, C; removing the first one would
        // have left B, A, C.
        DBSave.RemoveProject("A");
        Assert.Equal(["A", "B", "C"], Names());
        Assert.False(prefs.Store.HasKey("ProjectA"));

        // An unlisted name must change neither the list nor the other documents.
        DBSave.RemoveProject("missing");
        Assert.Equal(["A", "B", "C"], Names());
        Assert.True(prefs.Store.HasKey("ProjectC"));
    }

    [Fact]
    public void An_unsaved_name_opens_a_default_project()
    {
        using var prefs = new PreferencesScope();
        Assert.Equal(0.02f, DBSave.GetProject("never saved").patio.dalleEpaisseur.Value);
    }

    [Fact]
    public void A_damaged_list_is_rebuilt_once_from_the_whole_documents_in_the_order_first_saved_and_kept_aside()
    {
        using var folder = new DataFolder();
        var store = folder.Open();
        _ = new DB();
        // Saving A again last shows that the rebuilt order follows the first save of each name: C,
        // A, B, neither alphabetical nor by latest save.
        foreach (var name in new[] { "C", "A", "B", "A" })
        {
            DB.ProjectName.Value = name;
            DB.Save();
        }
        // This document breaks off in the middle of its JSON, so the rebuild must leave Cut out of
        // the list but keep its key in the store.
        store.SetString(DBSave.ProjectKey + "Cut", "{\"guid\":\"a\",\"patio\":{\"isPente\":{\"va");
        // the updater's keys share the prefix and are no saved projects
        store.SetString(FilesUpdater.ProjectTemplateFileKey, ProjectDocument.Write(new DBAsset.Project()));
        store.SetString(FilesUpdater.ProjectTemplateVersionKey, "7");
        const string damaged = "{\"projects\":[{\"name\":\"C\",";
        DBSave.ProjectsJson = damaged;
        store.Save();
        var today = DBSave.GetDate();

        var read = DBSave.ReadProjects();

        Assert.Equal((true, false), (read.rebuilt, read.damaged));
        Assert.Equal(["C", "A", "B"], read.list.projects.Select(p => p.name));
        Assert.All(read.list.projects, p => AssertSavedOn(today, p.date));
        // The unreadable text is kept unchanged under a key that starts with DamagedNamesKey. Each
        // damaged list gets its own key, which is why the second one below brings the count to 2.
        var aside = Assert.Single(store.KeysStartingWith(DBSave.DamagedNamesKey));
        Assert.Equal(damaged, store.GetString(aside.key));
        Assert.True(store.HasKey(DBSave.ProjectKey + "Cut"));
        // told once: the rebuilt list is the stored one, for this instance and any other
        Assert.False(DBSave.ReadProjects().rebuilt);
        folder.Open();
        Assert.Equal(["C", "A", "B"], Names());

        // A save that meets a damaged list rebuilds it in the same step.
        DBSave.ProjectsJson = "[]";
        // "[]" is valid JSON but not the object a list is stored as, so it counts as damaged too.
        // C, A and B come back from their documents, and D follows them.
        DB.ProjectName.Value = "D";
        var saved = DB.Save();
        Assert.Equal(new DBSave.ListChange(true, true, 3), saved);
        Assert.Equal(["C", "A", "B", "D"], Names());
        Assert.Equal(2, folder.Open().KeysStartingWith(DBSave.DamagedNamesKey).Count);
    }

    [Fact]
    public void Any_name_is_a_key_in_the_preferences_file_never_a_path_and_reopens_unchanged()
    {
        // Each name is only appended to ProjectKey, so the empty one is stored under the bare
        // prefix, and "../../etc/passwd" must stay plain text and not lead out of the folder.
        string[] names =
        [
            "", new string('x', 5000), "\"quoted\" 'too'", "../../etc/passwd", "a/b\\c", "...", ".",
            "Terrasse d'été – Ærø", "露台 花园", "терраса", "<script>&amp;</script>", "tab\there\nnewline", "{\"projects\":[]}",
        ];
        using var data = new DataFolder();
        var folder = data.path;
        {
            data.Open();
            _ = new DB();
            // Puts one shape in every saved project, so that reopening proves the content came
            // back and not just the name.
            DB.Shape.patioList.Add(new PatioPlanner.Shapes.Shape(PatioPlanner.Shapes.Shape.Type.Circle, new System.Numerics.Vector2(1f, 2f),
                new System.Numerics.Vector4(3f, 0f, 0f, 0f), Rotation._0));
            foreach (var name in names)
            {
                DB.ProjectName.Value = name;
                DB.Save();
            }
            // Listed while the store is open and compared again after reopening: thirteen projects
            // must not add a file each.
            var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);

            // A fresh store reads the database back, as the next start of the program would.
            data.CloseAll();
            data.Open();
            Assert.Equal(names, Names());
            foreach (var name in names)
            {
                Assert.True(DBSave.TryGetProject(name, out var project, out var reason), reason);
                Assert.Equal(name, project!.name.Value);
                Assert.Single(project.shape.patioList.Value);
            }
            Assert.Equal(files, Directory.GetFiles(folder, "*", SearchOption.AllDirectories));
            // the database and, while it is open, its log and index
            Assert.All(files, f => Assert.StartsWith(Path.Combine(folder, PatioPlanner.Engine.Prefs.SqlitePreferences.DefaultFileName), f));
        }
    }

    [Theory]
    [InlineData(2025, 3, 5, "05/03/25")]
    [InlineData(2031, 12, 24, "24/12/31")]
    [InlineData(2100, 1, 10, "10/01/00")]
    public void Date_text_is_day_month_and_the_year_from_its_third_digit(int year, int month, int day, string text)
    {
        // The year loses its first two digits, so 2100 gives "00", and day and month are padded to
        // two, so 5 March gives "05/03". The time of 23:59 must not move the date.
        Assert.Equal(text, DBSave.GetDate(new DateTime(year, month, day, 23, 59, 0, DateTimeKind.Local)));
    }
}
