/*
 * Sends an action name, often with a project summary, to VantrelAnalytics whenever an observed
 * event fires. OnEnable attaches the handlers for the application, home menu and undo history, and
 * OnDisable takes those same ones off. Register attaches a second group to the items of one
 * project record; these stay on the record and OnDisable does not touch them. Most project changes
 * pass through Watch, Print or Config, which build the "Config_" names and add the summary as it
 * stands at that moment.
 */
using PatioPlanner.Analytics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Steps;

namespace PatioPlanner.App;

/// <summary>
/// Turns the changes of the project database into usage actions: panels, language, project
/// replacements, undo and the home menu while enabled, and every option of each project,
/// registered on the project's own items so a replaced project takes its subscriptions with it.
/// </summary>
public sealed class VantrelAnalyticsListener : Component
{
    /// <summary>
    /// Compared with the template name of the view being left, so it must stay equal to that
    /// template's name or the "Results" action is no longer logged.
    /// </summary>
    public const string ResultsStepName = "StepResults";
    /// <summary>
    /// Compared with the wizard's current step name to decide whether a shape change counts as a
    /// change of the lateral covering.
    /// </summary>
    public const string HabillageStepName = "StepHabillageLateral";

    /// <summary>The wizard's sequence and the wizard itself.</summary>
    public StepConfig stepConfig = new();
    public StepManager? stepManager;

    /// <summary>
    /// The record that already carries the handlers. It is kept through OnDisable, so enabling
    /// again with the same project does not attach them twice.
    /// </summary>
    private DBAsset.Project? registered;
    // the history subscribed to, left again on disable even if the hub's has been replaced since
    private Undo? followedUndo;

    protected override void OnEnable()
    {
        DB.App.currentPanel.OnChanged += OnPanelChanged;
        DB.App.currentLanguage.OnChanged += OnLanguageChanged;
        DB.OnProjectChanged += OnProjectChanged;
        followedUndo = DB.Undo;
        if (followedUndo != null) followedUndo.OnCallInternal += OnUndoCalled;
        DB.Menu.OnClickMainNewProject += OnClickMainNewProject;
        DB.Menu.OnClickMainLoadProject += OnClickMainLoadProject;
        DB.Menu.OnClickMainLoadCodeProject += OnClickMainLoadCodeProject;
        // OnProjectChanged reports only later replacements, so a project that is already current
        // has to be registered here.
        Register(CurrentProject);
    }

    protected override void OnDisable()
    {
        DB.App.currentPanel.OnChanged -= OnPanelChanged;
        DB.App.currentLanguage.OnChanged -= OnLanguageChanged;
        DB.OnProjectChanged -= OnProjectChanged;
        if (followedUndo != null) followedUndo.OnCallInternal -= OnUndoCalled;
        followedUndo = null;
        DB.Menu.OnClickMainNewProject -= OnClickMainNewProject;
        DB.Menu.OnClickMainLoadProject -= OnClickMainLoadProject;
        DB.Menu.OnClickMainLoadCodeProject -= OnClickMainLoadCodeProject;
    }

    /// <summary>
    /// Null while there is no hub; Register accepts that and does nothing.
    /// </summary>
    private static DBAsset.Project? CurrentProject => DB.Instance?.data.CurrentProject;

    private void OnPanelChanged() => VantrelAnalytics.LogAction("Panel_" + DB.App.currentPanel.Value);

    private void OnLanguageChanged() => VantrelAnalytics.LogAction("Language_" + ActionText.Of(DB.App.currentLanguage.Value));

    private void OnProjectChanged(DBAsset.Project project, DBAsset.Type type)
    {
        VantrelAnalytics.LogAction("Project_" + type);
        // A new record arrives with items that have no handlers yet. If the same record is
        // announced again, the action above is still logged but Register returns at once.
        Register(project);
    }

    private void OnUndoCalled(string message) => VantrelAnalytics.LogAction("Config_" + message, ProjectSummaries.Message());

    private void OnClickMainNewProject() => VantrelAnalytics.LogAction("OnClickMainNewProject");

    private void OnClickMainLoadProject() => VantrelAnalytics.LogAction("OnClickMainLoadProject");

    private void OnClickMainLoadCodeProject() => VantrelAnalytics.LogAction("OnClickMainLoadCodeProject");

