using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Workspace;

/// <summary>
/// The pedestals of the layout on the plan, all drawn in one pass (thousands of them): a disc of
/// the pedestal's real diameter, a slab plate as a square under it. A pedestal with a problem is
/// drawn in its problem's colour and crossed out, so it is told apart by shape too; in debug mode
/// every other pedestal shows its kind's colour.
/// </summary>
public sealed class PlotItemListDisplayer : Component, IPlanDrawable
{
    public Workspace? workspace;

    private PlotItemList? subscribed;
    private BoolItem? debug;

    public float PlanLayer => transform.position.Y;

    protected override void Awake() => workspace ??= Workspace.Of(this);

    protected override void OnEnable()
    {
        workspace?.AddDrawable(this);
        subscribed = DB.Patio.plotList;
        subscribed.OnChanged += Changed;
        debug = DB.IsDebug;
        debug.OnChanged += Changed;
    }

    protected override void OnDisable()
    {
        workspace?.RemoveDrawable(this);
        if (subscribed != null) subscribed.OnChanged -= Changed;
        if (debug != null) debug.OnChanged -= Changed;
        subscribed = null;
        debug = null;
    }

    private void Changed() => workspace?.MarkDirty();

    public void DrawPlan(PlanPainter painter)
    {
        var plots = DB.Patio.plotList.value;
        bool isDebug = DB.IsDebug.Value;
        float radius = MathF.Max(2.5f, DB.Config.plotDiameter.Value / 2f * painter.pixelsPerMetre / painter.pixelScale);
        // the plates under every disc, then the sound pedestals, then those with a problem on top:
        // a flagged pedestal stays in sight where a sound one stands on the same spot
        for (int i = 0; i < plots.Count; i++)
            if (plots[i].resultIsPlaqueADalle)
            {
                var c = painter.ToImage(plots[i].position);
                float half = radius * 1.35f * painter.pixelScale;
                painter.renderer.FillRect(new Rect(c.X - half, c.Y - half, 2f * half, 2f * half), PlotItemDisplayer.PlateColor);
            }
        for (int i = 0; i < plots.Count; i++)
            if (plots[i].problem == Results.Plot.Problem.None)
                DrawMarker(painter, plots[i], radius, isDebug);
        for (int i = 0; i < plots.Count; i++)
            if (plots[i].problem != Results.Plot.Problem.None)
                DrawMarker(painter, plots[i], radius, isDebug);
    }

    /// <summary>The dark edge of a marker, in pixels.</summary>
    public const float RingWidth = 1.2f;

    private static void DrawMarker(PlanPainter painter, Results.Plot plot, float radius, bool isDebug)
    {
        var look = PlotItemDisplayer.Look(plot, isDebug);
        // the ring as a disc of its colour under a smaller one of the (opaque) fill: two fans
        // instead of a fan and a band, a third fewer triangles for thousands of markers a frame
        painter.Disc(plot.position, radius, look.ring);
        painter.Disc(plot.position, radius - RingWidth, look.fill);
        if (plot.problem != Results.Plot.Problem.None)
        {
            // a cross over the disc: seen without telling colours apart
            float d = radius * 0.75f / painter.pixelsPerMetre * painter.pixelScale;
            painter.Line(plot.position + new Vector2(-d, -d), plot.position + new Vector2(d, d), 2f, look.ring);
            painter.Line(plot.position + new Vector2(-d, d), plot.position + new Vector2(d, -d), 2f, look.ring);
        }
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

    public static MarkerLook Look(Results.Plot plot, bool debug)
    {
        if (plot.problem != Results.Plot.Problem.None)
            return Pick(ProblemMaterials, (int)plot.problem);
        return debug ? Pick(Materials, (int)plot.type) : Material;
    }

    // a value from a document outside the enumeration gets the normal look, never an exception
    private static MarkerLook Pick(MarkerLook[] looks, int index) => index >= 0 && index < looks.Length ? looks[index] : Material;
}
