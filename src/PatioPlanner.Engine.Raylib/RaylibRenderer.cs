/*
 * Turns the engine's drawing calls into raylib ones. Curved shapes are traced as points into two
 * reused lists, then filled with a smoothed edge as wide as Feather; plain rectangles, textures
 * and glyphs go to raylib directly. Coordinates are in drawing units, and RenderScale converts
 * them where the framebuffer pixel size matters. Clips form a stack that BeginTarget sets aside
 * and EndTarget restores, so pushes and pops must pair up within a target. Meshes go to a separate
 * renderer, between Begin3D and End3D.
 */
using System.Numerics;
using PatioPlanner.Engine.Backend;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = PatioPlanner.Engine.Backend.Color;
using EngineFont = PatioPlanner.Engine.Backend.Font;
using Rect = PatioPlanner.Engine.Backend.Rect;
using Light3D = PatioPlanner.Engine.Backend.Light3D;
using Texture = PatioPlanner.Engine.Backend.Texture;

namespace PatioPlanner.Engine.Raylib;

/// <summary>Draws through raylib's immediate-mode shapes, textures and glyphs.</summary>
internal sealed class RaylibRenderer : IRenderer
{
    /// <summary>
    /// Each entry is already cut to the ones below it, so the top alone is the area in force.
    /// </summary>
    private readonly Stack<Rect> clips = new();
    /// <summary>
    /// The clips that were in force outside each open target, stored bottom first.
    /// </summary>
    private readonly Stack<(RenderTarget target, Rect[] clips)> targets = new();
    // the outlines of the shape being drawn, kept from shape to shape so that drawing makes no garbage
    private readonly List<Vector2> outline = new();
    private readonly List<Vector2> innerOutline = new();

    /// <summary>
    /// Empties the list but keeps its capacity. The previous shape's points are lost, so a shape
    /// must be filled before the next one is traced.
    /// </summary>
    private static List<Vector2> Fresh(List<Vector2> kept)
    {
        kept.Clear();
        return kept;
    }

