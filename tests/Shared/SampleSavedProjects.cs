using System.Globalization;
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine.Prefs;
using PatioPlanner.Projects;
using PatioPlanner.Shapes;

namespace PatioPlanner.Samples;

/// <summary>A data folder holding saved projects, as the app stores them: the projects panel's list for window journeys.</summary>
public static class SampleSavedProjects
{
    /// <summary>
    /// Stores <paramref name="count"/> saved projects in the folder's preferences, each a whole
    /// document of a small terrace of its own size (a rectangle and a quarter circle), named
    /// "Terrace 1" onwards; the error of the save, or null.
    /// </summary>
    public static string? Fill(string folder, int count)
    {
        using var store = SqlitePreferences.InFolder(folder);
        var list = new DBSave.Projects();
        for (var i = 0; i < count; i++)
        {
            var project = new DBAsset.Project();
            project.name.value = "Terrace " + (i + 1).ToString(CultureInfo.InvariantCulture);
            var width = 4f + i % 7;
            project.shape.patioList.value.Add(new Shape(Shape.Type.Rect, Vector2.Zero, new Vector4(width, 3f + i % 3, 0f, 0f), Rotation._0));
            project.shape.patioList.value.Add(new Shape(Shape.Type.QuartCircle, new Vector2(width, 0f), new Vector4(3f, 3f, 0f, 0f), Rotation._0));
            project.patio.shapes.ComputePatio(project.shape.patioList);
            store.SetString(DBSave.ProjectKey + project.name.value, ProjectDocument.Write(project));
            list.projects.Add(new DBSave.Project { name = project.name.value, date = "24/12/26" });
        }
        store.SetString(DBSave.NamesKey, Engine.Json.RecordJson.Write(list));
        store.Save();
        return store.lastSaveError;
    }
}
