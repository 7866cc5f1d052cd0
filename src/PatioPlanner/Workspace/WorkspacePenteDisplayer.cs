/*
 * Keeps two text fields and two lines in step with one WorkspacePentePoint, and turns a typed
 * distance into a new value for that point's Item. Select stores the point and Refresh lays out
 * the display; camera pans and zooms call Refresh again, because the canvas positions it computed
 * no longer match the view. Typed text goes through OnDistance, which writes the Item and then
 * refreshes. The shared state is pentePoint: while it is null, Refresh and OnDistance only hide
 * the display.
 */
using System.Globalization;
using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Workspace;

/// <summary>
/// The distances from a tapped slope point to the two ends of its edge, in two fields beyond
/// those ends; a distance typed moves the point along the edge (undoable). A tap on empty plan
/// hides them.
/// </summary>
public sealed class WorkspacePenteDisplayer : Component
{
    /// <summary>
    /// Gap in canvas units added to half the field's size, so the field clears the end of the edge.
    /// </summary>
    public const float Decals = 10f;
    /// <summary>
    /// Also marks text the field wrote itself: OnDistance treats an entry containing it as not
    /// typed.
    /// </summary>
    public const string Suffix = " M";

    public Workspace? workspace;
    public WorkspacePentePoint? pentePoint;
    public InputFieldEmptyOnClick? p1;
    public InputFieldEmptyOnClick? p2;
    public RectTransform? p1Transform;
    public RectTransform? p2Transform;
    public RectTransform? p1LineTransform;
    public RectTransform? p2LineTransform;

    private WorkspaceCamera? camera;
    private WorkspaceEvents? events;

    protected override void Awake()
    {
        if (p1 != null) p1.OnChanged += OnP1Changed;
        if (p2 != null) p2.OnChanged += OnP2Changed;
        p1Transform ??= p1?.sceneObject.RectTransform();
        p2Transform ??= p2?.sceneObject.RectTransform();
    }

    protected override void OnEnable()
    {
        // Both are kept in fields so that OnDisable unsubscribes from the same objects, even if
        // workspace has changed by then.
        camera = workspace?.camera;
        events = workspace?.events;
        if (camera != null)
        {
            camera.OnPositionChanged += Refresh;
            camera.OnZoomChanged += Refresh;
        }
        if (events != null) events.OnSelectNothing += Deselect;
        Show(false);
    }

    protected override void OnDisable()
    {
        if (camera is { isDestroyed: false })
        {
            camera.OnPositionChanged -= Refresh;
            camera.OnZoomChanged -= Refresh;
        }
        if (events is { isDestroyed: false }) events.OnSelectNothing -= Deselect;
        camera = null;
        events = null;
        Deselect();
    }

    public void Select(WorkspacePentePoint point)
    {
        Deselect();
        pentePoint = point;
        Refresh();
    }

    /// <summary>
    /// Returns early when nothing is selected, so OnEnable calls Show(false) itself to hide the
    /// display at the start.
    /// </summary>
    public void Deselect()
    {
        if (pentePoint == null) return;
        pentePoint = null;
        Show(false);
    }

    private void Show(bool shown)
    {
        foreach (var o in new Component?[] { p1Transform, p2Transform, p1LineTransform, p2LineTransform })
            o?.sceneObject.SetActive(shown);
    }

    public void Refresh()
    {
        if (pentePoint == null || workspace?.renderer is not { } renderer)
        {
            Show(false);
            return;
        }
        var point = pentePoint.Item.Value;
        var d1 = Vector2.Distance(point, pentePoint.P1);
        var d2 = Vector2.Distance(point, pentePoint.P2);
        // float.Epsilon is the smallest positive float, so only an exact zero passes: the point
        // sits on an end, or lies on no edge and P1 and P2 equal it. The selection stays, so a
        // later Refresh can show the fields again.
        if (d1 < float.Epsilon || d2 < float.Epsilon)
        {
            Show(false);
            return;
        }
        Show(true);
        if (p1 != null) p1.text = Shown(d1) + Suffix;
        if (p2 != null) p2.text = Shown(d2) + Suffix;
        var c = renderer.WorldToScreen(point, 0f);
        var s1 = renderer.WorldToScreen(pentePoint.P1, 0f);
        var s2 = renderer.WorldToScreen(pentePoint.P2, 0f);
        if (p1Transform != null) p1Transform.anchoredPosition = GetDecals(true, s1, s2);
        if (p2Transform != null) p2Transform.anchoredPosition = GetDecals(false, s1, s2);
        RefreshLine(p1LineTransform, c, s1);
        RefreshLine(p2LineTransform, c, s2);
    }

