using PatioPlanner.Core;

namespace PatioPlanner.Steps;

/// <summary>
/// Every step the sequence may name: its kind, when it applies, the flag a yes/no question
/// answers and the title key of a workspace step. Whether a step applies reads earlier
/// answers, so the sequence must put the step that sets an item before those that test it.
/// </summary>
public static class StepCatalogue
{
    public sealed record Entry(string name, StepKind kind, Func<bool> applies, Func<BoolItem>? answer = null, string title = "");

    private static PatioDB Patio => DB.Patio;

    private static bool Covering(RevetementType type) => Patio.revetementType.Value == type;

    private static bool IsDalle => Covering(RevetementType.Dalle);

    private static bool IsSlopeDrawn => Patio.isPente.Value && Patio.isMakeUpPente.Value;

    private static bool Always() => true;

    private static bool NeedsMiddlePedestal =>
        IsDalle && MathF.Max(Patio.dalleSize.Value.X, Patio.dalleSize.Value.Y) >= DB.Config.dalleSizeNeedMiddlePlot.Value;

    public static readonly IReadOnlyList<Entry> Entries =
    [
        new("StepIsHouse", StepKind.YesNo, Always),
        new("StepIsObstacle", StepKind.YesNo, Always, () => Patio.isObstacles),
        new("StepIsPente", StepKind.YesNo, Always, () => Patio.isPente),
        new("StepIsMakeUpPente", StepKind.YesNo, () => Patio.isPente.Value, () => Patio.isMakeUpPente),
        new("StepIsPlanDePose", StepKind.YesNo, Always, () => Patio.isPlanDePose),
        new("StepIsPlotCentral", StepKind.YesNo, () => NeedsMiddlePedestal, () => Patio.stepIsPlotCentral),
        new("StepIsTalvik", StepKind.YesNo, () => Covering(RevetementType.Bois), () => Patio.isTalvik),
        new("StepIsEntretoise", StepKind.YesNo, () => !IsDalle, () => Patio.isEntretoise),
        new("StepIsBandeProtectionLambourde", StepKind.YesNo, () => !IsDalle, () => Patio.isBandeProtectionLambourde),
        new("StepIsPlaqueSousDalle", StepKind.YesNo, () => Patio.groundType.Value == GroundType.Complicated, () => Patio.stepIsPlaqueSousDalle),
        new("StepIsTapisIsolation", StepKind.YesNo, Always, () => Patio.stepIsTapisIsolation),
        new("StepIsHabillageLateral", StepKind.YesNo, Always, () => Patio.stepIsHabillageLateral),
        new("StepGroundType", StepKind.Choice, Always),
        new("StepRevetementType", StepKind.Choice, Always),
        new("StepIsPro", StepKind.Choice, Always),
        new("StepIsPublic", StepKind.Choice, () => !IsDalle),
        new("StepShowPatio", StepKind.Information, Always),
        new("StepShowFinition", StepKind.Information, Always),
        new("StepShowResult", StepKind.Information, Always),
        new("StepEnding", StepKind.Information, Always),
        new("StepHelpPente", StepKind.Information, () => IsSlopeDrawn),
        new("StepPenteDefinition", StepKind.Information, () => IsSlopeDrawn),
        new("StepFinal", StepKind.Closing, Always),
        new("StepDalleDimensions", StepKind.Workspace, () => IsDalle, title: "StepDalleDimension1"),
        new("StepDalleEpaisseur", StepKind.Workspace, () => IsDalle, title: "StepDalleEpaisseur1"),
        new("StepDalleTypeSensDePose", StepKind.Workspace, () => IsDalle, title: "StepDalleTypeSensDePose1"),
        new("StepLameDimensions", StepKind.Workspace, () => !IsDalle, title: "StepLameDimension1"),
        new("StepLameTypeSensAndTypeDePose", StepKind.Workspace, () => !IsDalle, title: "StepLameTypeAndSensDePose1"),
        new("StepPlanDePose", StepKind.Workspace, () => Patio.isPlanDePose.Value, title: "StepPlanDePose1"),
        new("StepLameBoisSpacing", StepKind.Input, () => Covering(RevetementType.Bois)),
        new("StepLambourdeSize", StepKind.Input, () => !IsDalle),
        new("StepEntraxe", StepKind.Input, () => !IsDalle),
        new("StepPlaqueSousDalle", StepKind.Choice, () => Patio.stepIsPlaqueSousDalle.Value),
        new("StepPente", StepKind.Workspace, () => IsSlopeDrawn, title: "StepPente"),
        new("StepHeightDefinition", StepKind.Input, () => !IsSlopeDrawn),
        new("StepPatioShapes", StepKind.Workspace, Always, title: StepPatioShapes.TitleKey),
        new("StepObstacleShapes", StepKind.Workspace, () => Patio.isObstacles.Value, title: StepObstacleShapes.TitleKey),
        new("StepHabillageLateral", StepKind.Workspace, () => Patio.stepIsHabillageLateral.Value, title: "StepHabillageLateral1"),
        new("StepResults", StepKind.Workspace, Always, title: "StepResult1"),
    ];

    private static readonly Dictionary<string, Entry> ByName = Entries.ToDictionary(e => e.name, StringComparer.Ordinal);

    public static Entry? Find(string name) => ByName.GetValueOrDefault(name);
}
