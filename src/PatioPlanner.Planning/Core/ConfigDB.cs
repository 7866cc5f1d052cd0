/*
 * Supplies the numbers that the calculations of this class work with. Single settings are wrapped
 * in items and read through Value on every call, so a changed setting takes effect at the next
 * call. The catalogues of shapes, slabs and joist sections are plain arrays.
 * GetAvailableLambourdeInfos filters the joist sections by width and offer, and GetEntraxePlot
 * looks one up by width and height. Both walk the array from its end, so entry order sets the
 * order of the results and which of two matching sections wins.
 */
using System.Numerics;
using PatioPlanner.Shapes;

namespace PatioPlanner.Core;

/// <summary>
/// The limits and defaults of one project, delivered with the project template. Lengths in
/// metres, percentages in percent.
/// </summary>
public partial class ConfigDB
{
    public FloatItem snapPoint = new(0.1f);
    public FloatItem snapSegment = new(0.05f);
    /// <summary>Grid step of Clamp and Floor.</summary>
    public FloatItem clampValue = new(0.05f);
    public FloatItem overrideEpsilon = new(0.02f);
    public FloatItem curveSegmentLength = new(0.3f);
    public FloatItem doubleClickInterval = new(0.2f);
    public FloatItem plotDiameter = new(0.208f);
    public FloatItem dalleSpacing = new(0.003f);
    public FloatItem lameSpacing = new(0.005f);
    /// <summary>
    /// GetMinLameLength takes this off the joist width before halving, so raising it by 0.002
    /// shortens the minimum board by 0.001.
    /// </summary>
    public FloatItem lameBorderMargin = new(0.005f);
    public Vector2Item lameBoisMinMaxSpacing = new(0.003f, 0.012f);
    public Vector2Item lambourdeMinMaxLength = new(0.5f, 10f);
    public Vector2Item lambourdeMinMaxEntraxe = new(0.24f, 0.7f);
    public FloatItem lambourdeLengthEntraxe = new(0.001f);
    public FloatItem talvikHeight = new(0.01f);
    public Vector2Item lambourdePlotMinMaxEntraxe = new(0.3f, 0.7f);
    /// <summary>
    /// GetEntraxeLambourde falls back to this for every covering other than Bois.
    /// </summary>
    public FloatItem defaultLambourdeEntraxeComposite = new(0.4f);
    public FloatItem defaultLambourdeEntraxeBois = new(0.5f);
    public FloatItem entretoiseEntraxe = new(1f);
    /// <summary>
    /// The width test skips only sections strictly narrower than this, so at 0.05 it passes all the
    /// listed joist sections.
    /// </summary>
    public FloatItem minLambourdeWidthComposite = new(0.05f);
    /// <summary>
    /// At 0.06 the four sections 0.05 wide drop out, while those exactly 0.06 wide stay.
    /// </summary>
    public FloatItem minLambourdeWidthBoisNoTalvik = new(0.06f);
    /// <summary>
    /// Lying between two catalogue widths, 0.065 also drops the 0.06 sections and leaves those of
    /// 0.07 and 0.08.
    /// </summary>
    public FloatItem minLambourdeWidthBoisTalvik = new(0.065f);
    /// <summary>
    /// Added in full to the minimum board length: a joist spacing of 0.5 and a joist 0.07 wide give
    /// 0.5 + 0.063 + (0.07 - 0.005) / 2 = 0.5955.
    /// </summary>
    public FloatItem debordLame = new(0.063f);
    public FloatItem mergeLambourdeLimit = new(0.05f);
    /// <summary>
    /// Held in percent, not as a ratio: 5 means a fall of 0.05 m per metre.
    /// </summary>
    public FloatItem penteMaxPercentage = new(5f);
    public IntItem maxObstacle = new(2);
    public FloatItem ignorePlotOverride = new(1f);
    public FloatItem penteMinForAutonivelant = new(1.5f);
    public FloatItem gommeHeight = new(0.003f);
    public FloatItem dalleSizeNeedMiddlePlot = new(0.6f);
    public FloatItem distanceNeedMiddlePlot = new(0.2f);
    /// <summary>
    /// Pairs with lameMaxSize component by component (0.05 to 0.3, 0.012 to 0.05, 1 to 8), so both
    /// must keep the same component order.
    /// </summary>
    public Vector3Item lameMinSize = new(0.05f, 0.012f, 1f);
    public Vector3Item lameMaxSize = new(0.3f, 0.05f, 8f);
    public Vector2Item lameCutMinSizeXZ = new(0.03f, 0.05f);
    public FloatItem gommeMinHeightFix = new(0.02f);
    public FloatItem gommeMinHeightAuto = new(0.029f);
    public FloatItem plaqueADalleHeight = new(0.013f);
    public FloatItem supportHabillageHeight = new(0.013f);
    public FloatItem tapisIsolationHeight = new(0.003f);
    public FloatItem plaqueADalleMinHeightFix = new(0.04f);
    public FloatItem plaqueADalleMinHeightAuto = new(0.055f);
    public FloatItem plaqueSousDalleFirstHeight = new(0.03f);
    public FloatItem plaqueSousDalleSecondHeight = new(0.05f);
    public FloatItem plaqueSousDalleThirdHeight = new(0.1f);
    public FloatItem zoomFactor = new(1f);
    /// <summary>
    /// The range up to zoomMax contains CameraDB.DefaultZoom, 15; moving either bound past that
    /// would put a new camera outside it.
    /// </summary>
    public FloatItem zoomMin = new(1f);
    public FloatItem zoomMax = new(30f);
    public FloatItem zoomPinchFactor = new(0.03f);
    /// <summary>What the saw takes at every cut of a board or joist, for the cutting plan.</summary>
    public FloatItem sawKerf = new(0.003f);

