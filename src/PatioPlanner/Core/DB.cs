using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Engine;

namespace PatioPlanner.Core;

/// <summary>
/// The hub of the application's state. Every accessor resolves through the global instance at
/// the moment of the call, the project records through the current project, so no reader
/// keeps an item of a replaced project.
/// </summary>
public partial class DB : StaticBehaviour<DB>
{
    /// <summary>The data root.</summary>
    public DBAsset data = new();

    /// <summary>The built-in translation table; the shipped one when the scene sets none.</summary>
    public string? csvTraduction;

    /// <summary>The root of the 2D workspace: every workspace binding lives under it.</summary>
    public Component? workspace;

    /// <summary>The notice shown once after the application was updated.</summary>
    public SceneObject? appUpdated;

    private static DB Hub => Instance ?? throw new InvalidOperationException("The scene has no DB");

    private static DBAsset.Project Current => Hub.data.CurrentProject;

    public static CameraDB Camera => Current.camera;
    public static ShapeDB Shape => Current.shape;
    public static DisplayDB Display => Current.display;
    public static PatioDB Patio => Current.patio;
    public static ConfigDB Config => Current.config;
    public static Results.CatalogueDB Catalogue => Current.catalogue;
    public static ProjectMenuDB ProjectMenu => Current.projectMenu;
    public static StringItem ProjectName => Current.name;
    public static StringItem ProjectEmail => Current.email;
    public static BoolItem IsProjectPublic => Current.isPublic;
    public static BoolItem IsProjectPro => Current.isPro;
    public static string ProjectId => Current.guid;
    public static string ProjectBaseId => Current.base_guid;

    public static AppDB App => Hub.data.app;
    public static MenuDB Menu => Hub.data.menu;
    public static BoolItem IsDebug => Hub.data.isDebug;
    public static Results.CatalogueImages CatalogueImages => Hub.data.catalogueImages;
    public static Results.CatalogueModel CatalogueModels => Hub.data.catalogueModel;
    public static Metric Metric => Hub.data.app.metric.Value;

    public static Component? Workspace => Hub.workspace;

    public static event Action<DBAsset.Project, DBAsset.Type>? OnProjectChanged
    {
        add => Hub.data.OnProjectChanged += value;
        remove => Hub.data.OnProjectChanged -= value;
    }

    /// <summary>Starts a new project from the template, with the workspace bindings re-bound.</summary>
    public static void ResetWorkspace()
    {
        var hub = Hub;
        hub.SetWorkspaceActive(false);
        hub.data.ResetWorkspace();
        hub.SetWorkspaceActive(true);
    }

    /// <summary>Opens <paramref name="project"/> in the workspace panel.</summary>
    public static void Load(DBAsset.Project project)
    {
        var hub = Hub;
        hub.SetWorkspaceActive(false);
        hub.data.SetProject(FilesUpdater.CurrentProject, DBAsset.Type.Reset);
        hub.data.SetProject(project, DBAsset.Type.Load);
        hub.SetWorkspaceActive(true);
        App.currentPanel.Value = PanelType.Workspace;
    }

    protected override void Awake()
    {
        TraductionLibrary.LoadBuiltIn(BuiltInTraduction);
    }

    protected override void Start()
    {
        StartRoutine(StartUp());
    }

    private string BuiltInTraduction => csvTraduction ??= AssetFiles.BuiltInTraduction;

    internal void SetWorkspaceActive(bool active) => workspace?.sceneObject.SetActive(active);
}
