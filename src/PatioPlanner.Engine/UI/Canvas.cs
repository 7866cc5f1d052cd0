using System.Numerics;

namespace PatioPlanner.Engine.UI;

/// <summary>How a canvas turns its units into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One unit is <see cref="Canvas.constantScale"/> pixels (times the screen's DPI scale).</summary>
    ConstantPixelSize,

    /// <summary>Units are chosen so the reference resolution fits the screen, blended between width and height.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// The root of a UI tree, covering the screen. Its elements are laid out in canvas units;
/// <see cref="scaleFactor"/> pixels make one unit. Canvases draw in <see cref="sortingOrder"/>,
/// later ones on top.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Screen size assumed before a backend reports one (the tablet-like window).</summary>
    public static readonly Vector2 DefaultSize = new(1280f, 800f);

    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = DefaultSize;

    /// <summary>0 follows the width, 1 the height; between, a logarithmic blend.</summary>
    public float matchWidthOrHeight = 0.5f;

    public float constantScale = 1f;
    public int sortingOrder;

    /// <summary>The screen size in pixels, refreshed every frame by the UI system.</summary>
    public Vector2 screenSize { get; set; } = DefaultSize;

    /// <summary>The DPI scale of the screen (used in constant pixel size mode).</summary>
    public float dpiScale { get; set; } = 1f;

    public float scaleFactor => scaleMode switch
    {
        CanvasScaleMode.ConstantPixelSize => constantScale * dpiScale,
        _ => ReferenceScale(screenSize, referenceResolution, matchWidthOrHeight),
    };

    /// <summary>The canvas size in its own units.</summary>
    public Vector2 size => screenSize / MathF.Max(1e-6f, scaleFactor);

    protected override void OnEnable() => UISystem.Of(sceneObject)?.Register(this);

    protected override void OnDisable() => UISystem.Of(sceneObject)?.Unregister(this);

    public RectTransform rectTransform => sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    public static float ReferenceScale(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
            return 1f;
        var w = MathF.Log2(screen.X / reference.X);
        var h = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, w + (h - w) * Math.Clamp(match, 0f, 1f));
    }
}
