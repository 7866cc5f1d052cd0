using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Rendering;

namespace PatioPlanner.Workspace;

/// <summary>
/// The pedestals of the layout on the plan (thousands of them): a disc of the pedestal's real
/// diameter, a slab plate as a square under it. A pedestal with a problem is drawn in its
/// problem's colour and crossed out, so it is told apart by shape too; in debug mode every
/// other pedestal shows its kind's colour. Each marker is one textured quad of a few meshes
/// (<see cref="PedestalMarkerMeshes"/>) over one picture of every look painted at the size shown
/// (<see cref="MarkerAtlas"/>): the meshes are built again only when the pedestals, the debug look
/// or the marker's size on screen change, and only the tiles in view are drawn.
/// </summary>
public sealed class PlotItemListDisplayer : Component, IPlanDrawable
{
    public Workspace? workspace;

    /// <summary>The dark edge of a marker, in pixels.</summary>
    public const float RingWidth = 1.2f;

    /// <summary>The smallest radius a marker shows at, in pixels: still seen when zoomed far out.</summary>
    public const float MinRadius = 2.5f;

    /// <summary>Half the side of a slab plate, in marker radii.</summary>
    public const float PlateScale = 1.35f;

    /// <summary>The width of the cross over a marker with a problem, in pixels.</summary>
    public const float CrossWidth = 2f;

    private PlotItemList? subscribed;
    private BoolItem? debug;

    private readonly MarkerAtlas atlas = new(PlotItemDisplayer.LookCount);
    private readonly PedestalMarkerMeshes meshes = new();
    private readonly List<PedestalMarkerMeshes.Marker> markers = [];
    private readonly Material material = new("PedestalMarkers");
    private Texture? texture;
    private IBackend? textureBackend;
    private int changes;
    private int builtChanges = -1;
    private float builtMarkerHalf, builtPlateHalf;
    private List<Results.Plot>? builtPlots;

    public PedestalMarkerMeshes Meshes => meshes;
    public MarkerAtlas Atlas => atlas;

    public float PlanLayer => transform.position.Y;

    protected override void Awake() => workspace ??= Workspace.Of(this);

    protected override void OnEnable()
    {
        workspace?.AddDrawable(this);
        Follow(DB.Patio.plotList);
        debug = DB.IsDebug;
        debug.OnChanged += Changed;
        changes++;
    }

    protected override void OnDisable()
    {
        workspace?.RemoveDrawable(this);
        if (subscribed != null) subscribed.OnChanged -= Changed;
        if (debug != null) debug.OnChanged -= Changed;
        subscribed = null;
        debug = null;
    }

    protected override void OnDestroy()
    {
        if (texture != null)
            textureBackend?.Release(texture);
        texture = null;
    }

    // a project loaded or reset brings a new pedestal list: its changes are the ones to follow
    private void Follow(PlotItemList list)
    {
        if (subscribed != null) subscribed.OnChanged -= Changed;
        subscribed = list;
        subscribed.OnChanged += Changed;
        changes++;
    }

    private void Changed()
    {
        changes++;
        workspace?.MarkDirty();
    }

    public void DrawPlan(PlanPainter painter)
    {
        float ppm = painter.pixelsPerMetre;
        if (!(ppm > 0f) || !float.IsFinite(ppm))
            return;
        float radius = MathF.Max(MinRadius, DB.Config.plotDiameter.Value / 2f * ppm / painter.pixelScale) * painter.pixelScale;
        if (MathF.Abs(atlas.radius - radius) > 1e-3f || atlas.cell == 0)
            PaintAtlas(painter, radius);
        else if (texture == null && painter.backend != null)
            Upload(painter.backend);
        float quadPixels = MathF.Max(atlas.cell, 2f * (radius + MarkerAtlas.Room));
        float markerHalf = quadPixels / 2f / ppm;
        float plateHalf = radius * PlateScale / ppm;
        var list = DB.Patio.plotList;
        if (subscribed != null && subscribed != list)
            Follow(list);
        // a list replaced by a plain assignment to its value raises nothing: the list object is followed too
        if (builtChanges != changes || builtMarkerHalf != markerHalf || builtPlateHalf != plateHalf || builtPlots != list.value)
            Build(list.value, markerHalf, plateHalf);

        painter.BeginMeshes();
        var tiles = meshes.Tiles;
        for (int layer = 0; layer < PedestalMarkerMeshes.Layers; layer++)
            for (int t = 0; t < tiles.Count; t++)
            {
                var mesh = tiles[t].layers[layer];
                if (mesh.vertexCount > 0 && painter.InView(tiles[t].min, tiles[t].max))
                    painter.DrawMesh(mesh, material);
            }
        painter.EndMeshes();
    }

