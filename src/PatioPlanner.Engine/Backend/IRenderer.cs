using System.Numerics;

namespace PatioPlanner.Engine.Backend;

/// <summary>
/// 2D drawing in pixels of the current surface (the window, or the render target being drawn
/// into): x to the right, y downwards, origin at the top-left corner. Angles are in degrees,
/// clockwise on screen, 0 pointing right.
/// </summary>
public interface IRenderer
{
    void Clear(Color color);

    void FillRect(Rect rect, Color color);

    /// <summary>A rectangle whose corners are quarter circles of <paramref name="radius"/> pixels.</summary>
    void FillRoundedRect(Rect rect, float radius, Color color);

    /// <summary>
    /// A rounded rectangle whose edge fades out over <paramref name="softness"/> pixels centred on
    /// the outline: a drop shadow or a glow.
    /// </summary>
    void FillSoftRoundedRect(Rect rect, float radius, float softness, Color color);

    /// <summary>A four-corner gradient (for a linear gradient across an element).</summary>
    void FillRectGradient(Rect rect, Color topLeft, Color bottomLeft, Color bottomRight, Color topRight);

    void StrokeRect(Rect rect, float thickness, Color color);

    void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    void StrokeCircle(Vector2 center, float radius, float thickness, Color color);

    /// <summary>Part of a ring between two radii from <paramref name="startAngle"/> to <paramref name="endAngle"/>; an inner radius of 0 gives a pie slice.</summary>
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color);

    /// <summary>A triangle in either winding.</summary>
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>A flat triangle list, three points per triangle, in either winding.</summary>
    void FillTriangles(ReadOnlySpan<Vector2> triangles, Color color);

    /// <summary>A line through the points, joined back to the first when <paramref name="closed"/>.</summary>
    void StrokePolyline(ReadOnlySpan<Vector2> points, bool closed, float thickness, Color color);

    /// <summary>Draws the <paramref name="source"/> pixels of a texture into <paramref name="destination"/>, multiplied by <paramref name="tint"/>.</summary>
    void DrawTexture(Texture texture, Rect source, Rect destination, Color tint);

    /// <summary>As <see cref="DrawTexture"/>, the picture's corners rounded with <paramref name="radius"/> pixels.</summary>
    void DrawTextureRounded(Texture texture, Rect source, Rect destination, float radius, Color tint);

    /// <summary>As <see cref="DrawTexture"/>, turned by <paramref name="degrees"/> (clockwise) about the point <paramref name="pivot"/> (fractions of the destination).</summary>
    void DrawTextureRotated(Texture texture, Rect source, Rect destination, Vector2 pivot, float degrees, Color tint);

    /// <summary>One line of text whose top-left corner is <paramref name="topLeft"/>.</summary>
    void DrawText(Font font, string text, Vector2 topLeft, float size, Color color);

    /// <summary>Restricts drawing to the part of <paramref name="rect"/> inside the current clip.</summary>
    void PushClip(Rect rect);

    void PopClip();

    /// <summary>
    /// Starts drawing meshes, depth-tested and lit, with a camera's matrices (System.Numerics
    /// row-vector convention; clip depth from 0 at the near plane to 1 at the far plane).
    /// </summary>
    void Begin3D(Matrix4x4 view, Matrix4x4 projection, Light3D light);

    /// <summary>Draws a mesh placed by <paramref name="world"/>; without normals it is shaded flat.</summary>
    void DrawMesh(Rendering.Mesh mesh, Matrix4x4 world, Rendering.Material material);

    /// <summary>Back to 2D drawing.</summary>
    void End3D();

    /// <summary>Redirects drawing into a render target until <see cref="EndTarget"/>.</summary>
    void BeginTarget(RenderTarget target);

    void EndTarget();
}
