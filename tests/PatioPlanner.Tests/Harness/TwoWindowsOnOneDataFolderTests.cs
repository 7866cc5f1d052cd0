using PatioPlanner.App;
using PatioPlanner.Engine.Input;
using PatioPlanner.Engine.Json;
using PatioPlanner.Engine.Prefs;
using PatioPlanner.Projects;

namespace PatioPlanner.Tests.Harness;

/// <summary>Two windows of the app on one data folder, each on a thread of its own, as a user runs them side by side.</summary>
public sealed class TwoWindowsOnOneDataFolderTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    private readonly string folder = Directory.CreateTempSubdirectory("two-windows-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static void SaveFromTheMenu(AppHarness app, string name)
    {
        app.Press("Project").Press("Save on this device");
        app.Host.PressKey(Key.A, Key.LeftControl);
        app.Type(name).Press("Save");
        Assert.Equal("Your project has been saved on this device.", app.PopupMessage);
        app.Step(30).Press("OK").Step(30);
    }

    private static List<string> Listed(AppHarness app)
    {
        if (app.Panel != PanelType.Home)
            app.Press("Home");
        app.Press("My projects");
        return [.. app.App.panelProjects.instantiator.list.Select(l => l.Name)];
    }

    [Fact]
    public async Task AnIdleWindowThatClicksOnceAndExitsLosesNothingTheOtherSavedAndBothListEverySave()
    {
        using var idleStarted = new ManualResetEventSlim();
        using var alphaSaved = new ManualResetEventSlim();
        using var bothInWorkspace = new Barrier(2);
        using var bothSaved = new Barrier(2);

        // B opens first and waits on the language panel while A saves.
        var windowB = Task.Factory.StartNew(() =>
        {
            using var store = SqlitePreferences.InFolder(folder);
            using (var app = new AppHarness(prefs: store).Boot())
            {
                idleStarted.Set();
                Assert.True(alphaSaved.Wait(Wait));
                app.Press("English").Step(5);
                Assert.Equal(["Alpha"], Listed(app));
                app.Press("Back").Press("New project");
                Assert.True(bothInWorkspace.SignalAndWait(Wait));
                SaveFromTheMenu(app, "Beta");
                Assert.True(bothSaved.SignalAndWait(Wait));
                var listed = Listed(app);
                // what the program does as it exits
                store.Save();
                return listed;
            }
        }, TaskCreationOptions.LongRunning);

        var windowA = Task.Factory.StartNew(() =>
        {
            Assert.True(idleStarted.Wait(Wait));
            using var store = SqlitePreferences.InFolder(folder);
            using var app = new AppHarness(prefs: store).Boot();
            app.Press("English").Press("New project");
            SaveFromTheMenu(app, "Alpha");
            alphaSaved.Set();
            app.Press("Home").Press("New project");
            Assert.True(bothInWorkspace.SignalAndWait(Wait));
            // saved at the same moment as B's
            SaveFromTheMenu(app, "Gamma");
            Assert.True(bothSaved.SignalAndWait(Wait));
            var listed = Listed(app);
            store.Save();
            return listed;
        }, TaskCreationOptions.LongRunning);

        // a window that fails says why, not the other one's wait for it
        var failed = await Task.WhenAny(windowA, windowB).WaitAsync(TimeSpan.FromSeconds(180));
        if (failed.IsFaulted)
            await failed;
        var lists = await Task.WhenAll(windowA, windowB).WaitAsync(TimeSpan.FromSeconds(180));

        // each window lists the other's saves, newest first; the last two came at once, in either order
        Assert.All(lists, listed =>
        {
            Assert.Equal("Alpha", listed[^1]);
            Assert.Equal(["Alpha", "Beta", "Gamma"], listed.Order());
        });
        using var next = SqlitePreferences.InFolder(folder);
        var stored = RecordJson.Read<DBSave.Projects>(next.GetString(DBSave.NamesKey)).projects.Select(p => p.name);
        Assert.Equal(["Alpha", "Beta", "Gamma"], stored.Order());
        Assert.All(stored, name => Assert.True(next.HasKey(DBSave.ProjectKey + name), name));
    }
}
