using System.Numerics;
using PatioPlanner.Analytics;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Layout;
using PatioPlanner.Projects;
using PatioPlanner.Shapes;
using PatioPlanner.Steps;

namespace PatioPlanner.App;

/// <summary>
/// The application scene, assembled in code: palette, the data hub with its start-up updater,
/// the scene loader, the workspace root, the panels under their manager, and on top the wait
/// panel, the popup and the update notice. The workspace root carries the terrace geometry
/// updater and the layout generators. The trees are built detached and attached at the
/// end, so every field is wired before the first hook runs.
/// </summary>
public sealed class AppScene
{
    private AppScene() { }

    public required Scene scene { get; init; }
    public required DB db { get; init; }
    public required PanelManager panelManager { get; init; }
    public required PanelLanguage panelLanguage { get; init; }
    public required PanelHome panelHome { get; init; }
    public required PanelWorkspace panelWorkspace { get; init; }
    public required PanelProjects panelProjects { get; init; }
    public required PanelCodeProjects panelCodeProjects { get; init; }
    public required Popup popup { get; init; }
    public required WaitPanel waitPanel { get; init; }
    public required WorkspaceRoot workspaceRoot { get; init; }
    public required StepManager stepManager { get; init; }
    public required ProjectSaver projectSaver { get; init; }
    public required ShareProject shareProject { get; init; }
    public required RatingDisplayer rating { get; init; }
    public required VideoDisplayer videoDisplayer { get; init; }

    /// <summary>The workspace panel's project menu: the entry point of save, share and the PDF.</summary>
    public required WorkspaceMenu workspaceMenu { get; init; }

    /// <summary>The 2D workspace: plan camera, image, pointer events and the shape providers.</summary>
    public required Workspace.Views.WorkspaceView.Parts plan { get; init; }

    /// <summary>The part of the workspace panel below its bar, where the plan and the wizard go.</summary>
    public required SceneObject workspaceArea { get; init; }

    /// <summary>The layer of the workspace area where the plan goes, under the wizard's panels and cards.</summary>
    public required SceneObject workspacePlan { get; init; }

