using System.Globalization;
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Prefs;
using PatioPlanner.Projects;
using PatioPlanner.Shapes;

namespace PatioPlanner.Bench.Window;

/// <summary>
/// Fills a data folder with saved projects, each a whole project document of a small terrace of
/// its own size (a rectangle and a quarter circle), as the app stores them: the projects panel's
/// list for the window's scrolling journey ("patioplanner drive --data DIR --panel projects").
/// </summary>
internal static class SavedProjectsCommand
{
    public const string Command = "saved-projects-folder";

    public static int Run(string folder, string count)
    {
        if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var projects) || projects < 1 || projects > 10000)
        {
            Console.Error.WriteLine($"{Command} FOLDER COUNT: COUNT is a whole number from 1 to 10000, not \"{count}\"");
            return 2;
        }
        // the documents are written through the hub of a scene, as the app's are
        _ = new Scene("Main");
        _ = new DB();
        using var store = SqlitePreferences.InFolder(folder);
        var list = new DBSave.Projects();
        for (var i = 0; i < projects; i++)
        {
            var project = new DBAsset.Project();
            project.name.value = "Terrace " + (i + 1).ToString(CultureInfo.InvariantCulture);
            var width = 4f + i % 7;
            project.shape.patioList.value.Add(new Shape(Shape.Type.Rect, Vector2.Zero, new Vector4(width, 3f + i % 3, 0f, 0f), Rotation._0));
            project.shape.patioList.value.Add(new Shape(Shape.Type.QuartCircle, new Vector2(width, 0f), new Vector4(3f, 0f, 0f, 0f), Rotation._0));
            project.patio.shapes.ComputePatio(project.shape.patioList);
            store.SetString(DBSave.ProjectKey + project.name.value, ProjectDocument.Write(project));
            list.projects.Add(new DBSave.Project { name = project.name.value, date = "24/12/26" });
        }
        store.SetString(DBSave.NamesKey, Engine.Json.RecordJson.Write(list));
        store.Save();
        return store.lastSaveError is { } error ? Fail(error) : 0;
    }

    private static int Fail(string error)
    {
        Console.Error.WriteLine($"{Command}: {error}");
        return 1;
    }
}
