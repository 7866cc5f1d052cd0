using System.Globalization;
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine.Prefs;
using PatioPlanner.Projects;
using PatioPlanner.Shapes;

// Saves COUNT projects named PREFIX0, PREFIX1... into the data folder's store, one after the
// other (as fast as it can, or PAUSE milliseconds apart), as an instance of the app does when its
// user saves; between two saves it queues a record as the analytics client does, and lists the projects.
// Prints "saved NAME" once a save is on disk, "done" at the end. Exit codes: 0 all saved,
// 1 bad arguments, 2 a save failed, 3 the list lost a project this process saved.
var pause = 0;
if (args.Length is not (3 or 4) || !int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var count)
    || (args.Length == 4 && !int.TryParse(args[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out pause)))
{
    Console.Error.WriteLine("usage: PatioPlanner.StoreProbe DATA_FOLDER PREFIX COUNT [PAUSE]");
    return 1;
}
var (folder, prefix) = (args[0], args[1]);
using var store = SqlitePreferences.InFolder(folder);
Preferences.Store = store;

// a document of some size, so that a save takes long enough to be cut
var project = new DBAsset.Project();
for (var i = 0; i < 40; i++)
    project.shape.patioList.Add(new Shape(Shape.Type.Rect, new Vector2(i, 0f), new Vector4(1f, 2f, 0f, 0f), Rotation._0));
var record = new string('r', 2000);
var saved = new List<string>();
for (var i = 0; i < count; i++)
{
    var name = prefix + i.ToString(CultureInfo.InvariantCulture);
    project.name.Value = name;
    if (!DBSave.SaveProject(project).saved)
    {
        Console.Error.WriteLine($"save of {name} failed: {store.lastSaveError}");
        return 2;
    }
    saved.Add(name);
    Console.Out.WriteLine("saved " + name);
    Console.Out.Flush();

    store.SetString("AnalyticsBuffer_" + name, record);
    store.Save();

    var listed = DBSave.GetProjects().projects.Select(p => p.name).ToHashSet(StringComparer.Ordinal);
    var lost = saved.FirstOrDefault(n => !listed.Contains(n) || !store.HasKey(DBSave.ProjectKey + n));
    if (lost != null)
    {
        Console.Error.WriteLine("lost " + lost);
        return 3;
    }
    if (pause > 0)
        Thread.Sleep(pause);
}
Console.Out.WriteLine("done");
return 0;
