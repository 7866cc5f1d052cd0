using System.Numerics;
using Raylib_cs;
using Color = PatioPlanner.Engine.Backend.Color;

namespace PatioPlanner.Engine.Raylib;

/// <summary>
/// Smooth-edged shapes without relying on multisampling: every edge gets a one-pixel band
/// fading from the colour to transparent (per-vertex alpha), so curves and slanted edges look
/// the same in a screenshot under a software renderer as on a GPU with MSAA.
/// </summary>
internal static class FeatheredShapes
{
    private const int GlTriangles = 0x0004;

    /// <summary>Fills a convex outline (points in order) with feathered edges <paramref name="feather"/> wide.</summary>
    /// <param name="fanCenter">A point that sees the whole outline (the centroid when not given; a pie's centre).</param>
    public static void FillConvex(ReadOnlySpan<Vector2> outline, Color color, float feather, Vector2? fanCenter = null)
    {
        var n = outline.Length;
        if (n < 3 || color.a <= 0f)
            return;
        var center = fanCenter ?? Centroid(outline);
        Rlgl.CheckRenderBatchLimit(n * 9);
        Rlgl.Begin(GlTriangles);
        current = null;
        // plain colour: the white texture, whatever the batch drew with before
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        var solid = Bytes(color, 1f);
        var clear = Bytes(color, 0f);
        FeatheredFan(outline, center, feather, solid, clear, uvOf: null);
        Rlgl.End();
    }

    /// <summary>
    /// Fills a convex outline with a texture (through <paramref name="uvOf"/>, position to
    /// texture coordinates), tinted, its edges feathered like <see cref="FillConvex"/>.
    /// </summary>
    public static void FillConvexTextured(ReadOnlySpan<Vector2> outline, uint textureId, Func<Vector2, Vector2> uvOf, Color tint, float feather)
    {
        var n = outline.Length;
        if (n < 3 || tint.a <= 0f)
            return;
        var center = Centroid(outline);
        var solid = Bytes(tint, 1f);
        var clear = Bytes(tint, 0f);
        Rlgl.CheckRenderBatchLimit(n * 9);
        // the texture after the mode: starting a triangle batch resets the texture to the default one
        Rlgl.Begin(GlTriangles);
        current = null;
        Rlgl.SetTexture(textureId);
        FeatheredFan(outline, center, feather, solid, clear, uvOf);
        Rlgl.End();
        // back to the white texture, or later plain triangles of the batch would sample this one
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
    }

