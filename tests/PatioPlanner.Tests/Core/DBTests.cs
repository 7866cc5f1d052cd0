/*
 * Checks how the application's database starts up and how its static accessors follow the project
 * in use. The start-up and workspace tests build an AppHubFixture, call FinishStartUp and compare
 * two records: the project-change events and the binding log, where "shows X" carries the
 * project's name. The other tests create a bare DB, which becomes the one behind the static
 * members, and hand it projects through SetProject or a reset. Because the accessors are static, a
 * DB or fixture must exist before a test reads them.
 */
using System.Numerics;
using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Results;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Core;

public class DBTests
{
    [Fact]
    public void Start_up_waits_for_the_version_check_then_resets_and_opens_the_language_panel()
    {
        var app = new AppHubFixture();
        var stored = app.db.data.CurrentProject;
        // Home is neither the expected panel nor left to chance, so finding Language later proves
        // that start-up itself switched the panel.
        app.db.data.app.currentPanel.value = PanelType.Home;

        // Start-up is held until FinishStartUp, so frames alone must neither replace the project
        // nor enable the workspace.
        app.Frames(5);
        Assert.Same(stored, app.db.data.CurrentProject);
        Assert.False(app.WorkspaceObject.activeSelf);
        Assert.Empty(app.binding.log);

        app.FinishStartUp();

        Assert.NotSame(stored, app.db.data.CurrentProject);
        Assert.Equal([DBAsset.Type.Reset], app.changes.Select(c => c.type));
        Assert.True(app.db.data.resetOnStart.Value);
        Assert.False(app.db.data.isDebug.Value);
        Assert.Equal(PanelType.Language, DB.App.currentPanel.Value);
        Assert.True(app.WorkspaceObject.activeSelf);
        Assert.Equal(["enabled", "shows "], app.binding.log);
    }

    /// <summary>
    /// Only the replacement of the project depends on the flag: the workspace is still enabled and
    /// bound, here to the stored name, and no change event is raised.
    /// </summary>
    [Fact]
    public void Without_reset_on_start_the_stored_project_survives_start_up()
    {
        var app = new AppHubFixture(resetOnStart: false);
        var stored = app.db.data.CurrentProject;
        stored.name.value = "kept";

        app.FinishStartUp();

        Assert.Same(stored, app.db.data.CurrentProject);
        Assert.Empty(app.changes);
        Assert.Equal(["enabled", "shows kept"], app.binding.log);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("Key;en;fr\nLanguage;English;Français\nstart_probe;Downloaded;Téléchargé\n", "Downloaded")]
    public void Start_up_loads_the_downloaded_table_or_else_the_built_in_one(string downloaded, string probe)
    {
        using var store = new PreferencesScope();
        FilesUpdater.CurrentTraduction = downloaded;
        var app = new AppHubFixture();
        // Language 0 is the first column after the key, so start_probe gives "Downloaded" and not
        // "Téléchargé".
        TraductionLibrary.Language = 0;

        app.FinishStartUp();

        Assert.Equal(probe, TraductionLibrary.Get("start_probe", false));
        Assert.Equal("English", TraductionLibrary.LanguageNames[0]);
        // The table is static and outlives the fixture, so the built-in one is loaded again for
        // whatever test runs next.
        TraductionLibrary.Refresh(AssetFiles.BuiltInTraduction);
    }

    [Fact]
    public void The_updated_notice_shows_on_the_first_start_after_an_update_only()
    {
        // One store spans both starts, so what the first start records about the notice is still
        // there for the second.
        using var store = new PreferencesScope();
        FilesUpdater.IsUpdated = true;
        var shownPerStart = new List<bool>();
        for (var start = 0; start < 2; start++)
        {
            var app = new AppHubFixture();
            var notice = new SceneObject("Updated");
            notice.SetActive(false);
            app.scene.Add(notice);
            app.db.appUpdated = notice;

            app.FinishStartUp();
            shownPerStart.Add(notice.activeSelf);
        }

        Assert.Equal([true, false], shownPerStart);
        Assert.False(FilesUpdater.IsUpdated);
    }

