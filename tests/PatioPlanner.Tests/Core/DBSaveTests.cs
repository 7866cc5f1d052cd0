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

        foreach (var name in new[] { "A", "B", "A" })
        {
            DB.ProjectName.Value = name;
            DB.Save();
        }

        Assert.Equal(["A", "B"], Names());
        Assert.All(DBSave.GetProjects().projects, p => AssertSavedOn(before, p.date));
        var saved = DBSave.GetProject("A");
        Assert.Equal("A", saved.name.Value);
        Assert.Equal(db.data.CurrentProject.guid, saved.base_guid);
        Assert.NotEqual(db.data.CurrentProject.guid, saved.guid);
    }

    [Fact]
    public void An_entry_keeps_its_place_when_saved_again()
    {
        using var prefs = new PreferencesScope();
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
            prefs.Store.SetString(DBSave.ProjectKey + name, "{}");
        }
        DBSave.ProjectsJson = PatioPlanner.Engine.Json.RecordJson.Write(list);

        DBSave.RemoveProject("A");
        Assert.Equal(["A", "B", "C"], Names());
        Assert.False(prefs.Store.HasKey("ProjectA"));

        DBSave.RemoveProject("missing");
        Assert.Equal(["A", "B", "C"], Names());
        Assert.True(prefs.Store.HasKey("ProjectC"));
    }

    [Fact]
    public void An_unsaved_name_opens_a_default_project_and_an_unreadable_list_stops_saving()
    {
        using var prefs = new PreferencesScope();
        Assert.Equal(0.02f, DBSave.GetProject("never saved").patio.dalleEpaisseur.Value);

        DBSave.ProjectsJson = "{\"projects\":";
        var project = new DBAsset.Project();
        project.name.value = "A";
        Assert.Throws<PatioPlanner.Engine.Json.RecordJsonException>(() => DBSave.SaveProject(project));
        Assert.False(prefs.Store.HasKey("ProjectA"));
        Assert.Equal("{\"projects\":", DBSave.ProjectsJson);
    }

    [Fact]
    public void Any_name_is_a_key_in_the_preferences_file_never_a_path_and_reopens_unchanged()
    {
        string[] names =
        [
            "", new string('x', 5000), "\"quoted\" 'too'", "../../etc/passwd", "a/b\\c", "...", ".",
            "Terrasse d'été – Ærø", "露台 花园", "терраса", "<script>&amp;</script>", "tab\there\nnewline", "{\"projects\":[]}",
        ];
        var folder = Path.Combine(Path.GetTempPath(), "patioplanner-names", Guid.NewGuid().ToString("N"));
        var saved = PatioPlanner.Core.Preferences.Store;
        try
        {
            PatioPlanner.Core.Preferences.Store = PatioPlanner.Engine.Prefs.FilePreferences.InFolder(folder);
            _ = new DB();
            DB.Shape.patioList.Add(new PatioPlanner.Shapes.Shape(PatioPlanner.Shapes.Shape.Type.Circle, new System.Numerics.Vector2(1f, 2f),
                new System.Numerics.Vector4(3f, 0f, 0f, 0f), Rotation._0));
            foreach (var name in names)
            {
                DB.ProjectName.Value = name;
                DB.Save();
            }
            var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);

            // A fresh store reads the file back, as the next start of the program would.
            PatioPlanner.Core.Preferences.Store = PatioPlanner.Engine.Prefs.FilePreferences.InFolder(folder);
            Assert.Equal(names, Names());
            foreach (var name in names)
            {
                Assert.True(DBSave.TryGetProject(name, out var project, out var reason), reason);
                Assert.Equal(name, project!.name.Value);
                Assert.Single(project.shape.patioList.Value);
            }
            Assert.Equal(files, Directory.GetFiles(folder, "*", SearchOption.AllDirectories));
            Assert.Single(files);
        }
        finally
        {
            PatioPlanner.Core.Preferences.Store = saved;
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(2025, 3, 5, "05/03/25")]
    [InlineData(2031, 12, 24, "24/12/31")]
    [InlineData(2100, 1, 10, "10/01/00")]
    public void Date_text_is_day_month_and_the_year_from_its_third_digit(int year, int month, int day, string text)
    {
        Assert.Equal(text, DBSave.GetDate(new DateTime(year, month, day, 23, 59, 0, DateTimeKind.Local)));
    }
}
