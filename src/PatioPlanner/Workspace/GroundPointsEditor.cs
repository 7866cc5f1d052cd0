using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Collision;
using PatioPlanner.Engine.Rendering;
using PatioPlanner.Engine.UI;
using PatioPlanner.Geometry;
using PatioPlanner.Results;
using PatioPlanner.Shapes;

namespace PatioPlanner.Workspace;

/// <summary>
/// The measured points on the plan: a tap on free ground places a point, a tap on a point picks
/// it, a drag moves it (a drag elsewhere pans); each change is recorded for undo. Draws the
/// pedestals shaded by height, low to high, under the points and their values. One collider
/// over the terrace and its margin takes the pointer above every other layer.
/// </summary>
public sealed class GroundPointsEditor : Component, IWorkspaceItem, IWorkspaceSelectable, IWorkspaceDraggable, IPlanDrawable
{
    /// <summary>Above the obstacles: the pointer reaches the points first while they are edited.</summary>
    public const float Height = 1f;

    /// <summary>How near a press must come to a point to take it, in image pixels.</summary>
    public const float PickPixels = 16f;

    /// <summary>Where points go: the grid of a centimetre.</summary>
    private const float Grid = 0.01f;

    private static readonly Color PointColour = new(0.13f, 0.36f, 0.62f, 1f);
    private static readonly Color SelectedColour = new(0.93f, 0.49f, 0.13f, 1f);
    private static readonly Color Low = new(0.55f, 0.78f, 0.93f, 1f);
    private static readonly Color High = new(0.80f, 0.33f, 0.18f, 1f);

    private MeshCollider? meshCollider;
    private Mesh? mesh;
    private Workspace? workspace;
    private int pressed = -1;
    private Vector2 pressStart;
    private bool moved;
    private float pixelsPerMetre = 40f;

    /// <summary>The point whose value the step's field shows; -1 for none.</summary>
    public int selected { get; private set; } = -1;

    /// <summary>Raised when the picked point changes, or its value does.</summary>
    public event Action? OnSelectionChanged;

    /// <summary>Raised with a translation key and its limit when a point cannot go where it was asked.</summary>
    public event Action<string, float>? OnRefused;

    /// <summary>The value a new point takes: the last one typed or picked, until the user types its own.</summary>
    public float nextHeight = 0.15f;

    public float PlanLayer => Height;

    /// <summary>Shows or hides the editor on the plan, making it on first use; null without a plan.</summary>
    public static GroundPointsEditor? Show(bool shown)
    {
        var plan = DB.Plan;
        if (plan == null)
            return null;
        var editor = plan.sceneObject.GetComponentInChildren<GroundPointsEditor>(includeInactive: true);
        if (editor == null)
        {
            if (!shown)
                return null;
            var o = new SceneObject("GroundPoints", plan.sceneObject);
            o.transform.position = new Vector3(0f, Height, 0f);
            o.SetActive(false);
            editor = o.AddComponent<GroundPointsEditor>();
        }
        editor.sceneObject.SetActive(shown);
        return editor;
    }

    private MeasuredGround Ground => DB.Patio.ground;

    protected override void Awake()
    {
        meshCollider = sceneObject.AddComponent<MeshCollider>();
        workspace = Workspace.Of(this);
        this.BindChanges(Refresh, () => [DB.Patio.shapes, Ground.points, DB.Patio.plotList], refreshNow: true);
    }

    protected override void OnEnable()
    {
        workspace ??= Workspace.Of(this);
        workspace?.AddDrawable(this);
    }

    protected override void OnDisable()
    {
        workspace?.RemoveDrawable(this);
        Select(-1);
    }

    // the terrace's box the collider was last built for: a point moved or a pedestal list changed
    // leaves it as it is, so the collider is built again only when the terrace moves
    private BoundingBox terraceBox;
    private bool colliderBuilt;

    private void Refresh()
    {
        var box = TerraceBox();
        if (!colliderBuilt || box.min != terraceBox.min || box.max != terraceBox.max)
            BuildCollider(box);
        (terraceBox, colliderBuilt) = (box, true);
        changes++;
        if (selected >= Ground.points.Count) Select(-1);
        workspace?.MarkDirty();
    }

    private void BuildCollider(BoundingBox box)
    {
        if (box.IsEmpty)
        {
            if (meshCollider != null) meshCollider.sharedMesh = null;
            return;
        }
        Vector2 a = box.min - new Vector2(MeasuredGroundRules.Margin), b = box.max + new Vector2(MeasuredGroundRules.Margin);
        // clockwise with y up, as the triangulator takes outlines
        mesh = ColliderGenerator.Execute(mesh, [a, new Vector2(a.X, b.Y), b, new Vector2(b.X, a.Y)], 0f, 0.05f);
        if (meshCollider != null) meshCollider.sharedMesh = mesh;
    }

