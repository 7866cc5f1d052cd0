/*
 * Maps a step's name to what is needed to show it. Find returns the entry for a name; its create
 * makes a new step, and its build then lays out the view around that same step. The generic
 * helpers fill in the entries by kind, taking the name from the step's class, and StepFinal is
 * written out because no helper covers its kind. Nothing is created when the table is filled: the
 * entries hold only delegates.
 */
using PatioPlanner.Engine;
using PatioPlanner.Steps.Ground;
using PatioPlanner.Steps.Parameters;
using PatioPlanner.Steps.Questions;
using PatioPlanner.Steps.Shapes;
using PatioPlanner.Steps.Slope;
using PatioPlanner.Steps.Views;
using PatioPlanner.Workspace.Views;

namespace PatioPlanner.Steps;

/// <summary>
/// Every step the sequence may name: its kind, how a fresh instance is made and how its view is
/// built around it. Whether a step applies is the step's own <see cref="StepBehaviour.Skip"/>.
/// </summary>
public static class StepCatalogue
{
    /// <param name="build">Builds the view under its root and adds the step to it last.</param>
    public sealed record Entry(string name, StepKind kind, Func<StepBehaviour> create, Action<SceneObject, StepBehaviour> build);

    /// <summary>
    /// The class name serves as the lookup key and is also handed to the view builder, so renaming
    /// a step class changes both.
    /// </summary>
    private static Entry YesNo<T>() where T : StepInfo, new() =>
        new(typeof(T).Name, StepKind.YesNo, () => new T(), (root, step) => QuestionViews.YesNo(root, (StepInfo)step, typeof(T).Name));

    private static Entry Information<T>() where T : StepInfo, new() =>
        new(typeof(T).Name, StepKind.Information, () => new T(), (root, step) => QuestionViews.Information(root, (StepInfo)step, typeof(T).Name));

    /// <summary>
    /// The builder receives the step in its own type. The cast relies on build being given a step
    /// made by the same entry's create; a step of another class throws InvalidCastException.
    /// </summary>
    private static Entry Choice<T>(Action<SceneObject, T> build) where T : StepInfo, new() =>
        new(typeof(T).Name, StepKind.Choice, () => new T(), (root, step) => build(root, (T)step));

    /// <summary>
    /// Differs from Choice only in the kind recorded in the entry.
    /// </summary>
    private static Entry Input<T>(Action<SceneObject, T> build) where T : StepInfo, new() =>
        new(typeof(T).Name, StepKind.Input, () => new T(), (root, step) => build(root, (T)step));

    /// <summary>
    /// The common panel is built first and hands its content area to the callback. With no content
    /// given, as for StepPlanDePose, the callback adds nothing and the panel stands alone.
    /// </summary>
    private static Entry Workspace<T>(Action<SceneObject, T>? content = null) where T : StepWorkspace, new() =>
        new(typeof(T).Name, StepKind.Workspace, () => new T(), (root, step) =>
        {
            StepPanelView.Build(root, (StepWorkspace)step, panel => content?.Invoke(panel, (T)step));
        });

    /// <summary>
    /// Find goes by name, so the order here does not affect it. A step missing from this list
    /// cannot be found, and one listed twice makes the dictionary below throw while the class
    /// initialises.
    /// </summary>
    public static readonly IReadOnlyList<Entry> Entries =
    [
        YesNo<StepIsHouse>(),
        YesNo<StepIsObstacle>(),
        YesNo<StepIsPente>(),
        YesNo<StepIsMakeUpPente>(),
        YesNo<StepIsPlanDePose>(),
        YesNo<StepIsPlotCentral>(),
        YesNo<StepIsTalvik>(),
        YesNo<StepIsEntretoise>(),
        YesNo<StepIsBandeProtectionLambourde>(),
        YesNo<StepIsPlaqueSousDalle>(),
        YesNo<StepIsTapisIsolation>(),
        YesNo<StepIsHabillageLateral>(),
        Choice<StepGroundType>(QuestionViews.Ground),
        Choice<StepRevetementType>(QuestionViews.Covering),
        Choice<StepIsPro>(QuestionViews.Pro),
        Choice<StepIsPublic>(QuestionViews.Public),
        Information<StepShowPatio>(),
        Information<StepShowFinition>(),
        Information<StepShowResult>(),
        Information<StepEnding>(),
        Information<StepHelpPente>(),
        Information<StepPenteDefinition>(),
        new(nameof(StepFinal), StepKind.Closing, () => new StepFinal(), (root, step) => QuestionViews.Final(root, (StepFinal)step)),
        Workspace<StepDalleDimensions>(ParameterViews.DalleDimensions),
        Workspace<StepDalleEpaisseur>(ParameterViews.DalleEpaisseur),
        Workspace<StepDalleTypeSensDePose>(ParameterViews.DalleTypeSensDePose),
        Workspace<StepLameDimensions>(ParameterViews.LameDimensions),
        Workspace<StepLameTypeSensAndTypeDePose>(ParameterViews.LameTypeSensDePose),
        Workspace<StepPlanDePose>(),
        Input<StepLameBoisSpacing>(ParameterViews.BoisSpacing),
        Input<StepLambourdeSize>(ParameterViews.LambourdeSize),
        Input<StepEntraxe>(ParameterViews.Entraxe),
        Choice<StepPlaqueSousDalle>(ParameterViews.PlaqueSousDalle),
        Workspace<StepPente>((panel, step) => { SlopeViews.Pente(panel, step); GroundViews.SwitchUnderTools(panel); }),
        Input<StepHeightDefinition>((root, step) => { ParameterViews.HeightDefinition(root, step); GroundViews.SwitchOnCard(root); }),
        Workspace<StepGroundPoints>(GroundViews.Points),
        Workspace<StepPatioShapes>((panel, _) => ShapeStripView.Build(panel, obstacles: false, "shapes_hint_patio")),
        Workspace<StepObstacleShapes>((panel, _) => ShapeStripView.Build(panel, obstacles: true, "shapes_hint_obstacle")),
        Workspace<StepHabillageLateral>((panel, _) => HabillageButtonsView.StepContent(panel)),
        Workspace<StepResults>(ResultViews.Build),
    ];

    /// <summary>
    /// Must stay below Entries: static fields are initialised in the order they are written, so
    /// placed above it this would read a null list. Names match exactly, case included: "stepPente"
    /// does not find StepPente.
    /// </summary>
    private static readonly Dictionary<string, Entry> ByName = Entries.ToDictionary(e => e.name, StringComparer.Ordinal);

    /// <summary>
    /// An unknown name gives null, which the caller has to handle.
    /// </summary>
    public static Entry? Find(string name) => ByName.GetValueOrDefault(name);
}