    /// <summary>Builds the scene into <paramref name="scene"/>'s application, which takes <paramref name="services"/> (in-memory ones when none are given).</summary>
    public static AppScene Build(Scene scene, AppServices? services = null)
    {
        scene.application.services = services ?? new AppServices();
        scene.application.MakeCurrent();

        var palette = new SceneObject("Palette");
        palette.Add<PaletteSettingManager>(m => m.unityProjectSetting.colorConfig = PaletteSettingManager.Shipped());

        var csv = AssetFiles.BuiltInTraduction;
        Fonts.Prepare(csv);

        var hubObject = new SceneObject("DB");
        hubObject.Add<StartFilesUpdater>();
        hubObject.Add<TextRequester>();
        var hub = hubObject.Add<DB>(d => d.csvTraduction = csv);
        var undo = hubObject.Add<Undo>();
        hubObject.Add<UnsavedWork>();
        hubObject.Add<RememberedUnits>();
        View3D.Models.CatalogueAssets.Fill(hub.data);

        var loader = new SceneObject("SceneLoader");
        loader.Add<SceneLoader>();
        View3D.Scene3DScene.Register(scene.application.scenes);

        // Inactive until the start-up has put the project in place.
        var workspace = new SceneObject("Workspace");
        var workspaceRoot = workspace.Add<WorkspaceRoot>();
        // The terrace geometry and the covering's layout follow the shape lists of the current
        // project; living under the workspace root, they re-subscribe on every project change.
        new SceneObject("TerraceGeometry", workspace).AddComponent<ShapeInfoUpdater>();
        CoveringLayoutSwitch.Build(workspace);
        workspace.SetActive(false);

        var canvas = UiFactory.Node(null, "Canvas");
        canvas.Add<Canvas>();
        canvas.Add<CanvasExpand>();
        UiFactory.Paint(UiFactory.Stretched(canvas, "Background"), PaletteColor.Background);
        var splash = UiFactory.IconBadge(canvas, "Splash", UiFactory.Center, 128f, default, IconKind.Terrace, 84f);
        var panels = UiFactory.Stretched(canvas, "Panels");
        var language = LanguagePanelView.Build(panels);
        var home = HomePanelView.Build(panels);
        var workspacePanel = WorkspacePanelView.Build(panels, StepSequence.BuiltIn());
        var plan = Workspace.Views.WorkspaceView.Build(workspace, workspacePanel.Plan);
        Workspace.Views.HabillageButtonsView.Build(workspacePanel.Plan, plan.Workspace, plan.Patio.sceneObject);
        View3D.GroundShapeDisplayer.Attach(plan.Patio.sceneObject, plan.Workspace);
        var stepManager = workspacePanel.Wizard.Manager;
        workspace.Add<Workspace.WorkspaceDeselectOnStepChange>(d => d.stepManager = stepManager);
        workspace.Add<Workspace.TerraceFraming>(f => (f.stepManager, f.workspace) = (stepManager, plan.Workspace));
        View3DPanelView.Build(workspacePanel.Area, workspacePanel.Plan);
        var projects = ProjectsPanelView.Build(panels);
        var code = CodePanelView.Build(panels);
        foreach (var panel in panels.children)
        {
            panel.Add<FadeIn>();
            panel.SetActive(false);
        }
        var manager = panels.Add<PanelManager>(m =>
        {
            m.panelLanguage = language;
            m.panelHome = home;
            m.panelWorkspace = workspacePanel.Panel;
            m.panelProjects = projects;
            m.panelCodeProjects = code;
            m.workspace = workspacePanel.Area;
        });

        panels.SetActive(false);
        canvas.Add<StartUpGate>(g =>
        {
            g.workspaceRoot = workspace;
            g.panels = panels;
            g.splash = splash;
        });

        var overlay = UiFactory.Node(null, "Overlay");
        overlay.Add<Canvas>(c => c.sortingOrder = 10);
        overlay.Add<CanvasExpand>();
        // The dialogs lie under the wait panel and the popup that their requests show.
        var saver = SaveDialogView.Build(overlay);
        var share = ShareView.Build(overlay);
        workspacePanel.Menu.saver = saver;
        workspacePanel.Menu.share = share;
        var settings = SettingsView.Build(overlay);
        workspacePanel.Menu.settings = settings;
        home.settingsButton!.onClick += settings.Open;
        // The closing step of the wizard asks for the PDF through the same form.
        workspacePanel.Wizard.Manager.shareProject = share;
        var rating = RatingView.Build(overlay);
        var video = VideoView.Build(overlay);
        var wait = WaitPanelView.Build(overlay);
        var popup = PopupView.Build(overlay);
        var notice = NoticeView.Build(overlay);

        hub.workspace = workspaceRoot;
        hub.popup = popup;
        hub.undo = undo;
        hub.loaderPanel = wait;
        hub.appUpdated = notice;

        // One analytics session per run; the listener turns the hub's changes into usage actions.
        // First among the roots, so the session is open before the start-up's first panel.
        var analytics = new SceneObject("Analytics");
        analytics.Add<VantrelAnalytics>();
        analytics.Add<VantrelAnalyticsListener>(l =>
        {
            l.stepManager = workspacePanel.Wizard.Manager;
            l.stepConfig = workspacePanel.Wizard.Manager.stepConfig;
        });

        foreach (var root in new[] { analytics, palette, hubObject, loader, workspace, canvas, overlay })
            scene.Add(root);

        return new AppScene
        {
            scene = scene,
            db = hub,
            panelManager = manager,
            panelLanguage = language,
            panelHome = home,
            panelWorkspace = workspacePanel.Panel,
            panelProjects = projects,
            panelCodeProjects = code,
            popup = popup,
            waitPanel = wait,
            workspaceRoot = workspaceRoot,
            workspaceArea = workspacePanel.Area,
            workspacePlan = workspacePanel.Plan,
            stepManager = workspacePanel.Wizard.Manager,
            projectSaver = saver,
            shareProject = share,
            rating = rating,
            videoDisplayer = video,
            workspaceMenu = workspacePanel.Menu,
            plan = plan,
        };
    }
}