    /// <summary>Default sizes of new shapes, per shape type and obstacle flag.</summary>
    public ShapeDimension[] shapeDimensions =
    [
        new(new Vector4(6, 4, 0, 0), Shape.Type.Rect, false),
        new(new Vector4(3, 3, 0, 0), Shape.Type.Triangle, false),
        new(new Vector4(3, 3, 0, 0), Shape.Type.QuartCircle, false),
        new(new Vector4(5, 0, 0, 0), Shape.Type.HalfCircle, false),
        new(new Vector4(3, 5, 3, 3), Shape.Type.L, false),
        new(new Vector4(3, 0, 0, 0), Shape.Type.Circle, true),
        new(new Vector4(3, 3, 0, 0), Shape.Type.HalfCapsule, true),
        new(new Vector4(3, 3, 0, 0), Shape.Type.Capsule, true),
        new(new Vector4(3, 3, 0, 0), Shape.Type.Rect, true),
        new(new Vector4(5, 0, 0, 0), Shape.Type.HalfCircle, true),
    ];

    /// <summary>Slab sizes offered.</summary>
    public Vector2[] dalleSizes =
    [
        new(0.397f, 0.397f),
        new(0.447f, 0.447f),
        new(0.497f, 0.497f),
        new(0.597f, 0.597f),
        new(0.747f, 0.747f),
        new(0.797f, 0.797f),
        new(0.897f, 0.897f),
        new(0.447f, 0.897f),
    ];

    /// <summary>Joist sections offered, with their pedestal spacings (-1: not offered).</summary>
    public LambourdeInfo[] lambourdeInfos =
    [
        new(0.05f, 0.05f, -1f, 0.5f),
        new(0.05f, 0.06f, 0.3f, 0.7f),
        new(0.05f, 0.07f, 0.35f, 0.7f),
        new(0.05f, 0.08f, 0.45f, 0.7f),
        new(0.06f, 0.04f, -1f, 0.5f),
        new(0.06f, 0.05f, 0.3f, 0.6f),
        new(0.06f, 0.06f, 0.4f, 0.7f),
        new(0.06f, 0.07f, 0.45f, 0.7f),
        new(0.06f, 0.08f, 0.5f, 0.7f),
        new(0.07f, 0.04f, -1f, 0.55f),
        new(0.07f, 0.05f, 0.3f, 0.7f),
        new(0.07f, 0.06f, 0.35f, 0.7f),
        new(0.08f, 0.05f, 0.4f, 0.7f),
        new(0.08f, 0.06f, 0.5f, 0.7f),
    ];

    /// <summary>Slab thicknesses offered.</summary>
    public float[] dalleThickness = [0.02f, 0.03f, 0.04f, 0.05f];
}
