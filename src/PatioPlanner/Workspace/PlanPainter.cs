using System.Numerics;
using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Workspace;

/// <summary>
/// Draws plan geometry into the plan image: plan metres are mapped through the camera to the
/// image's pixels, so fills and outlines stay crisp at every zoom.
/// </summary>
public sealed class PlanPainter
{
    private Vector2[] scratch = new Vector2[64];

    public IRenderer renderer = null!;

    /// <summary>Image pixels per plan metre.</summary>
    public float pixelsPerMetre;

    /// <summary>The plan point at the image's top-left pixel.</summary>
    public Vector2 topLeft;

    public Vector2 imageSize;

    /// <summary>Pixels in the image per UI pixel on screen (the quality factor).</summary>
    public float pixelScale = 1f;

    /// <summary>Makes the pictures a drawable keeps (none in a test that paints without a window).</summary>
    public IBackend? backend;

    public void Begin(IRenderer renderer, Vector2 cameraPlan, float orthographicSize, Vector2 imageSize, float pixelScale, IBackend? backend = null)
    {
        this.renderer = renderer;
        this.backend = backend;
        this.imageSize = imageSize;
        this.pixelScale = pixelScale;
        pixelsPerMetre = imageSize.Y / (2f * orthographicSize);
        topLeft = new Vector2(cameraPlan.X - imageSize.X / 2f / pixelsPerMetre, cameraPlan.Y + imageSize.Y / 2f / pixelsPerMetre);
        PaintOnly(new Rect(0f, 0f, imageSize.X, imageSize.Y));
    }

    /// <summary>The plan's lowest corner drawn (bottom-left of the image, or of the part painted).</summary>
    public Vector2 ViewMin { get; private set; }

    /// <summary>The plan's highest corner drawn (top-right of the image, or of the part painted).</summary>
    public Vector2 ViewMax { get; private set; }

    /// <summary>Limits what is worth drawing to a part of the image, in image pixels (the renderer clips to it).</summary>
    public void PaintOnly(Rect pixels)
    {
        var a = ToPlan(new Vector2(pixels.x, pixels.yMax));
        var b = ToPlan(new Vector2(pixels.xMax, pixels.y));
        ViewMin = a;
        ViewMax = b;
    }

    /// <summary>Whether any of the plan box between the two corners shows in the part painted.</summary>
    public bool InView(Vector2 min, Vector2 max)
    {
        var (a, b) = (ViewMin, ViewMax);
        return max.X >= a.X && min.X <= b.X && max.Y >= a.Y && min.Y <= b.Y;
    }

    // unlit: the ambient alone, white, leaves texture and colours as they are
    private static readonly Light3D Unlit = new(-Vector3.UnitY, new Color(0f, 0f, 0f), Color.White);

    /// <summary>
    /// Starts drawing meshes whose vertices are plan points (x, y, any z): the camera's mapping
    /// places them, so a mesh built once shows at every pan and zoom. Meshes draw in call order.
    /// </summary>
    public void BeginMeshes()
    {
        // row vectors: clip x = (x - left) * 2 ppm / width - 1, clip y = 1 - (top - y) * 2 ppm / height; depth mid-range
        float sx = 2f * pixelsPerMetre / imageSize.X, sy = 2f * pixelsPerMetre / imageSize.Y;
        var planToClip = new Matrix4x4(
            sx, 0f, 0f, 0f,
            0f, sy, 0f, 0f,
            0f, 0f, 0f, 0f,
            -topLeft.X * sx - 1f, 1f - topLeft.Y * sy, 0.5f, 1f);
        renderer.Begin3D(planToClip, Matrix4x4.Identity, Unlit);
    }

    public void DrawMesh(Engine.Rendering.Mesh mesh, Engine.Rendering.Material material) =>
        renderer.DrawMesh(mesh, Matrix4x4.Identity, material);

    public void EndMeshes() => renderer.End3D();

    public Vector2 ToImage(Vector2 plan) => new((plan.X - topLeft.X) * pixelsPerMetre, (topLeft.Y - plan.Y) * pixelsPerMetre);

    public Vector2 ToPlan(Vector2 image) => new(topLeft.X + image.X / pixelsPerMetre, topLeft.Y - image.Y / pixelsPerMetre);

    /// <summary>A flat triangle list of plan points, filled.</summary>
    public void FillTriangles(IReadOnlyList<Vector2> triangles, Vector2 offset, Color color)
    {
        var span = Map(triangles, offset);
        renderer.FillTriangles(span, color);
    }

    /// <summary>A closed outline of plan points.</summary>
    public void StrokeOutline(IReadOnlyList<Vector2> points, Vector2 offset, float thickness, Color color, bool closed = true)
    {
        var span = Map(points, offset);
        renderer.StrokePolyline(span, closed, thickness * pixelScale, color);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color) =>
        renderer.DrawLine(ToImage(a), ToImage(b), thickness * pixelScale, color);

    /// <summary>
    /// A line one screen pixel wide; along an axis it is a rectangle on whole pixels, as the grid's
    /// lines, so it shows as one sharp row or column instead of two half-tone ones.
    /// </summary>
    public void HairLine(Vector2 a, Vector2 b, Color color)
    {
        var (p, q) = (ToImage(a), ToImage(b));
        float width = MathF.Max(1f, MathF.Round(pixelScale));
        if (MathF.Abs(p.X - q.X) < 0.01f)
            renderer.FillRect(new Rect(MathF.Floor(p.X), MathF.Min(p.Y, q.Y), width, MathF.Abs(q.Y - p.Y)), color);
        else if (MathF.Abs(p.Y - q.Y) < 0.01f)
            renderer.FillRect(new Rect(MathF.Min(p.X, q.X), MathF.Floor(p.Y), MathF.Abs(q.X - p.X), width), color);
        else
            renderer.DrawLine(p, q, width, color);
    }

    public void Disc(Vector2 centre, float radiusPixels, Color color) =>
        renderer.FillCircle(ToImage(centre), radiusPixels * pixelScale, color);

    public void Ring(Vector2 centre, float radiusPixels, float thickness, Color color) =>
        renderer.StrokeCircle(ToImage(centre), radiusPixels * pixelScale, thickness * pixelScale, color);

    private ReadOnlySpan<Vector2> Map(IReadOnlyList<Vector2> points, Vector2 offset)
    {
        if (scratch.Length < points.Count)
            scratch = new Vector2[Math.Max(points.Count, scratch.Length * 2)];
        for (int i = 0; i < points.Count; i++)
            scratch[i] = ToImage(points[i] + offset);
        return scratch.AsSpan(0, points.Count);
    }
}