    /// <summary>Just beyond one end of the segment, outward along it, by about half the field.</summary>
    public Vector2 GetDecals(bool isFirstPoint, Vector2 a, Vector2 b)
    {
        var d = isFirstPoint ? a - b : b - a;
        d = d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.Zero;
        var abs = new Vector2(MathF.Abs(d.X), MathF.Abs(d.Y));
        // Angle from the vertical, 0 to 90 degrees, the same for all four quadrants because of the
        // absolute values. The clamp keeps rounding from handing Acos a value above 1, which would
        // give NaN.
        var theta = abs.LengthSquared() < 1e-30f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(abs), new Vector2(0f, 1f)), -1f, 1f)) * 180f / MathF.PI;
        var size = p1Transform?.sizeDelta ?? Vector2.Zero;
        // Blends half the height into half the width as the edge turns flat. For an 80 by 30
        // field, a vertical edge gives 15 + 10 = 25, a horizontal one 40 + 10 = 50, and 45 degrees
        // 37.5.
        var offset = float.Lerp(size.Y / 2f + Decals, size.X / 2f + Decals, theta / 90f);
        return (isFirstPoint ? a : b) + d * offset;
    }

    private static void RefreshLine(RectTransform? line, Vector2 from, Vector2 to)
    {
        if (line == null) return;
        var delta = to - from;
        // The line's length is its height, so the rotation below is measured from the Y axis: a
        // delta of (10, 0) turns it by -90 degrees.
        line.sizeDelta = new Vector2(3f, delta.Length());
        line.anchoredPosition = (from + to) / 2f;
        line.sceneObject.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(delta.X, delta.Y) * -1f);
    }

    public void OnP1Changed(string text) => OnDistance(text, first: true);

    public void OnP2Changed(string text) => OnDistance(text, first: false);

    private void OnDistance(string text, bool first)
    {
        if (pentePoint == null)
        {
            Show(false);
            return;
        }
        // An empty or refused entry comes back as the text the field showed, with its unit: nothing was typed.
        if (text.Contains(Suffix, StringComparison.Ordinal)
            || !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var a) || !float.IsFinite(a))
        {
            Refresh();
            return;
        }
        var item = pentePoint.Item;
        // The distance is measured from the end whose field was edited. With P1 (0, 0) and P2 (4,
        // 0), typing 1 in the first field gives (1, 0), in the second (3, 0); typing 9 is cut to 4
        // and lands on the opposite end.
        var (from, to) = first ? (pentePoint.P1, pentePoint.P2) : (pentePoint.P2, pentePoint.P1);
        // The distance typed back as the field shows it is no move.
        if (Shown(a) == Shown(Vector2.Distance(from, item.Value)))
        {
            Refresh();
            return;
        }
        // A negative distance would put the point off its edge.
        a = MathF.Max(0f, DB.Clamp(a));
        var length = Vector2.Distance(from, to);
        if (a > length) a = length;
        var target = length > 0f ? from + Vector2.Normalize(to - from) * a : item.Value;
        if (target != item.Value)
        {
            // Registered before the write, while item still holds the old value. The callback
            // captures item rather than pentePoint, so undo works after the point is deselected.
            Undo.Register(first ? "PentePointPosition1" : "PentePointPosition2", item.Value, entry => item.Value = entry.vector2Value);
            item.Value = target;
        }
        Refresh();
    }

    private static string Shown(float distance) => distance.ToString("F2", CultureInfo.InvariantCulture);
}
