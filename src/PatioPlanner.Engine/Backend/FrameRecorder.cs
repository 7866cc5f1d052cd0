/*
 * Encodes a frame as a flat stream: each renderer call puts down an opcode word through Op, then
 * its packed arguments in words and its references in objects. Begin empties the working lists,
 * the drawing methods fill them and pass each call on to the target if there is one, and Keep
 * swaps them with the kept lists. Compare and Play decode the same stream, so the order in which a
 * method here adds its arguments is a format that PlayCall and the bounds helpers must follow
 * exactly. Play reads the working lists, so it has to run before Keep.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace PatioPlanner.Engine.Backend;

/// <summary>
/// Writes down every drawing call of a frame (and passes it on to a renderer when given one),
/// so that the next frame can be compared with the one on screen: two frames with the same
/// calls, arguments and objects draw the same pixels, as long as no texture changed its pixels
/// in between (which the backend tells apart). Storage is kept from frame to frame. A recorded
/// frame can also be played to a renderer later, whole or only where it changed
/// (<see cref="Compare"/>, <see cref="Play"/>).
/// </summary>
public sealed partial class FrameRecorder : IRenderer
{
    private List<ulong> words = new(4096);
    private List<object?> objects = new(512);
    private List<ulong> keptWords = new(4096);
    private List<object?> keptObjects = new(512);
    // where each call starts in the words and objects, and the clip it was drawn under
    private List<Call> calls = new(512);
    private List<Call> keptCalls = new(512);
    // what playing needs but comparing does not (a mesh's material is compared by its settings)
    private List<Rendering.Material> materials = new();
    /// <summary>
    /// Parallel to the DrawMesh calls alone, not to all calls: the n-th material belongs to the
    /// n-th mesh, and Play counts along. Swapped in Keep with the other lists so that they stay in
    /// step.
    /// </summary>
    private List<Rendering.Material> keptMaterials = new();
    /// <summary>
    /// The top entry is already intersected with those below it, so it alone is the clip in force.
    /// </summary>
    private readonly List<Rect> clips = new();
    /// <summary>
    /// Set by Begin3D or BeginTarget and not reset by End3D or EndTarget: it tells whether the
    /// frame did so at any point, which makes Compare refuse a partial redraw.
    /// </summary>
    private bool offscreen;
    private bool keptOffscreen;
    private bool anyKept;
    private IRenderer? target;

    /// <summary>
    /// Stores only starts; a call ends where the next one starts, or at the end of the list for the
    /// last. The clip serves the damage bounds and is not itself compared.
    /// </summary>
    private readonly record struct Call(int word, int objectIndex, Rect clip);

    /// <summary>The first word of each recorded call: which renderer call it was.</summary>
    private enum Kind
    {
        /// <summary>
        /// The number goes into the word stream and is cast back by the reader. A new kind needs a
        /// case in PlayCall, or playback skips it, and one in Bounds, or its changes count as
        /// touching no pixels.
        /// </summary>
        Clear = 1,
        FillRect = 2,
        FillRoundedRect = 3,
        FillSoftRoundedRect = 4,
        FillRectGradient = 5,
        StrokeRect = 6,
        StrokeRoundedRect = 7,
        DrawLine = 8,
        FillCircle = 9,
        StrokeCircle = 10,
        FillRing = 11,
        FillTriangle = 12,
        FillTriangles = 13,
        StrokePolyline = 14,
        DrawTexture = 15,
        DrawTextureRounded = 16,
        DrawTextureRotated = 17,
        DrawText = 18,
        PushClip = 19,
        PopClip = 20,
        Begin3D = 21,
        DrawMesh = 22,
        End3D = 23,
        BeginTarget = 24,
        EndTarget = 25,
    }

    /// <summary>Starts recording a frame; its calls also go to <paramref name="forwardTo"/> when given.</summary>
    public void Begin(IRenderer? forwardTo)
    {
        // Replaced at every Begin, with null meaning record only, as FramePainter does before
        // playing the frame itself. The kept frame is left alone here, since the new one is
        // compared with it.
        target = forwardTo;
        words.Clear();
        objects.Clear();
        calls.Clear();
        materials.Clear();
        clips.Clear();
        offscreen = false;
    }

    /// <summary>True when the frame recorded since <see cref="Begin"/> is the one last kept.</summary>
    public bool SameAsKept() =>
        anyKept && words.Count == keptWords.Count && objects.Count == keptObjects.Count
        && CollectionsMarshal.AsSpan(words).SequenceEqual(CollectionsMarshal.AsSpan(keptWords)) && SameObjects();

    /// <summary>Keeps the frame recorded since <see cref="Begin"/> as the one on screen.</summary>
    public void Keep()
    {
        (words, keptWords) = (keptWords, words);
        (objects, keptObjects) = (keptObjects, objects);
        (calls, keptCalls) = (keptCalls, calls);
        (materials, keptMaterials) = (keptMaterials, materials);
        // Copied rather than swapped, because Begin resets the working flag anyway. After the
        // swaps the working lists hold the older frame, so Begin must run before the next call is
        // recorded.
        keptOffscreen = offscreen;
        anyKept = true;
    }

    /// <summary>
    /// Relies on both lists having the same length, which SameAsKept checks first.
    /// </summary>
    private bool SameObjects()
    {
        for (var i = 0; i < objects.Count; i++)
        {
            if (!SameObject(objects[i], keptObjects[i]))
                return false;
        }
        return true;
    }

    // texts by their characters, everything else (textures, fonts, meshes) by identity
    private static bool SameObject(object? a, object? b) =>
        a is string text ? string.Equals(text, b as string, StringComparison.Ordinal) : ReferenceEquals(a, b);

    /// <summary>
    /// Must run before the call's arguments are added, because it notes the current list lengths as
    /// the call's start. Outside any clip the huge Unclipped rectangle is stored, so intersecting
    /// with it later changes nothing.
    /// </summary>
    private void Op(Kind kind)
    {
        calls.Add(new Call(words.Count, objects.Count, clips.Count > 0 ? clips[^1] : Unclipped));
        words.Add((ulong)kind);
    }

    /// <summary>
    /// The first value takes the low 32 bits and the second the high ones: (1, 2) becomes
    /// 0x400000003F800000. Raw bits make comparison exact, so 0 and -0 count as different.
    /// </summary>
    private void Add(float a, float b) => words.Add(BitConverter.SingleToUInt32Bits(a) | (ulong)BitConverter.SingleToUInt32Bits(b) << 32);

    /// <summary>
    /// Takes a whole word with the upper half zero, so it must be read back with Float; two single
    /// values are not the same layout as one pair.
    /// </summary>
    private void Add(float a) => words.Add(BitConverter.SingleToUInt32Bits(a));

    private void Add(Vector2 v) => Add(v.X, v.Y);

    private void Add(Vector3 v)
    {
        Add(v.X, v.Y);
        Add(v.Z);
    }

    private void Add(Color c)
    {
        Add(c.r, c.g);
        Add(c.b, c.a);
    }

    private void Add(Rect r)
    {
        Add(r.x, r.y);
        Add(r.width, r.height);
    }

    private void Add(Matrix4x4 m)
    {
        Add(m.M11, m.M12);
        Add(m.M13, m.M14);
        Add(m.M21, m.M22);
        Add(m.M23, m.M24);
        Add(m.M31, m.M32);
        Add(m.M33, m.M34);
        Add(m.M41, m.M42);
        Add(m.M43, m.M44);
    }

    /// <summary>
    /// The length goes first so that a reader knows where the points end, and the points are copied
    /// because a span cannot be held beyond the call. Two triangles give one count word and six
    /// point words.
    /// </summary>
    private void Add(ReadOnlySpan<Vector2> points)
    {
        words.Add((ulong)points.Length);
        foreach (var p in points)
            Add(p);
    }

    /// <summary>
    /// Catches whatever has no overload of its own. A struct landing here would be boxed anew each
    /// frame and, being compared by reference, would never match the kept one.
    /// </summary>
    private void Add(object? o) => objects.Add(o);

    public void Clear(Color color)
    {
        Op(Kind.Clear);
        Add(color);
        target?.Clear(color);
    }

    public void FillRect(Rect rect, Color color)
    {
        Op(Kind.FillRect);
        Add(rect);
        Add(color);
        target?.FillRect(rect, color);
    }

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        Op(Kind.FillRoundedRect);
        Add(rect);
        Add(radius);
        Add(color);
        target?.FillRoundedRect(rect, radius, color);
    }

    /// <summary>
    /// SoftBounds takes softness from the upper half of the pair and widens the rectangle by it
    /// plus Bleed: a softness of 12 damages 14 pixels beyond each side.
    /// </summary>
    public void FillSoftRoundedRect(Rect rect, float radius, float softness, Color color)
    {
        Op(Kind.FillSoftRoundedRect);
        Add(rect);
        Add(radius, softness);
        Add(color);
        target?.FillSoftRoundedRect(rect, radius, softness, color);
    }

    public void FillRectGradient(Rect rect, Color topLeft, Color bottomLeft, Color bottomRight, Color topRight)
    {
        Op(Kind.FillRectGradient);
        Add(rect);
        Add(topLeft);
        Add(bottomLeft);
        Add(bottomRight);
        Add(topRight);
        target?.FillRectGradient(rect, topLeft, bottomLeft, bottomRight, topRight);
    }

    public void StrokeRect(Rect rect, float thickness, Color color)
    {
        Op(Kind.StrokeRect);
        Add(rect);
        Add(thickness);
        Add(color);
        target?.StrokeRect(rect, thickness, color);
    }

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color)
    {
        Op(Kind.StrokeRoundedRect);
        Add(rect);
        Add(radius, thickness);
        Add(color);
        target?.StrokeRoundedRect(rect, radius, thickness, color);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        Op(Kind.DrawLine);
        Add(from);
        Add(to);
        Add(thickness);
        Add(color);
        target?.DrawLine(from, to, thickness, color);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        Op(Kind.FillCircle);
        Add(center);
        Add(radius);
        Add(color);
        target?.FillCircle(center, radius, color);
    }

    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color)
    {
        Op(Kind.StrokeCircle);
        Add(center);
        Add(radius, thickness);
        Add(color);
        target?.StrokeCircle(center, radius, thickness, color);
    }

    /// <summary>
    /// CircleBounds depends on the outer radius being the upper half of the first pair, since it
    /// sizes the damage by that and not by the inner one.
    /// </summary>
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        Op(Kind.FillRing);
        Add(center);
        Add(innerRadius, outerRadius);
        Add(startAngle, endAngle);
        Add(color);
        target?.FillRing(center, innerRadius, outerRadius, startAngle, endAngle, color);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Op(Kind.FillTriangle);
        Add(a);
        Add(b);
        Add(c);
        Add(color);
        target?.FillTriangle(a, b, c, color);
    }

    public void FillTriangles(ReadOnlySpan<Vector2> triangles, Color color)
    {
        Op(Kind.FillTriangles);
        Add(triangles);
        Add(color);
        target?.FillTriangles(triangles, color);
    }

    /// <summary>
    /// PolylineBounds jumps over the points by their count to find the thickness, then goes back.
    /// With three points the words are opcode, count, three points, closed, thickness and two for
    /// the colour, nine in all.
    /// </summary>
    public void StrokePolyline(ReadOnlySpan<Vector2> points, bool closed, float thickness, Color color)
    {
        Op(Kind.StrokePolyline);
        Add(points);
        // Written straight to the words, since a bool passed to Add would be boxed as an object.
        words.Add(closed ? 1UL : 0UL);
        Add(thickness);
        Add(color);
        target?.StrokePolyline(points, closed, thickness, color);
    }

    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint)
    {
        Op(Kind.DrawTexture);
        Add(texture);
        Add(source);
        Add(destination);
        Add(tint);
        target?.DrawTexture(texture, source, destination, tint);
    }

    public void DrawTextureRounded(Texture texture, Rect source, Rect destination, float radius, Color tint)
    {
        Op(Kind.DrawTextureRounded);
        Add(texture);
        Add(source);
        Add(destination);
        Add(radius);
        Add(tint);
        target?.DrawTextureRounded(texture, source, destination, radius, tint);
    }

    /// <summary>
    /// The pivot is a fraction of the destination's size, as RotatedBounds reads it: (0.5, 0.5) on
    /// a destination at (10, 20) sized 40 by 60 turns about (30, 50).
    /// </summary>
    public void DrawTextureRotated(Texture texture, Rect source, Rect destination, Vector2 pivot, float degrees, Color tint)
    {
        Op(Kind.DrawTextureRotated);
        Add(texture);
        Add(source);
        Add(destination);
        Add(pivot);
        Add(degrees);
        Add(tint);
        target?.DrawTextureRotated(texture, source, destination, pivot, degrees, tint);
    }

    public void DrawText(Font font, string text, Vector2 topLeft, float size, Color color)
    {
        Op(Kind.DrawText);
        Add(font);
        // Follows the font in the object list, the order in which the reader takes them. Compared
        // by characters, so a string built afresh each frame with the same content is no change.
        Add(text);
        Add(topLeft);
        Add(size);
        Add(color);
        target?.DrawText(font, text, topLeft, size, color);
    }

    public void PushClip(Rect rect)
    {
        // Recorded before the new clip is pushed, so this call carries the outer clip and its
        // damage is limited to that.
        Op(Kind.PushClip);
        Add(rect);
        // The stream keeps the rectangle as given, while the stack keeps the effective clip: (50,
        // 50, 100, 100) inside (0, 0, 100, 100) is stacked as (50, 50, 50, 50).
        clips.Add(clips.Count > 0 ? rect.Intersect(clips[^1]) : rect);
        target?.PushClip(rect);
    }

    public void PopClip()
    {
        Op(Kind.PopClip);
        // A pop on an empty stack changes nothing here but is still recorded and forwarded.
        if (clips.Count > 0)
            clips.RemoveAt(clips.Count - 1);
        target?.PopClip();
    }

    public void Begin3D(Matrix4x4 view, Matrix4x4 projection, Light3D light)
    {
        Op(Kind.Begin3D);
        offscreen = true;
        Add(view);
        Add(projection);
        Add(light.direction);
        Add(light.color);
        Add(light.ambient);
        target?.Begin3D(view, projection, light);
    }

    public void DrawMesh(Rendering.Mesh mesh, Matrix4x4 world, Rendering.Material material)
    {
        // a mesh changes in place (its version grows); a material's settings are read as they are now
        Op(Kind.DrawMesh);
        Add(mesh);
        // Makes a mesh edited in place differ although its reference is the same. ReadWorld steps
        // over this word to reach the matrix.
        words.Add((ulong)(uint)mesh.version);
        Add(world);
        Add(material.color);
        Add(material.mainTexture);
        // From the colour on, the settings serve comparison only; playback stops at the matrix and
        // takes the material from its own list. Parameters are written in enumeration order, so
        // the same set in another order can read as a change.
        foreach (var (name, value) in material.floatParameters)
        {
            Add(name);
            Add(value);
        }
        words.Add((ulong)material.floatParameters.Count);
        // Holds the reference, not a copy, so Play draws with the settings the material has at
        // that moment.
        materials.Add(material);
        target?.DrawMesh(mesh, world, material);
    }

    public void End3D()
    {
        Op(Kind.End3D);
        target?.End3D();
    }

    public void BeginTarget(RenderTarget renderTarget)
    {
        Op(Kind.BeginTarget);
        offscreen = true;
        Add(renderTarget);
        target?.BeginTarget(renderTarget);
    }

    public void EndTarget()
    {
        Op(Kind.EndTarget);
        target?.EndTarget();
    }
}
