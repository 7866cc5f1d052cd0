using System.Numerics;

namespace PatioPlanner.Engine.UI;

/// <summary>
/// Scrolls <see cref="content"/> inside <see cref="viewport"/> (which clips it) by dragging and
/// by the wheel, clamped so the content never leaves a gap, with inertia after a flick.
/// Normalised positions: horizontal 0 left .. 1 right; vertical 1 top .. 0 bottom.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IUIOverlayDrawable
{
    /// <summary>The thin bar showing where the view is; it shows while the content moves, then fades (transparent: none).</summary>
    public Backend.Color indicatorColor = new(0f, 0f, 0f, 0.35f);

    public float indicatorWidth = 4f;

    private float lastMoved = float.NegativeInfinity;
    public RectTransform? content;

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport;

    public bool horizontal;
    public bool vertical = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 40f;

    public bool inertia = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Raised with the normalised position whenever the content moves.</summary>
    public event Action<Vector2>? onValueChanged;

    public Vector2 velocity { get; private set; }
    public bool isDragging { get; private set; }

    private Vector2 dragStartPointer;
    private Vector2 dragStartContent;
    private Vector2 lastPosition;

    private RectTransform view => viewport ?? sceneObject.RectTransform();

    protected override void Start()
    {
        if (view.sceneObject.GetComponent<RectMask>() is null)
            view.sceneObject.AddComponent<RectMask>();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (content is null || e.button != Input.MouseButton.Left)
            return;
        isDragging = true;
        wheelRemaining = Vector2.Zero;
        velocity = Vector2.Zero;
        dragStartPointer = view.ScreenToLocal(e.pressPosition); // the content stays under the finger
        dragStartContent = content.anchoredPosition;
        lastPosition = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isDragging || content is null)
            return;
        var moved = view.ScreenToLocal(e.position) - dragStartPointer;
        SetContentPosition(dragStartContent + Restrict(moved));
    }

    public void OnEndDrag(PointerEventData e) => isDragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (content is null)
            return;
        var d = e.scrollDelta;
        // a plain wheel scrolls sideways in a view that only scrolls sideways
        if (!vertical && horizontal && d.X == 0f)
            d = new Vector2(-d.Y, 0f);
        velocity = Vector2.Zero;
        var step = Restrict(new Vector2(-d.X, d.Y) * scrollSensitivity);
        if (smoothWheel)
            wheelRemaining += step; // glides there over the next frames
        else
            SetContentPosition(content.anchoredPosition + step);
    }

    /// <summary>The wheel glides the content (over about a tenth of a second) instead of jumping.</summary>
    public bool smoothWheel = true;

    private Vector2 wheelRemaining;

    private void GlideWheel(float dt)
    {
        if (wheelRemaining == Vector2.Zero || content is null)
            return;
        var part = MathF.Min(1f, dt * 25f);
        var step = wheelRemaining * part;
        if (wheelRemaining.LengthSquared() < 0.25f)
            step = wheelRemaining;
        wheelRemaining -= step;
        var before = content.anchoredPosition;
        SetContentPosition(before + step);
        // at an end, what is left of the glide is dropped
        if (Vector2.Distance(content.anchoredPosition - before, step) > 0.01f)
            wheelRemaining = Vector2.Zero;
    }

    protected override void Update()
    {
        if (content is null)
            return;
        var dt = Time.unscaledDeltaTime;
        GlideWheel(dt);
        if (isDragging)
        {
            if (dt > 0f)
                velocity = Vector2.Lerp(velocity, (content.anchoredPosition - lastPosition) / dt, MathF.Min(1f, dt * 10f));
            lastPosition = content.anchoredPosition;
            return;
        }
        if (inertia && velocity != Vector2.Zero && dt > 0f)
        {
            velocity *= MathF.Pow(decelerationRate, dt);
            if (velocity.Length() < 1f)
                velocity = Vector2.Zero;
            var before = content.anchoredPosition;
            SetContentPosition(before + velocity * dt);
            // stop on an edge
            var moved = content.anchoredPosition - before;
            if (MathF.Abs(moved.X) < MathF.Abs(velocity.X * dt) * 0.5f)
                velocity = velocity with { X = 0f };
            if (MathF.Abs(moved.Y) < MathF.Abs(velocity.Y * dt) * 0.5f)
                velocity = velocity with { Y = 0f };
        }
        else
            Clamp();
    }

    public Vector2 normalizedPosition
    {
        get
        {
            var (range, offset) = Range();
            return new Vector2(range.X > 0 ? offset.X / range.X : 0f, range.Y > 0 ? 1f - offset.Y / range.Y : 1f);
        }
        set
        {
            if (content is null)
                return;
            var (range, offset) = Range();
            var target = new Vector2(Math.Clamp(value.X, 0f, 1f) * range.X, (1f - Math.Clamp(value.Y, 0f, 1f)) * range.Y);
            velocity = Vector2.Zero;
            SetContentPosition(content.anchoredPosition - (target - offset));
        }
    }

    public float verticalNormalizedPosition
    {
        get => normalizedPosition.Y;
        set => normalizedPosition = normalizedPosition with { Y = value };
    }

    public float horizontalNormalizedPosition
    {
        get => normalizedPosition.X;
        set => normalizedPosition = normalizedPosition with { X = value };
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>How visible the indicator is now: full while moving, fading out from one second after.</summary>
    public float indicatorVisibility
    {
        get
        {
            if (isDragging)
                return 1f;
            var idle = Time.unscaledTime - lastMoved;
            return idle < 1f ? 1f : Math.Clamp(1f - (idle - 1f) / 0.4f, 0f, 1f);
        }
    }

    public void DrawOver(UIDrawContext context)
    {
        var visibility = indicatorVisibility;
        if (content is null || indicatorColor.a <= 0f || visibility <= 0f)
            return;
        var v = view.screenRect;
        var (range, offset) = Range();
        var c = context.Fade(indicatorColor.WithAlpha(indicatorColor.a * visibility));
        var w = indicatorWidth * context.scale;
        var inset = 3f * context.scale;
        if (vertical && range.Y > 0f)
        {
            var share = v.height / (v.height + range.Y * context.scale);
            var length = MathF.Max(w * 4f, (v.height - 2 * inset) * share);
            var y = v.y + inset + (v.height - 2 * inset - length) * Math.Clamp(offset.Y / range.Y, 0f, 1f);
            context.renderer.FillRoundedRect(new Backend.Rect(v.xMax - inset - w, y, w, length), w * 0.5f, c);
        }
        if (horizontal && range.X > 0f)
        {
            var share = v.width / (v.width + range.X * context.scale);
            var length = MathF.Max(w * 4f, (v.width - 2 * inset) * share);
            var x = v.x + inset + (v.width - 2 * inset - length) * Math.Clamp(offset.X / range.X, 0f, 1f);
            context.renderer.FillRoundedRect(new Backend.Rect(x, v.yMax - inset - w, length, w), w * 0.5f, c);
        }
    }

    private Vector2 Restrict(Vector2 d) => new(horizontal ? d.X : 0f, vertical ? d.Y : 0f);

    private void SetContentPosition(Vector2 position)
    {
        if (content is null)
            return;
        var before = content.anchoredPosition;
        content.anchoredPosition = position;
        Clamp();
        if (content.anchoredPosition != before)
        {
            lastMoved = Time.unscaledTime;
            onValueChanged?.Invoke(normalizedPosition);
        }
    }

    /// <summary>Moves the content back so it covers the viewport (or sits at its top-left when smaller).</summary>
    private void Clamp()
    {
        if (content is null)
            return;
        // both rectangles are in the canvas layout space (no scale between viewport and content)
        var v = view.rect;
        var c = content.rect;
        var correction = new Vector2(Correction(c.x, c.width, v.x, v.width), Correction(c.y, c.height, v.y, v.height));
        if (correction != Vector2.Zero)
            content.anchoredPosition += correction;
    }

    private static float Correction(float start, float size, float viewStart, float viewSize)
    {
        if (size <= viewSize)
            return viewStart - start;
        if (start > viewStart)
            return viewStart - start;
        if (start + size < viewStart + viewSize)
            return viewStart + viewSize - (start + size);
        return 0f;
    }

    /// <summary>The scrollable distance per axis and how far the content has scrolled.</summary>
    private (Vector2 range, Vector2 offset) Range()
    {
        if (content is null)
            return (Vector2.Zero, Vector2.Zero);
        var v = view.rect;
        var c = content.rect;
        var range = new Vector2(MathF.Max(0f, c.width - v.width), MathF.Max(0f, c.height - v.height));
        var offset = new Vector2(v.x - c.x, v.y - c.y);
        return (range, offset);
    }
}