    // a fan from the centre to the solid outline pulled in by half a feather, and the faded
    // band around it; texture coordinates through uvOf when the batch draws with a texture
    private static void FeatheredFan(ReadOnlySpan<Vector2> outline, Vector2 center, float feather,
        (byte r, byte g, byte b, byte a) solid, (byte r, byte g, byte b, byte a) clear, Func<Vector2, Vector2>? uvOf)
    {
        var n = outline.Length;
        var normals = VertexNormals(outline, closed: true, slot: 0);
        var half = feather * 0.5f;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var ai = outline[i] - normals[i] * half;
            var aj = outline[j] - normals[j] * half;
            var bi = outline[i] + normals[i] * half;
            var bj = outline[j] + normals[j] * half;
            Triangle(center, solid, ai, solid, aj, solid, uvOf);
            Triangle(ai, solid, bi, clear, bj, clear, uvOf);
            Triangle(ai, solid, bj, clear, aj, solid, uvOf);
        }
    }

    /// <summary>
    /// Fills the band between two outlines of equal point count (outer and inner, in the same
    /// order), feathering both edges; closed bands join the last points to the first.
    /// </summary>
    public static void FillBand(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, bool closed, Color color, float feather)
    {
        var n = Math.Min(outer.Length, inner.Length);
        if (n < 2 || color.a <= 0f)
            return;
        var no = VertexNormals(outer, closed, slot: 0);
        var ni = VertexNormals(inner, closed, slot: 1);
        var half = feather * 0.5f;
        // a band thinner than the feather is drawn fainter instead of thinner
        var width = Vector2.Distance(outer[0], inner[0]);
        var strength = Math.Clamp(width / MathF.Max(feather, 1e-3f), 0f, 1f);
        var solid = Bytes(color, strength);
        var clear = Bytes(color, 0f);
        var edges = closed ? n : n - 1;
        Rlgl.CheckRenderBatchLimit(edges * 18);
        Rlgl.Begin(GlTriangles);
        current = null;
        // plain colour: the white texture, whatever the batch drew with before
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (var k = 0; k < edges; k++)
        {
            var i = k;
            var j = (k + 1) % n;
            var shrink = MathF.Min(half, width * 0.5f);
            // the two solid edges, pulled in by half a feather, and the two faded ones
            var oi = outer[i] - no[i] * shrink;
            var oj = outer[j] - no[j] * shrink;
            var ii = inner[i] + ni[i] * shrink;
            var ij = inner[j] + ni[j] * shrink;
            var ofi = outer[i] + no[i] * half;
            var ofj = outer[j] + no[j] * half;
            var ifi = inner[i] - ni[i] * half;
            var ifj = inner[j] - ni[j] * half;
            Triangle(oi, solid, oj, solid, ij, solid);
            Triangle(oi, solid, ij, solid, ii, solid);
            Triangle(oi, solid, ofi, clear, ofj, clear);
            Triangle(oi, solid, ofj, clear, oj, solid);
            Triangle(ii, solid, ij, solid, ifj, clear);
            Triangle(ii, solid, ifj, clear, ifi, clear);
        }
        Rlgl.End();
    }

    /// <summary>A straight line of a thickness, its long sides feathered.</summary>
    public static void Line(Vector2 a, Vector2 b, float thickness, Color color, float feather)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-8f)
            return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (thickness * 0.5f);
        FillBand([a + n, b + n], [a - n, b - n], closed: false, color, feather);
    }

    [ThreadStatic] private static Vector2[]? edgeScratch;
    [ThreadStatic] private static Vector2[]?[]? normalScratch;

    // outward unit normals at the vertices (miter directions scaled so edges move by one unit),
    // in one of two buffers kept for the thread (a band needs both edges' at once)
    private static ReadOnlySpan<Vector2> VertexNormals(ReadOnlySpan<Vector2> points, bool closed, int slot)
    {
        var n = points.Length;
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        var outward = area >= 0f ? 1f : -1f; // clockwise on a y-down screen has positive area
        // the edge normals only live through this call: one buffer reused for every shape drawn
        var edgeNormals = edgeScratch is { } kept && kept.Length >= n ? kept : (edgeScratch = new Vector2[Math.Max(n, 64)]);
        for (var i = 0; i < n; i++)
        {
            var d = points[(i + 1) % n] - points[i];
            edgeNormals[i] = d.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(new Vector2(d.Y, -d.X)) * outward;
        }
        var slots = normalScratch ??= new Vector2[]?[2];
        var result = slots[slot] is { } buffer && buffer.Length >= n ? buffer : (slots[slot] = new Vector2[Math.Max(n, 64)]);
        for (var i = 0; i < n; i++)
        {
            var prev = closed || i > 0 ? edgeNormals[(i - 1 + n) % n] : edgeNormals[i];
            var next = closed || i < n - 1 ? edgeNormals[i] : edgeNormals[(i - 1 + n) % n];
            if (prev == Vector2.Zero)
                prev = next;
            if (next == Vector2.Zero)
                next = prev;
            var m = prev + next;
            if (m.LengthSquared() < 1e-12f)
            {
                result[i] = next;
                continue;
            }
            m = Vector2.Normalize(m);
            var cos = MathF.Max(0.5f, Vector2.Dot(m, next)); // limit the miter on sharp corners
            result[i] = m / cos;
        }
        return result.AsSpan(0, n);
    }

    private static Vector2 Centroid(ReadOnlySpan<Vector2> points)
    {
        var sum = Vector2.Zero;
        for (var i = 0; i < points.Length; i++) // by index: no enumerator boxed per shape drawn
            sum += points[i];
        return sum / points.Length;
    }

    private static (byte r, byte g, byte b, byte a) Bytes(Color c, float alpha) =>
        (c.R8, c.G8, c.B8, (byte)Math.Clamp((int)MathF.Round(c.a * alpha * 255f), 0, 255));

    // raylib culls one winding: emit every triangle counter-clockwise as seen on the screen
    private static void Triangle(Vector2 a, (byte r, byte g, byte b, byte a) ca, Vector2 b, (byte r, byte g, byte b, byte a) cb, Vector2 c, (byte r, byte g, byte b, byte a) cc, Func<Vector2, Vector2>? uvOf = null)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f)
        {
            (b, c) = (c, b);
            (cb, cc) = (cc, cb);
        }
        // start where the colour already set goes on (turning the corners keeps the winding),
        // so the solid and faded runs of a fan or band set their colour once, not every vertex
        if (current != ca && current == cb)
        {
            (a, b, c) = (b, c, a);
            (ca, cb, cc) = (cb, cc, ca);
        }
        else if (current != ca && current == cc)
        {
            (a, b, c) = (c, a, b);
            (ca, cb, cc) = (cc, ca, cb);
        }
        Vertex(a, ca, uvOf);
        Vertex(b, cb, uvOf);
        Vertex(c, cc, uvOf);
    }

    // the colour rlgl gives the next vertex, within the current Begin (unknown at each Begin:
    // raylib's own drawing sets it too); a call across to the library is saved per vertex
    private static (byte r, byte g, byte b, byte a)? current;

    private static void Vertex(Vector2 p, (byte r, byte g, byte b, byte a) c, Func<Vector2, Vector2>? uvOf)
    {
        if (current != c)
        {
            Rlgl.Color4ub(c.r, c.g, c.b, c.a);
            current = c;
        }
        if (uvOf is not null)
        {
            var uv = uvOf(p);
            Rlgl.TexCoord2f(uv.X, uv.Y);
        }
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
