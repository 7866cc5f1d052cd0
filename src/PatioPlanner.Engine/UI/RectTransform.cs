using System.Numerics;
using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Engine.UI;

/// <summary>
/// The rectangle of a UI element, placed relative to its parent's rectangle. Canvas space has
/// its origin at the top-left corner, x to the right and y downwards; anchors and pivot are
/// fractions of the parent (0,0 top-left, 1,1 bottom-right).
/// The anchors give a reference area in the parent; <see cref="sizeDelta"/> is the size
/// beyond that area; <see cref="anchoredPosition"/> moves the pivot away from the point of the
/// area the pivot fraction names. Scale (x, y of the local scale) applies about the pivot.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMin_ = new(0.5f, 0.5f);
    private Vector2 anchorMax_ = new(0.5f, 0.5f);
    private Vector2 pivot_ = new(0.5f, 0.5f);
    private Vector2 sizeDelta_ = new(100f, 100f);
    private Vector2 anchoredPosition_;

    // every placement change is counted, so a frame's second layout can be skipped when none came;
    // a value set again as it was is no change (components that place every frame cost nothing then)
    public Vector2 anchorMin { get => anchorMin_; set => Set(ref anchorMin_, value); }
    public Vector2 anchorMax { get => anchorMax_; set => Set(ref anchorMax_, value); }
    public Vector2 pivot { get => pivot_; set => Set(ref pivot_, value); }
    public Vector2 sizeDelta { get => sizeDelta_; set => Set(ref sizeDelta_, value); }
    public Vector2 anchoredPosition { get => anchoredPosition_; set => Set(ref anchoredPosition_, value); }

    private static void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        TreeChanges.Note();
    }

    /// <summary>Sets both anchors.</summary>
    public Vector2 anchor
    {
        set
        {
            anchorMin = value;
            anchorMax = value;
        }
    }

    /// <summary>Distance of the top-left corner from the anchor area's top-left corner.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>Distance of the bottom-right corner from the anchor area's bottom-right.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    /// <summary>Stretches over the whole parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>Places a fixed-size rectangle at an anchor point of the parent, its pivot at that point plus an offset.</summary>
    public RectTransform Place(Vector2 anchorAndPivot, Vector2 size, Vector2 offset = default)
    {
        anchorMin = anchorAndPivot;
        anchorMax = anchorAndPivot;
        pivot = anchorAndPivot;
        sizeDelta = size;
        anchoredPosition = offset;
        return this;
    }

    /// <summary>Changes the size along one axis, keeping anchors and pivot.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().size;
        var area = (anchorMax - anchorMin) * parentSize;
        var d = sizeDelta;
        if (axis == 0)
            d.X = size - area.X;
        else
            d.Y = size - area.Y;
        sizeDelta = d;
    }

    [ThreadStatic] private static Dictionary<RectTransform, Rect>? rectCache;
    [ThreadStatic] private static Dictionary<RectTransform, (Vector2, Vector2)>? mappingCache;
    [ThreadStatic] private static Dictionary<RectTransform, Rect>? rectPool;
    [ThreadStatic] private static Dictionary<RectTransform, (Vector2, Vector2)>? mappingPool;

    /// <summary>
    /// Remembers computed rectangles until disposed, for passes that read many rectangles and
    /// change none (drawing, hit testing).
    /// </summary>
    public static IDisposable ReadOnlyPass()
    {
        if (rectCache is not null)
            return nested;
        // the tables are kept between passes (cleared), so a frame does not allocate them again
        rectCache = rectPool ??= new Dictionary<RectTransform, Rect>();
        mappingCache = mappingPool ??= new Dictionary<RectTransform, (Vector2, Vector2)>();
        return owner;
    }

    private static readonly PassEnd owner = new(true);
    private static readonly PassEnd nested = new(false);

    private sealed class PassEnd(bool owns) : IDisposable
    {
        public void Dispose()
        {
            if (!owns)
                return;
            rectCache?.Clear();
            mappingCache?.Clear();
            rectCache = null;
            mappingCache = null;
        }
    }

    /// <summary>The rectangle in the layout space of its canvas (parents' scales not applied).</summary>
    public Rect rect
    {
        get
        {
            if (rectCache is not null && rectCache.TryGetValue(this, out var cached))
                return cached;
            var root = RootCanvasHere();
            var r = root is not null
                ? new Rect(0f, 0f, root.size.X, root.size.Y)
                : Compute(ParentRect(), anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition);
            rectCache?.Add(this, r);
            return r;
        }
    }

    /// <summary>The rectangle in canvas units with every scale applied: where it shows on the canvas.</summary>
    public Rect canvasRect
    {
        get
        {
            var (s, o) = CanvasMapping();
            var r = rect;
            return new Rect(r.x * s.X + o.X, r.y * s.Y + o.Y, r.width * s.X, r.height * s.Y);
        }
    }

    /// <summary>The rectangle in screen pixels.</summary>
    public Rect screenRect => canvasRect.Scaled(canvas?.scaleFactor ?? 1f);

    /// <summary>The root canvas this element is drawn on (the outermost canvas above it).</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var o = sceneObject; o is not null; o = o.parent)
                if (o.GetComponent<Canvas>() is { } c)
                    found = c;
            return found;
        }
    }

    /// <summary>Turn about the view axis in degrees (clockwise on screen), this element's and its parents' together.</summary>
    public float rotationDegrees
    {
        get
        {
            var total = 0f;
            for (var o = sceneObject; o is not null; o = o.parent)
                if (o.GetComponent<RectTransform>() is { } rt)
                    total += AngleZ(rt.localRotation);
            return total;
        }
    }

    private static float AngleZ(Quaternion q) =>
        q.Z == 0f ? 0f : 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);

    /// <summary>The nearest ancestor with a rectangle (plain objects in between are skipped).</summary>
    public RectTransform? parentRect
    {
        get
        {
            for (var o = sceneObject.parent; o is not null; o = o.parent)
                if (o.GetComponent<RectTransform>() is { } rt)
                    return rt;
            return null;
        }
    }

    /// <summary>True when a screen point falls inside this element as drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => screenRect.Contains(screen);

    /// <summary>A screen point in this element's layout space (the space of <see cref="rect"/>).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var p = screen / (canvas?.scaleFactor ?? 1f);
        var (s, o) = CanvasMapping();
        return new Vector2(s.X == 0 ? 0 : (p.X - o.X) / s.X, s.Y == 0 ? 0 : (p.Y - o.Y) / s.Y);
    }

    /// <summary>A screen point as fractions of this element (0,0 top-left, 1,1 bottom-right), e.g. a camera viewport point of the image showing it.</summary>
    public Vector2 ScreenToNormalized(Vector2 screen)
    {
        var local = ScreenToLocal(screen);
        var r = rect;
        return new Vector2(r.width == 0 ? 0 : (local.X - r.x) / r.width, r.height == 0 ? 0 : (local.Y - r.y) / r.height);
    }

    /// <summary>
    /// The placement rule: anchors pick an area of the parent, the size delta grows it, the
    /// pivot lands on the anchored position measured from the area's pivot point.
    /// </summary>
    public static Rect Compute(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        var min = parent.position + anchorMin * parent.size;
        var max = parent.position + anchorMax * parent.size;
        var size = max - min + sizeDelta;
        var pivotPoint = min + (max - min) * pivot + anchoredPosition;
        var topLeft = pivotPoint - size * pivot;
        return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>Screen-independent scale and offset from this element's layout space to canvas units.</summary>
    internal (Vector2 scale, Vector2 offset) CanvasMapping()
    {
        if (mappingCache is not null && mappingCache.TryGetValue(this, out var cached))
            return cached;
        var m = ComputeMapping();
        mappingCache?.Add(this, m);
        return m;
    }

    private (Vector2 scale, Vector2 offset) ComputeMapping()
    {
        var (ps, po) = parentRect is { } p && RootCanvasHere() is null ? p.CanvasMapping() : (Vector2.One, Vector2.Zero);
        var s = new Vector2(localScale.X, localScale.Y);
        if (s == Vector2.One)
            return (ps, po);
        var r = rect;
        var pivotPoint = r.position + r.size * pivot;
        return (s * ps, pivotPoint * (Vector2.One - s) * ps + po);
    }

    // without a rectangle above, the area is the canvas above (or the default screen)
    private Rect ParentRect()
    {
        if (parentRect is { } p)
            return p.rect;
        var size = sceneObject.parent?.GetComponentInParent<Canvas>(includeInactive: true)?.size ?? Canvas.DefaultSize;
        return new Rect(0f, 0f, size.X, size.Y);
    }

    // a canvas at the root of the UI fills the screen, whatever its own numbers say
    private Canvas? RootCanvasHere()
    {
        var c = sceneObject.GetComponent<Canvas>();
        return c is not null && sceneObject.parent?.GetComponentInParent<Canvas>(includeInactive: true) is null ? c : null;
    }
}
