using PatioPlanner.Engine.Json;
using PatioPlanner.Results;
using PatioPlanner.Shapes;

namespace PatioPlanner.Core;

/// <summary>
/// The terrace: the wizard's answers, the covering parameters, the slope, and the generated
/// layout with its counts. Lengths and heights in metres.
/// </summary>
public partial class PatioDB
{
    public BoolItem isPlanDePose = new(false);
    public BoolItem isObstacles = new(false);
    public BoolItem isPente = new(false);
    public BoolItem isMakeUpPente = new(false);
    public Vector2Item dalleSize = new(0.797f, 0.797f);
    public FloatItem dalleEpaisseur = new(0.02f);
    public TypeDePoseItem typeDePose = new(TypeDePose.Standard);
    public BoolItem calpInvertStart = new(false);
    public SensDePoseItem sensDePose = new(SensDePose.Standard);
    /// <summary>Board width (x), thickness (y), length (z).</summary>
    public Vector3Item lameSize = new(0, 0, 0);
    public FloatItem lameBoisSpacing = new(0);
    /// <summary>Origin of the layout grid in plan coordinates.</summary>
    public Vector2Item calpinagePosition = new(0, 0);
    public FloatItem lambourdeLength = new(0);
    /// <summary>Joist section: width (x), height (y).</summary>
    public Vector2Item lambourdeWidthAndHeight = new(0, 0);
    public FloatItem lambourdeEntraxe = new(0);
    public FloatItem lambourdePlotEntraxe = new(0);
    public BoolItem isCalpinagePositionChanged = new(false);
    public GroundTypeItem groundType = new(GroundType.Soft);
    public RevetementTypeItem revetementType = new(RevetementType.Dalle);
    public BoolItem isBandeProtectionLambourde = new(false);
    public BoolItem stepIsCaillebotis = new(false);
    public BoolItem stepIsTapisIsolation = new(false);
    public BoolItem stepIsHabillageLateral = new(false);
    public BoolItem stepIsPlotCentral = new(false);
    public BoolItem stepIsPlaqueSousDalle = new(false);
    /// <summary>Which plate under slab: 0, 1 or 2.</summary>
    public IntItem plaqueSousDalleIndex = new(0);
    public BoolItem isEcarteur = new(false);
    public BoolItem isTalvik = new(false);
    public BoolItem isEntretoise = new(false);
    public BoolItem isSceneHidden = new(false);
    public BoolItem isWorkspaceHidden = new(false);
    public Vector2Item pentePoint1 = new(-1000, 1000);
    public Vector2Item pentePoint2 = new(1000, 1000);
    public Vector2Item pentePoint3 = new(0, -1000);
    public FloatItem penteHeight1 = new(0);
    public FloatItem penteHeight2 = new(0);
    public FloatItem penteHeight3 = new(0);
    public SensPenteItem sensPente = new(SensPente.None);
    public PlaneInclination pente = new();
    public PlotItemList plotList = new();
    public LambourdeItemList lambourdeList = new();
    public IntItem dalleCount = new(0);
    public IntItem dalleHabillageCount = new(0);
    public IntItem lameHabillageCount = new(0);
    public IntItem lambourdeCount = new(0);
    public IntItem entretoiseCount = new(0);
    public IntItem lameCount = new(0);
    public IntItem screwLambourdeCount = new(0);
    public IntItem screwPlotCount = new(0);
    public ShapeInfoItem shapes = new();
    public Result result = new();
    public FloatItem snapPoint = new(0.1f);
    public FloatItem snapSegment = new(0.05f);
    /// <summary>At least one pedestal or joist has no catalogue match.</summary>
    public BoolItem isHeightError = new(false);
    /// <summary>Measured points, the third way to give the heights; written only once used.</summary>
    [OptionalMember]
    public MeasuredGround ground = new();

    /// <summary>Heights differ from point to point: measured ground, or a slope the terrace makes up.</summary>
    public bool HeightsVary => ground.isMeasured.Value || (isPente.Value && isMakeUpPente.Value);

    /// <summary>The bill counts boards and joists by the optimised cutting plan (when it saves any) instead of the layout's own count.</summary>
    public BoolItem useCuttingPlan = new(false);

    /// <summary>A terrace outline with its triangles; no field of the terrace holds one.</summary>
    public class Shapes
    {
        public Vector2ListItem patioBorder = new();
        public Vector2ListItem patioTriangles = new();
    }
}