    /// <summary>
    /// The span looks straight into the list's storage, so no points may be added or removed while
    /// it is in use.
    /// </summary>
    private static ReadOnlySpan<Vector2> Span(List<Vector2> points) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points);

    /// <summary>Gives a font its glyph atlases on first use (fonts are plain data until drawn).</summary>
    public Func<EngineFont, RaylibFontAtlas> AtlasOf { get; set; } = f => (RaylibFontAtlas)f.Handle!;

    /// <summary>Ratio of framebuffer pixels to drawing units (above 1 on high-DPI screens).</summary>
    public float RenderScale { get; set; } = 1f;

    public void Clear(Color color) => ClearBackground(color.ToRaylib());

    public void FillRect(Rect rect, Color color) => DrawRectangleRec(rect.ToRaylib(), color.ToRaylib());

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        // Corners this small would hardly show, so the cheaper plain rectangle is drawn.
        if (radius <= 0.5f)
        {
            FillRect(rect, color);
            return;
        }
        ShapeContours.RoundedRect(Fresh(outline), rect, radius, RenderScale);
        FeatheredShapes.FillConvex(Span(outline), color, Feather);
    }

    public void FillSoftRoundedRect(Rect rect, float radius, float softness, Color color)
    {
        ShapeContours.RoundedRect(Fresh(outline), rect, radius, RenderScale);
        // The edge band is never narrower than one framebuffer pixel: at a RenderScale of 2, a
        // softness of 0 still gives 0.5 units.
        FeatheredShapes.FillConvex(Span(outline), color, MathF.Max(Feather, softness));
    }

    public void FillRectGradient(Rect rect, Color topLeft, Color bottomLeft, Color bottomRight, Color topRight) =>
        DrawRectangleGradientEx(rect.ToRaylib(), topLeft.ToRaylib(), bottomLeft.ToRaylib(), topRight.ToRaylib(), bottomRight.ToRaylib());

    public void StrokeRect(Rect rect, float thickness, Color color) =>
        DrawRectangleLinesEx(rect.ToRaylib(), thickness, color.ToRaylib());

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color)
    {
        if (radius <= 0.5f)
        {
            StrokeRect(rect, thickness, color);
            return;
        }
        // the outline lies inside the rectangle, its outer edge on the element's edge
        var segments = ShapeContours.ArcSegments(radius * RenderScale, 90f);
        ShapeContours.RoundedRect(Fresh(outline), rect, radius, segments);
        // Insetting by the thickness and shrinking the radius by the same amount keeps the band
        // equally wide round the corners. With radius 8 and thickness 2 the inner corner has
        // radius 6. Both outlines use one segment count, so their points correspond.
        ShapeContours.RoundedRect(Fresh(innerOutline), rect.Inset(thickness, thickness, thickness, thickness), radius - thickness, segments);
        FeatheredShapes.FillBand(Span(outline), Span(innerOutline), closed: true, color, Feather);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        FeatheredShapes.Line(from, to, thickness, color, Feather);

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        // The segment count follows the radius in framebuffer pixels, so a circle stays round on
        // high-DPI screens.
        ShapeContours.Circle(Fresh(outline), center, radius, ShapeContours.ArcSegments(radius * RenderScale, 360f));
        FeatheredShapes.FillConvex(Span(outline), color, Feather, center);
    }

    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color)
    {
        var segments = ShapeContours.ArcSegments(radius * RenderScale, 360f);
        ShapeContours.Circle(Fresh(outline), center, radius, segments);
        // A thickness beyond the radius stops at the centre, giving a full disc: radius 10 and
        // thickness 12 leave an inner radius of 0.
        ShapeContours.Circle(Fresh(innerOutline), center, MathF.Max(0f, radius - thickness), segments);
        FeatheredShapes.FillBand(Span(outline), Span(innerOutline), closed: true, color, Feather);
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        var sweep = endAngle - startAngle;
        // A full turn is drawn as a closed circle, as an open band would have two smoothed ends
        // meeting in a visible seam. The small tolerance absorbs rounding in the angles.
        if (MathF.Abs(sweep) >= 359.99f)
        {
            if (innerRadius <= 0f)
                FillCircle(center, outerRadius, color);
            else
                StrokeCircle(center, outerRadius, outerRadius - innerRadius, color);
            return;
        }
        var segments = ShapeContours.ArcSegments(outerRadius * RenderScale, sweep);
        var outer = Fresh(outline);
        ShapeContours.Arc(outer, center, outerRadius, startAngle, endAngle, segments);
        // Without a hole the shape is a pie slice: the arc's points closed through the centre.
        if (innerRadius <= 0f)
        {
            outer.Add(center);
            FeatheredShapes.FillConvex(Span(outer), color, Feather, center);
            return;
        }
        ShapeContours.Arc(Fresh(innerOutline), center, innerRadius, startAngle, endAngle, segments);
        FeatheredShapes.FillBand(Span(outer), Span(innerOutline), closed: false, color, Feather);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // raylib culls one winding; on a y-down screen it wants counter-clockwise as seen
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // A positive cross product means clockwise as seen, so two corners are swapped. For (0,0),
        // (10,0), (0,10) it is 100, and the order becomes a, c, b.
        if (cross > 0f)
            DrawTriangle(a, c, b, color.ToRaylib());
        else
            DrawTriangle(a, b, c, color.ToRaylib());
    }

    public void FillTriangles(ReadOnlySpan<Vector2> triangles, Color color)
    {
        // One or two points left over after the last whole triangle are ignored.
        for (var i = 0; i + 2 < triangles.Length; i += 3)
            FillTriangle(triangles[i], triangles[i + 1], triangles[i + 2], color);
    }

    public void StrokePolyline(ReadOnlySpan<Vector2> points, bool closed, float thickness, Color color)
    {
        for (var i = 0; i + 1 < points.Length; i++)
            DrawLine(points[i], points[i + 1], thickness, color);
        // With only two points the closing line would retrace the first segment.
        if (closed && points.Length > 2)
            DrawLine(points[^1], points[0], thickness, color);
        // round joints so thick outlines do not show notches
        if (thickness > 2f)
            foreach (var p in points)
                FillCircle(p, thickness * 0.5f, color);
    }

    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint) =>
        DrawTextureRotated(texture, source, destination, Vector2.Zero, 0f, tint);

    public void DrawTextureRounded(Texture texture, Rect source, Rect destination, float radius, Color tint)
    {
        if (texture.Handle is not RaylibTexture rt)
            return;
        if (radius <= 0.5f)
        {
            DrawTexture(texture, source, destination, tint);
            return;
        }
        float w = texture.Width, h = texture.Height;
        var flip = rt.FlippedY;
        // Maps a point of the outline to texture coordinates, by its relative place in the
        // destination. Clamping makes points on or past the edge sample the edge of the source
        // piece. For a source at x 32, 64 wide, in a 128 wide texture, the middle gives (32 + 32)
        // / 128 = 0.5.
        Vector2 Uv(Vector2 p)
        {
            var fx = Math.Clamp((p.X - destination.x) / destination.width, 0f, 1f);
            var fy = Math.Clamp((p.Y - destination.y) / destination.height, 0f, 1f);
            var u = (source.x + fx * source.width) / w;
            var v = (source.y + fy * source.height) / h;
            return new Vector2(u, flip ? 1f - v : v);
        }
        ShapeContours.RoundedRect(Fresh(outline), destination, radius, RenderScale);
        FeatheredShapes.FillConvexTextured(Span(outline), rt.texture.Id, Uv, tint, Feather);
    }

    public void DrawTextureRotated(Texture texture, Rect source, Rect destination, Vector2 pivot, float degrees, Color tint)
    {
        if (texture.Handle is not RaylibTexture rt)
            return;
        var src = source.ToRaylib();
        if (rt.FlippedY)
        {
            // A texture stored bottom-up needs its piece measured from the other end, and raylib
            // flips a piece with negative height. In a texture 100 high, a piece at y 10 and 20
            // high becomes y 70 with height -20.
            src.Y = texture.Height - source.y - source.height;
            src.Height = -source.height;
        }
        // raylib turns about the origin, given from the destination's corner, placed at the destination position
        var origin = pivot * destination.size;
        var dst = new Raylib_cs.Rectangle(destination.x + origin.X, destination.y + origin.Y, destination.width, destination.height);
        DrawTexturePro(rt.texture, src, dst, origin, degrees, tint.ToRaylib());
    }

    public void DrawText(EngineFont font, string text, Vector2 topLeft, float size, Color color)
    {
        if (text.Length == 0 || size <= 0f)
            return;
        var atlas = AtlasOf(font);
        // Must come before ForSize: a new codepoint makes Require unload the atlases, which would
        // leave an atlas fetched earlier pointing at freed glyphs.
        atlas.Require(text);
        var height = font.Metrics.RasterHeight(size);
        var raster = atlas.ForSize(height * RenderScale);
        var c = color.ToRaylib();
        // glyphs rasterised at the drawn size look sharpest on whole pixels
        var pen = new Vector2(MathF.Round(topLeft.X * RenderScale) / RenderScale, MathF.Round(topLeft.Y * RenderScale) / RenderScale);
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = font.Displayed(rune.Value);
            // Spaces and control characters draw nothing but still move the pen, and a line break
            // does not start a new line here.
            if (cp != ' ' && rune.Value >= 32)
                DrawTextCodepoint(raster, cp, pen, height, c);
            pen.X += font.Advance(rune.Value, size);
        }
    }

    private readonly RaylibMeshRenderer meshRenderer = new();

    /// <summary>
    /// Sets raylib's matrices to identity until End3D restores them, so 2D calls in between would
    /// not land in drawing units.
    /// </summary>
    public void Begin3D(Matrix4x4 view, Matrix4x4 projection, Light3D light) => meshRenderer.Begin(view, projection, light);

    public void DrawMesh(Rendering.Mesh mesh, Matrix4x4 world, Rendering.Material material) => meshRenderer.Draw(mesh, world, material);

    public void End3D() => meshRenderer.End();

    /// <summary>Frees the GPU meshes and the mesh shader (the window is closing).</summary>
    public void Dispose3D() => meshRenderer.Dispose();

    public void PushClip(Rect rect)
    {
        // Intersecting with the clip in force means a nested clip can only narrow the area, never
        // widen it.
        var clipped = clips.Count > 0 ? rect.Intersect(clips.Peek()) : rect;
        clips.Push(clipped);
        ApplyClip();
    }

    public void PopClip()
    {
        if (clips.Count == 0)
            return;
        clips.Pop();
        ApplyClip();
    }

    public void BeginTarget(RenderTarget target)
    {
        // Without a raylib render texture nothing is pushed, and drawing goes on into the current
        // surface.
        if (target.Handle is not RenderTexture2D rt)
            return;
        // The scissor belongs to the outer surface's coordinates and would cut off drawing in the
        // target.
        if (clips.Count > 0)
            EndScissorMode();
        // A stack enumerates from the top, so the copy is reversed; EndTarget can then push it in
        // order and get the same top back.
        targets.Push((target, clips.Reverse().ToArray()));
        clips.Clear();
        BeginTextureMode(rt);
    }

    public void EndTarget()
    {
        if (targets.Count == 0)
            return;
        if (clips.Count > 0)
            EndScissorMode();
        EndTextureMode();
        var (_, outer) = targets.Pop();
        clips.Clear();
        foreach (var r in outer)
            clips.Push(r);
        // Clips pushed inside the target and not popped are gone by now; the scissor is set again
        // from the restored top.
        ApplyClip();
    }

    private void ApplyClip()
    {
        if (clips.Count == 0)
        {
            EndScissorMode();
            return;
        }
        var r = clips.Peek();
        var x = (int)MathF.Floor(r.x);
        var y = (int)MathF.Floor(r.y);
        // Rounding outwards keeps partly covered edge pixels: 10.4 to 20.2 becomes x 10 and width
        // 11. An empty intersection gives size 0 rather than a negative one, so nothing shows.
        BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), Math.Max(0, (int)MathF.Ceiling(r.yMax) - y));
    }

    /// <summary>One framebuffer pixel in drawing units: the width of the smoothed edge band.</summary>
    private float Feather => 1f / MathF.Max(RenderScale, 0.01f);
}
