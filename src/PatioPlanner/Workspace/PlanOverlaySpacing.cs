using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Workspace;

/// <summary>
/// Keeps the controls over the plan from covering each other (<see cref="OverlayPlacement"/>):
/// after every owner placed its controls for the frame, the shown ones are taken by role (those
/// that hold their places first, then the toolbars, the sizes, the distances, the cladding buttons), within a
/// role in tree order, and moved off those placed before them. It does nothing while no control
/// moved, came or went.
/// </summary>
public sealed class PlanOverlaySpacing : Component
{
    public Workspace? workspace;

    private readonly List<PlanOverlayItem> order = [];
    private readonly List<Rect> wanted = [];
    private readonly List<bool> holds = [];
    private readonly List<Vector2> away = [];
    private readonly List<Rect> placed = [];
    private readonly OverlayPlacement.Scratch scratch = new();
    private readonly List<PlanOverlayItem> lastOrder = [];
    private readonly List<Rect> lastWanted = [];
    private readonly List<bool> lastHolds = [];
    private readonly List<Vector2> lastAway = [];
    private Rect lastBounds;

    private static readonly Comparison<PlanOverlayItem> ByRoleThenTree = (a, b) =>
    {
        int c = Rank(a).CompareTo(Rank(b));
        return c != 0 ? c : TreeOrder.Compare(a.sceneObject, b.sceneObject);
    };

    private static int Rank(PlanOverlayItem item) => item.HoldsPlace ? 0 : 1 + (int)item.role;

    protected override void Awake() => workspace ??= Workspace.Of(this);

    // after every control's owner, whose late updates place some of them
    protected override void Start() => sceneObject.SetAsLastSibling();

    protected override void LateUpdate()
    {
        if (workspace?.renderer?.image is not { } image)
            return;
        bool overridden = Gather();
        var bounds = image.rectTransform.canvasRect;
        if (!overridden && bounds == lastBounds && Same(order, lastOrder) && Same(wanted, lastWanted) && Same(holds, lastHolds) && Same(away, lastAway))
            return;
        OverlayPlacement.Place(wanted, holds, away, bounds, placed, scratch);
        for (int i = 0; i < order.Count; i++)
            if (!holds[i])
                Move(order[i], wanted[i], placed[i]);
        Remember(bounds);
    }

    /// <summary>
    /// The shown controls in placement order, each with its owner's place in canvas units; true
    /// when an owner put a moved control back on its place (the same place as before, so only this tells).
    /// </summary>
    private bool Gather()
    {
        bool overridden = false;
        order.Clear();
        var overlays = workspace!.Overlays;
        for (int i = 0; i < overlays.Count; i++)
            if (overlays[i].sceneObject.activeInHierarchy)
                order.Add(overlays[i]);
        order.Sort(ByRoleThenTree);
        wanted.Clear();
        holds.Clear();
        away.Clear();
        for (int i = 0; i < order.Count; i++)
        {
            var item = order[i];
            var rect = item.rectTransform;
            var at = rect.anchoredPosition;
            // moved by its owner since the spacing placed it: that is its place now
            if (!item.moved || at != item.placed)
            {
                overridden |= item.moved;
                item.wanted = at;
                item.moved = false;
            }
            var shown = rect.canvasRect;
            // one that holds its place stays where it shows: a field moved aside and then typed in does not jump
            bool holding = item.HoldsPlace;
            wanted.Add(holding ? shown : shown.Translated((item.wanted - at) * Scale(rect)));
            holds.Add(holding);
            away.Add(item.away);
        }
        return overridden;
    }

    /// <summary>Canvas units per unit of the control's own placement (its parents' scales).</summary>
    private static float Scale(Engine.UI.RectTransform rect)
    {
        float local = rect.rect.width;
        return local > 0f ? rect.canvasRect.width / local : 1f;
    }

    private static void Move(PlanOverlayItem item, Rect wantedRect, Rect placedRect)
    {
        var rect = item.rectTransform;
        var target = item.wanted + (placedRect.position - wantedRect.position) / Scale(rect);
        if (rect.anchoredPosition != target)
            rect.anchoredPosition = target;
        item.moved = target != item.wanted;
        item.placed = target;
    }

    // a loop of our own: the frame path allocates no enumerator
    private static bool Same<T>(List<T> a, List<T> b)
    {
        if (a.Count != b.Count)
            return false;
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < a.Count; i++)
            if (!comparer.Equals(a[i], b[i]))
                return false;
        return true;
    }

    private void Remember(Rect bounds)
    {
        lastBounds = bounds;
        lastOrder.Clear();
        lastOrder.AddRange(order);
        lastWanted.Clear();
        lastWanted.AddRange(wanted);
        lastHolds.Clear();
        lastHolds.AddRange(holds);
        lastAway.Clear();
        lastAway.AddRange(away);
    }
}