    /// <summary>Subscribes to the options of <paramref name="project"/>, once per project record.</summary>
    private void Register(DBAsset.Project? project)
    {
        // Without the reference test, a second call for one record would make each option change
        // log twice.
        if (project is null || ReferenceEquals(project, registered))
            return;
        registered = project;
        // The lambdas below capture this record's objects, so they report the project they were
        // attached to and not whichever one is current later.
        var patio = project.patio;
        Watch(patio.groundType, "GroundType", () => patio.groundType.Value);
        Watch(patio.stepIsPlaqueSousDalle, "PlaqueSousDalle", () => patio.stepIsPlaqueSousDalle.Value);
        Watch(patio.plaqueSousDalleIndex, "PlaqueSousDalleIndex", () => patio.plaqueSousDalleIndex.Value);
        var houses = project.shape.houseList;
        // Logs whether the list now holds exactly one house: true after the first is added, false
        // when it is empty or holds two.
        houses.OnListChangedEvent += () => Print("House", houses.Count == 1);
        Watch(patio.stepIsTapisIsolation, "TapisIsolation", () => patio.stepIsTapisIsolation.Value);
        Watch(patio.sensPente, "SensPente", () => patio.sensPente.Value);
        Watch(patio.penteHeight1, "PenteHeightPoint1", () => patio.penteHeight1.Value);
        Watch(patio.penteHeight2, "PenteHeightPoint2", () => patio.penteHeight2.Value);
        Watch(patio.dalleSize, "DalleDimensions", () => patio.dalleSize.Value);
        Watch(patio.typeDePose, "DalleTypeDePose", () => patio.typeDePose.Value);
        Watch(patio.sensDePose, "DalleSensDePose", () => patio.sensDePose.Value);
        Watch(patio.revetementType, "RevetmentType", () => patio.revetementType.Value);
        Watch(patio.stepIsPlotCentral, "PlotCentral", () => patio.stepIsPlotCentral.Value);
        Watch(patio.dalleEpaisseur, "EpaisseurDalle", () => patio.dalleEpaisseur.Value);
        Watch(patio.stepIsHabillageLateral, "HabillageLateral", () => patio.stepIsHabillageLateral.Value);
        patio.shapes.OnChanged += () =>
        {
            // Shapes change during other steps too, so the count is logged only while the lateral
            // covering step is open. Without a step manager the test is false and nothing is
            // logged.
            if (stepManager?.CurrentStepName == HabillageStepName)
                Print("HabillageLateralCount", patio.shapes.GetHabillageCount(patio));
        };
        var display = project.display;
        // Despite its event-like name, OnDisplayChanged is an item with a Value, so it can be
        // watched like the others.
        Watch(display.OnDisplayChanged, "ResultMenu", () => display.OnDisplayChanged.Value);
        Watch(project.name, "ProjectName", () => project.name.Value);
        Watch(project.email, "ProjectEmail", () => project.email.Value);
        Watch(project.isPro, "IsProjectPro", () => project.isPro.Value);
        Watch(project.isPublic, "IsProjectPublic", () => project.isPublic.Value);
        // Not passed to Watch, because the index must first be turned into a step name and the
        // view being left must be examined.
        display.currentStep.OnChanged += () => OnStepChanged(display.currentStep.Value);

        var menu = project.projectMenu;
        menu.OnClickHome += () => Config("OnClickHome");
        menu.OnClickParameters += () => Config("OnClickParameters");
        menu.OnClickSave += () => Config("OnClickSave");
        menu.OnSaved += () => Config("OnSaved");
        menu.OnClickShare += () => Config("OnClickShare");
        menu.OnShareSend += () => Config("OnShareSend");
        menu.OnShareSended += () => Config("OnShareSended");
        menu.OnSharePdfSend += () => Config("OnSharePdfSend");
        menu.OnSharePdfSended += () => Config("OnSharePdfSended");
        // After the menu's own actions, so each summary follows the event it sums up.
        menu.OnSharePdfSended += () =>
            VantrelAnalytics.LogAction("Config_ProjectDataOnSharePdf", ProjectSummaries.Message(saved: true, user: true));
        // A completed share therefore logs two actions in turn, Config_OnShareSended and then
        // Config_ProjectDataOnShare.
        menu.OnShareSended += () =>
            VantrelAnalytics.LogAction("Config_ProjectDataOnShare", ProjectSummaries.Message(user: true));
    }

    private void OnStepChanged(int index)
    {
        // The view still open is the one being left (while going back, for every index passed).
        var leaving = stepManager?.CurrentStepBehaviour;
        // A destroyed view is skipped before its object's name is read. The results are logged
        // ahead of the step action, so they precede the step that replaces them.
        if (leaving is { isDestroyed: false } && StepManager.TemplateNameOf(leaving.sceneObject.name) == ResultsStepName)
            VantrelAnalytics.LogAction("Results", ProjectSummaries.Message(saved: true));
        // An index outside the sequence is logged as its number: with 10 steps, index 9 gives the
        // last name, while 10 or -1 gives the index as text.
        var name = index >= 0 && index < stepConfig.Length ? stepConfig[index].name : ActionText.Of(index);
        Print("Step", name);
    }

    /// <summary>
    /// The value is passed as a function because OnChanged hands over no argument; it is read when
    /// the event fires, not when the handler is attached.
    /// </summary>
    private static void Watch<T>(Item<T> item, string key, Func<T> value) => item.OnChanged += () => Print(key, value());

    /// <summary>
    /// Key "SensPente" gives "Config_SensPente_" followed by the text of the value, so renaming a
    /// key renames the logged action.
    /// </summary>
    private static void Print<T>(string key, T value) =>
        VantrelAnalytics.LogAction("Config_" + key + "_" + ActionText.Of(value), ProjectSummaries.Message());

    /// <summary>
    /// For events that carry no value: the name ends after the event, with no second underscore.
    /// </summary>
    private static void Config(string name) => VantrelAnalytics.LogAction("Config_" + name, ProjectSummaries.Message());
}