    private static BoundingBox TerraceBox() => BoundingBox.Of(DB.Patio.shapes.PatioBorder);

    public void Enter(WorkspaceEventsHit hit) { }

    public void Exit(WorkspaceEventsHit hit) { }

    public void IsDown(WorkspaceEventsHit hit)
    {
        pressed = Nearest(hit.Position);
        moved = false;
        if (pressed >= 0) pressStart = Ground.points[pressed].position;
    }

    public void IsSelected(WorkspaceEventsHit hit)
    {
        if (pressed >= 0)
            Select(pressed);
        else
            Add(hit.Position);
        pressed = -1;
    }

    public void IsReleased(WorkspaceEventsHit hit)
    {
        if (pressed >= 0 && moved)
            RecordChange("GroundPointMove", pressed, new GroundPoint(pressStart, Ground.points[pressed].height));
        pressed = -1;
    }

    public void OnDrag(WorkspaceEventsHit hit, Vector2 position)
    {
        if (pressed < 0)
        {
            workspace?.events?.OnMove();
            return;
        }
        // the drag hands the collider's anchor (the plan origin) less the grab point
        Vector2 to = Round(pressStart + position);
        var point = Ground.points[pressed];
        if (to == point.position) return;
        var check = MeasuredGroundRules.CheckPoint(new GroundPoint(to, point.height), TerraceBox());
        if (!check.IsFine) return;
        moved = true;
        Ground.points[pressed] = new GroundPoint(to, point.height);
    }

    /// <summary>Places a point at a plan position (refused beyond the margin or past the most points).</summary>
    public bool Add(Vector2 at)
    {
        var point = new GroundPoint(Round(at), nextHeight);
        var check = Ground.points.Count >= MeasuredGroundRules.MaxPoints
            ? new GroundCheck(GroundProblem.TooMany, -1, MeasuredGroundRules.MaxPoints)
            : MeasuredGroundRules.CheckPoint(point, TerraceBox());
        if (!check.IsFine)
        {
            OnRefused?.Invoke(MeasuredGroundRules.TranslationKey(check.problem), check.limit);
            return false;
        }
        int index = Ground.points.Count;
        Ground.points.Add(point);
        Undo.Register("GroundPointAdd", index, Vector3.Zero, _ => { RemoveAt(index); });
        Select(index);
        return true;
    }

    /// <summary>Takes the picked point away.</summary>
    public void RemoveSelected()
    {
        if (selected < 0) return;
        int index = selected;
        var point = Ground.points[index];
        RemoveAt(index);
        Undo.Register("GroundPointRemove", index, new Vector3(point.position, point.height), item =>
        {
            var v = item.vector3Value;
            Ground.points.value.Insert(item.intValue, new GroundPoint(new Vector2(v.X, v.Y), v.Z));
            Ground.points.OnListChanged();
            Select(item.intValue);
        });
    }

    /// <summary>Gives the picked point the typed value.</summary>
    public void SetSelectedHeight(float height)
    {
        nextHeight = height;
        if (selected < 0) return;
        var point = Ground.points[selected];
        if (point.height == height) return;
        RecordChange("GroundPointHeight", selected, point);
        Ground.points[selected] = new GroundPoint(point.position, height);
        OnSelectionChanged?.Invoke();
    }

    /// <summary>
    /// Moves the finished surface to <paramref name="level"/> over a ground that stays where it was
    /// measured: every depth changes by the same amount, in one undo entry. Refused (false) when a
    /// depth would leave the range a point may hold.
    /// </summary>
    public bool SetSurfaceLevel(float level)
    {
        var ground = Ground;
        float before = ground.surfaceLevel.Value;
        float delta = level - before;
        if (delta == 0f) return true;
        var points = ground.points.value;
        foreach (var point in points)
        {
            var check = MeasuredGroundRules.CheckPoint(new GroundPoint(Vector2.Zero, point.height + delta), BoundingBox.Empty);
            if (!check.IsFine)
            {
                OnRefused?.Invoke(MeasuredGroundRules.TranslationKey(check.problem), check.limit);
                return false;
            }
        }
        var depths = points.ConvertAll(p => p.height);
        Undo.Register("GroundSurfaceLevel", before.ToString("R", System.Globalization.CultureInfo.InvariantCulture), _ =>
        {
            var list = Ground.points.value;
            for (int i = 0; i < list.Count && i < depths.Count; i++)
                list[i] = new GroundPoint(list[i].position, depths[i]);
            Ground.surfaceLevel.Value = before;
            Ground.points.OnListChanged();
            OnSelectionChanged?.Invoke();
        });
        for (int i = 0; i < points.Count; i++)
            points[i] = new GroundPoint(points[i].position, points[i].height + delta);
        nextHeight += delta;
        ground.surfaceLevel.Value = level;
        ground.points.OnListChanged();
        workspace?.MarkDirty();
        OnSelectionChanged?.Invoke();
        return true;
    }