    /// <summary>
    /// A load raises Reset first and then Load, and only the second event carries the loaded
    /// project. The workspace goes off and on once for the pair, so the log holds a single
    /// "disabled", "enabled", "shows Garden" run.
    /// </summary>
    [Fact]
    public void Loading_replaces_the_project_twice_and_rebinds_the_workspace()
    {
        var app = new AppHubFixture();
        app.FinishStartUp();
        app.binding.log.Clear();
        app.changes.Clear();
        var loaded = new DBAsset.Project();
        loaded.name.value = "Garden";
        // This keeps the name item of the project about to be replaced, so that the test can write
        // to it after the load and see that nobody listens any more.
        var replaced = DB.ProjectName;

        DB.Load(loaded);

        Assert.Equal([DBAsset.Type.Reset, DBAsset.Type.Load], app.changes.Select(c => c.type));
        Assert.Same(loaded, app.changes[1].project);
        Assert.Same(loaded, app.db.data.CurrentProject);
        Assert.Equal("Garden", DB.ProjectName.Value);
        Assert.Equal(PanelType.Workspace, DB.App.currentPanel.Value);
        Assert.Equal(["disabled", "enabled", "shows Garden"], app.binding.log);

        // the binding follows the new project's item, not the replaced one
        replaced.Value = "old";
        DB.ProjectName.Value = "Patio";
        Assert.Equal("shows Patio", app.binding.log[^1]);
        Assert.DoesNotContain("shows old", app.binding.log);
    }

    [Fact]
    public void A_new_project_comes_from_the_template_with_the_workspace_rebound()
    {
        var app = new AppHubFixture();
        app.FinishStartUp();
        app.binding.log.Clear();
        app.changes.Clear();
        var before = app.db.data.CurrentProject;
        // The rename happens after the log was cleared, so "shows old" comes first in it. The
        // reset then adds the rest, ending with the template's empty name.
        DB.ProjectName.Value = "old";

        DB.ResetWorkspace();

        Assert.NotSame(before, app.db.data.CurrentProject);
        Assert.Equal([DBAsset.Type.Reset], app.changes.Select(c => c.type));
        Assert.Equal(["shows old", "disabled", "enabled", "shows "], app.binding.log);
        Assert.Equal(new Vector2(0.797f, 0.797f), DB.Patio.dalleSize.Value);
    }

    [Fact]
    public void Accessors_resolve_through_the_current_project_at_each_call()
    {
        var db = new DB();
        var first = db.data.CurrentProject;
        var second = new DBAsset.Project();
        // Pro is off in a new project, so turning it on here shows that the accessor reads the
        // second project and not the first.
        second.isPro.value = true;
        second.base_guid = "base";

        Assert.Same(first.patio, DB.Patio);
        db.data.SetProject(second, DBAsset.Type.Load);

        Assert.Same(second.patio, DB.Patio);
        Assert.Same(second.config, DB.Config);
        Assert.Same(second.catalogue, DB.Catalogue);
        Assert.Same(second.shape, DB.Shape);
        Assert.Same(second.display, DB.Display);
        Assert.Same(second.camera, DB.Camera);
        Assert.Same(second.projectMenu, DB.ProjectMenu);
        Assert.Same(second.email, DB.ProjectEmail);
        Assert.True(DB.IsProjectPro.Value);
        Assert.True(DB.IsProjectPublic.Value);
        Assert.Equal((second.guid, "base"), (DB.ProjectId, DB.ProjectBaseId));
        Assert.Equal(Metric.Type.Metric, DB.Metric.current);
        Assert.Same(db.data.app, DB.App);
        Assert.Same(db.data.menu, DB.Menu);
    }

