using System.Numerics;
using PatioPlanner.Geometry;

namespace PatioPlanner.Workspace;

/// <summary>
/// The plan camera that shows a whole outline in the part of the plan image left free by the
/// controls laid over it: the outline's box fills that part less a margin, centred in it.
/// </summary>
public static class PlanFraming
{
    /// <summary>Share of the free part left around the outline's box on each side.</summary>
    public const float Margin = 0.08f;

    /// <summary>How far beyond the outline's box a point may lie and still be framed with it, in shares of the box's larger side.</summary>
    public const float Reach = 0.5f;

    /// <summary>
    /// The outline with <paramref name="point"/> added when it lies near the outline's box (within
    /// <see cref="Reach"/>): a point that far off would shrink the outline to a corner of the view.
    /// </summary>
    public static IReadOnlyList<Vector2> WithNear(IReadOnlyList<Vector2> outline, Vector2 point)
    {
        var box = BoundingBox.Of(outline);
        if (box.IsEmpty || box.IsFartherThan(point, MathF.Max(box.size.X, box.size.Y) * Reach))
            return outline;
        return [.. outline, point];
    }

    /// <summary>Camera centre (plan metres) and zoom (half the visible height, metres).</summary>
    public readonly record struct Framing(Vector2 centre, float zoom);

    /// <param name="outline">The points to show; none gives no framing.</param>
    /// <param name="image">The plan image's size, in canvas units.</param>
    /// <param name="insets">What the controls cover of the image, canvas units: left, top, right, bottom.</param>
    /// <param name="zoomMin">The closest zoom the camera allows.</param>
    /// <param name="zoomMax">The farthest zoom the camera allows.</param>
    public static Framing? Fit(IReadOnlyList<Vector2> outline, Vector2 image, Vector4 insets, float zoomMin, float zoomMax)
    {
        if (outline.Count == 0 || image.X <= 0f || image.Y <= 0f)
            return null;
        var bounds = BoundingBox.Of(outline);
        var (min, max) = (bounds.min, bounds.max);
        // too little room left free: frame in the whole image instead
        float freeWidth = image.X - insets.X - insets.Z;
        float freeHeight = image.Y - insets.Y - insets.W;
        if (freeWidth < image.X * 0.25f || freeHeight < image.Y * 0.25f)
        {
            insets = Vector4.Zero;
            (freeWidth, freeHeight) = (image.X, image.Y);
        }
        var box = max - min;
        float metresPerUnit = MathF.Max(box.X / freeWidth, box.Y / freeHeight) * (1f + 2f * Margin);
        float zoom = Math.Clamp(metresPerUnit * image.Y / 2f, zoomMin, zoomMax);
        metresPerUnit = 2f * zoom / image.Y;
        // the free part's centre, from the image's centre: units right and down
        float right = (insets.X - insets.Z) / 2f;
        float down = (insets.Y - insets.W) / 2f;
        var centre = (min + max) / 2f + new Vector2(-right, down) * metresPerUnit;
        return new Framing(centre, zoom);
    }

    /// <summary>
    /// Zooms and moves the plan camera so <paramref name="shown"/> fills the part of the plan image
    /// the controls leave free (<paramref name="covered"/>: left, top, right, bottom, canvas units).
    /// False while there is nothing to show or the image has no size yet.
    /// </summary>
    public static bool Apply(Workspace? workspace, IReadOnlyList<Vector2> shown, Vector4 covered)
    {
        if (workspace is not { camera: { } camera, renderer.image: { } image })
            return false;
        if (Fit(shown, image.rectTransform.rect.size, covered, camera.zoomMin, camera.zoomMax) is not { } framing)
            return false;
        camera.Zoom(framing.zoom);
        camera.MoveTo(framing.centre);
        return true;
    }
}