    private void Build(List<Results.Plot> plots, float markerHalf, float plateHalf)
    {
        bool isDebug = DB.IsDebug.Value;
        markers.Clear();
        for (int i = 0; i < plots.Count; i++)
        {
            var p = plots[i];
            markers.Add(new(p.position, PlotItemDisplayer.LookIndex(p, isDebug), p.resultIsPlaqueADalle, p.problem != Results.Plot.Problem.None));
        }
        meshes.Build(markers, atlas, markerHalf, plateHalf);
        builtChanges = changes;
        builtPlots = plots;
        builtMarkerHalf = markerHalf;
        builtPlateHalf = plateHalf;
    }

    private void PaintAtlas(PlanPainter painter, float radius)
    {
        int before = atlas.cell;
        atlas.Paint(radius, RingWidth * painter.pixelScale, CrossWidth * painter.pixelScale,
            PlotItemDisplayer.AllLooks, PlotItemDisplayer.Crossed, PlotItemDisplayer.PlateColor);
        if (painter.backend == null)
            return;
        if (texture != null && before == atlas.cell && textureBackend == painter.backend)
            painter.backend.UpdateTexture(texture, atlas.Pixels);
        else
            Upload(painter.backend);
    }

    private void Upload(IBackend backend)
    {
        if (texture != null)
            textureBackend?.Release(texture);
        texture = backend.CreateTexture(atlas.width, atlas.height, atlas.Pixels);
        // drawn one texel to a pixel: blending neighbours would only blur the discs
        backend.UseNearestTexels(texture);
        textureBackend = backend;
        material.mainTexture = texture;
    }
}

/// <summary>The look of one pedestal marker: its kind in debug mode, its problem always.</summary>
public static class PlotItemDisplayer
{
    public readonly record struct MarkerLook(Color fill, Color ring);

    public static readonly Color PlateColor = new(0.35f, 0.38f, 0.4f, 0.35f);

    /// <summary>The normal look.</summary>
    public static readonly MarkerLook Material = new(Color.FromHex("#3F4B50"), Color.FromHex("#1F2A2E"));

    /// <summary>One look per <see cref="Results.Plot.Type"/>.</summary>
    public static readonly MarkerLook[] Materials =
    [
        new(Color.FromHex("#3F4B50"), Color.FromHex("#1F2A2E")), // Calpinage
        new(Color.FromHex("#2F6B4F"), Color.FromHex("#1D4532")), // Border
        new(Color.FromHex("#5B7F99"), Color.FromHex("#2E475A")), // ObstacleBorder
        new(Color.FromHex("#C8863F"), Color.FromHex("#7A4E1F")), // Corner
        new(Color.FromHex("#8C6BB1"), Color.FromHex("#4E3570")), // ObstacleCorner
        new(Color.FromHex("#9AA5A8"), Color.FromHex("#4F5A5D")), // Entraxe
    ];

    /// <summary>One look per <see cref="Results.Plot.Problem"/> (None unused).</summary>
    public static readonly MarkerLook[] ProblemMaterials =
    [
        new(Color.FromHex("#3F4B50"), Color.FromHex("#1F2A2E")), // None
        new(Color.FromHex("#E0A21B"), Color.FromHex("#7A5200")), // ToCloseToBorder
        new(Color.FromHex("#B83A2E"), Color.FromHex("#6E1A12")), // Overlapping
        new(Color.FromHex("#FFFFFF"), Color.FromHex("#B83A2E")), // Removed
    ];

    public static MarkerLook Look(Results.Plot plot, bool debug) => AllLooks[LookIndex(plot, debug)];

    /// <summary>Every look in one row: the normal one, then the kinds', then the problems'.</summary>
    public static readonly MarkerLook[] AllLooks = [Material, .. Materials, .. ProblemMaterials];

    /// <summary>Whether each look of <see cref="AllLooks"/> is crossed out (the problems').</summary>
    public static readonly bool[] Crossed = [.. AllLooks.Select((_, i) => i > Materials.Length + 1)];

    public static int LookCount => AllLooks.Length;

    /// <summary>The index in <see cref="AllLooks"/> of a pedestal's look.</summary>
    public static int LookIndex(Results.Plot plot, bool debug)
    {
        if (plot.problem != Results.Plot.Problem.None)
            return Pick(1 + Materials.Length, ProblemMaterials.Length, (int)plot.problem);
        return debug ? Pick(1, Materials.Length, (int)plot.type) : 0;
    }

    // a value from a document outside the enumeration gets the normal look, never an exception
    private static int Pick(int first, int count, int index) => index >= 0 && index < count ? first + index : 0;
}