    [Fact]
    public void Project_changed_subscriptions_go_to_the_data_root()
    {
        var db = new DB();
        var seen = new List<DBAsset.Type>();
        // A named local function lets the removal match the subscription. With two separate
        // lambdas the handler would stay attached and the second reset would be recorded as well.
        void OnChanged(DBAsset.Project project, DBAsset.Type type) => seen.Add(type);

        DB.OnProjectChanged += OnChanged;
        db.data.ResetAll();
        DB.OnProjectChanged -= OnChanged;
        db.data.ResetWorkspace();

        Assert.Equal([DBAsset.Type.Reset], seen);
    }

    /// <summary>
    /// The check runs at step 11 for Dalle and Bois and at step 12 for Composite. With Bois the
    /// joist list is left alone, so the flagged joist raises no error there. At the other steps no
    /// list event is raised and the error flag is still cleared.
    /// </summary>
    public static TheoryData<RevetementType, int, int, int, bool> HeightChecks => new()
    {
        // covering, step; joist list events, pedestal list events, error flag
        { RevetementType.Dalle, 11, 1, 1, true },
        { RevetementType.Composite, 12, 1, 1, true },
        { RevetementType.Bois, 11, 0, 1, false },
        { RevetementType.Dalle, 10, 0, 0, false },
        { RevetementType.Bois, 3, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(HeightChecks))]
    public void The_height_check_follows_the_step_of_the_project_made_current(
        RevetementType covering, int step, int joistEvents, int plotEvents, bool error)
    {
        var db = new DB();
        var project = new DBAsset.Project();
        var patio = project.patio;
        patio.revetementType.value = covering;
        patio.lambourdeList.value.Add(new Lambourde { refNotFound = true });
        patio.plotList.value.Add(new Plot { position = new Vector2(1, 2) });
        // a height every covering's catalogue serves, so only the joist flag can raise the error
        patio.penteHeight1.value = 0.15f;
        // The flag starts raised so that clearing it is visible. The rows expecting true also show
        // that assigning the value it already holds raises an event.
        patio.isHeightError.value = true;
        var (joists, plots, flags) = (0, 0, new List<bool>());
        // The counters are attached before the project is made current, so a check run by
        // SetProject itself would be counted too and break the expected totals.
        patio.lambourdeList.OnListChangedEvent += () => joists++;
        patio.plotList.OnListChangedEvent += () => plots++;
        patio.isHeightError.OnChanged += () => flags.Add(patio.isHeightError.Value);

        db.data.SetProject(project, DBAsset.Type.Load);
        project.display.currentStep.Value = step;

        Assert.Equal((joistEvents, plotEvents), (joists, plots));
        Assert.Equal([error], flags);
        // The check announces the lists as changed but must keep their entries: same pedestal
        // position, still one joist.
        Assert.Equal(new Vector2(1, 2), patio.plotList[0].position);
        Assert.Single(patio.lambourdeList.Value);
    }

    [Fact]
    public void Every_height_input_triggers_the_check()
    {
        var db = new DB();
        var project = new DBAsset.Project();
        // Step 11 is one where the check runs, and it is set before the counter exists, so only
        // the writes below are counted.
        project.display.currentStep.value = 11;
        db.data.SetProject(project, DBAsset.Type.Reset);
        var patio = project.patio;
        var plots = 0;
        patio.plotList.OnListChangedEvent += () => plots++;

        patio.penteHeight1.Value = 0.1f;
        patio.penteHeight2.Value = 0.2f;
        patio.dalleEpaisseur.Value = 0.03f;
        patio.lambourdeWidthAndHeight.Value = new Vector2(0.05f, 0.05f);
        patio.lameSize.Value = Vector3.One;
        patio.pente.Refresh();
        patio.isPente.Value = true; // not a height input

        // Five assignments and one slope refresh give one check each, which makes six. The write
        // to isPente adds none.
        Assert.Equal(6, plots);
    }
}