    private void RemoveAt(int index)
    {
        Ground.points.RemoveAt(index);
        Select(-1);
    }

    // undoing puts the point back as it was
    private void RecordChange(string key, int index, GroundPoint before) =>
        Undo.Register(key, index, new Vector3(before.position, before.height), item =>
        {
            var v = item.vector3Value;
            if (item.intValue < Ground.points.Count)
                Ground.points[item.intValue] = new GroundPoint(new Vector2(v.X, v.Y), v.Z);
            Select(item.intValue);
        });

    public void Select(int index)
    {
        selected = index < Ground.points.Count ? index : -1;
        if (selected >= 0) nextHeight = Ground.points[selected].height;
        workspace?.MarkDirty();
        OnSelectionChanged?.Invoke();
    }

    private int Nearest(Vector2 at)
    {
        int best = -1;
        float reach = PickPixels / MathF.Max(pixelsPerMetre, 1e-3f), bestDistance = float.MaxValue;
        var points = Ground.points.value;
        for (int i = 0; i < points.Count; i++)
        {
            float d = Vector2.Distance(points[i].position, at);
            if (d <= reach && d < bestDistance)
                (best, bestDistance) = (i, d);
        }
        return best;
    }

    private static Vector2 Round(Vector2 p) => new(MathF.Round(p.X / Grid) * Grid, MathF.Round(p.Y / Grid) * Grid);

    // the pedestals' shades, worked out again only when the pedestals (or the list holding them) change
    private readonly List<Color> shades = [];
    private List<Results.Plot>? shadedPlots;
    private int changes, shadedChanges = -1;

    // each point's caption with the value it shows: formatted again only when that value changes
    private readonly List<(float shown, string text)> labels = [];

    public void DrawPlan(PlanPainter painter)
    {
        pixelsPerMetre = painter.pixelsPerMetre;
        var plots = DB.Patio.plotList.value;
        if (shadedPlots != plots || shadedChanges != changes || shades.Count != plots.Count)
            Shade(plots);
        float radius = MathF.Max(3f, MathF.Min(9f, 0.12f * painter.pixelsPerMetre / painter.pixelScale));
        for (int i = 0; i < plots.Count; i++)
            painter.Disc(plots[i].position, radius, shades[i]);

        var font = Fonts.Semibold;
        float size = 13f * painter.pixelScale;
        var points = Ground.points.value;
        if (labels.Count > points.Count) labels.RemoveRange(points.Count, labels.Count - points.Count);
        for (int i = 0; i < points.Count; i++)
        {
            var colour = i == selected ? SelectedColour : PointColour;
            painter.Disc(points[i].position, 7f, Color.White);
            painter.Ring(points[i].position, 7f, 2.5f, colour);
            painter.Disc(points[i].position, 3f, colour);
            painter.renderer.DrawText(font, Label(i, points[i]), painter.ToImage(points[i].position) + new Vector2(10f, -8f) * painter.pixelScale, size, colour);
        }
    }

    private void Shade(List<Results.Plot> plots)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var plot in plots)
        {
            min = MathF.Min(min, plot.resultTotalHeight);
            max = MathF.Max(max, plot.resultTotalHeight);
        }
        float span = MathF.Max(max - min, 1e-4f);
        shades.Clear();
        foreach (var plot in plots)
            shades.Add(Color.Lerp(Low, High, (plot.resultTotalHeight - min) / span));
        (shadedPlots, shadedChanges) = (plots, changes);
    }

    private string Label(int index, GroundPoint point)
    {
        float shown = Ground.byLevel.Value ? Ground.LevelOf(point.height) : point.height;
        if (index < labels.Count && labels[index].shown == shown)
            return labels[index].text;
        string text = Metric.Format(shown).To(Metric.MetricFormat.FormatType.Centimeter, Metric.MetricFormat.Style.Std);
        if (index < labels.Count) labels[index] = (shown, text);
        else labels.Add((shown, text));
        return text;
    }
}
