/*
 * Builds the smallest application that can go through start-up: a scene with a database, an
 * updater held back by the test, and an inactive workspace with one binding. A test constructs the
 * fixture, adjusts the data, then calls FinishStartUp to let the version check end and the frames
 * run. What happened is read from two logs: the project changes, and the binding's enable, show
 * and disable entries.
 */
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Tests.Core;

/// <summary>A start-up updater whose version check ends when the test says so.</summary>
internal sealed class HeldStartFilesUpdater : StartFilesUpdater
{
    /// <summary>
    /// Left empty without calling the base, so the base start-up work does not run and the check
    /// stays open until Finish.
    /// </summary>
    protected override void Start()
    {
    }

    public void Finish() => IsUpdateChecked = true;
}

/// <summary>A workspace binding on the project name that records its life.</summary>
internal sealed class ProjectNameBinding : ItemDisplayer<string>
{
    public readonly List<string> log = [];

    public override Item<string> Item => DB.ProjectName;

    public override void OnChanged() => log.Add("shows " + Item.Value);

    protected override void OnEnable()
    {
        // Logged before the base call, so "enabled" comes ahead of the "shows" entry that enabling
        // produces.
        log.Add("enabled");
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        log.Add("disabled");
        base.OnDisable();
    }
}

/// <summary>The start-up object (database and updater) and an inactive workspace root with one binding.</summary>
internal sealed class AppHubFixture
{
    public readonly Scene scene = new();
    public readonly DB db;
    public readonly HeldStartFilesUpdater updater;
    public readonly ProjectNameBinding binding;
    public readonly List<(DBAsset.Project project, DBAsset.Type type)> changes = [];

    public AppHubFixture(bool resetOnStart = true)
    {
        var start = new SceneObject("Start");
        db = start.AddComponent<DB>();
        db.data.resetOnStart.value = resetOnStart;
        updater = start.AddComponent<HeldStartFilesUpdater>();

        var workspaceRoot = new SceneObject("Workspace");
        // Deactivated before the binding is added beneath it, so the binding's log stays empty
        // until something activates the workspace.
        workspaceRoot.SetActive(false);
        db.workspace = workspaceRoot.AddComponent<WorkspaceRoot>();
        binding = new SceneObject("Name", workspaceRoot).AddComponent<ProjectNameBinding>();

        scene.Add(start);
        scene.Add(workspaceRoot);
        db.data.OnProjectChanged += (project, type) => changes.Add((project, type));
    }

    public SceneObject WorkspaceObject => db.workspace!.sceneObject;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            scene.Tick(1f / 60);
    }

    public void FinishStartUp()
    {
        // Setting the flag runs nothing by itself; the frames after it let the scene react.
        updater.Finish();
        Frames(2);
    }

    private sealed class WorkspaceRoot : Component;
}
