using System.Numerics;

namespace PatioPlanner.Engine.Backend;

/// <summary>How a recorded frame differs from the one kept as on screen.</summary>
public enum FrameChange
{
    /// <summary>The same calls: the same pixels.</summary>
    Same,

    /// <summary>Only the calls inside the damaged rectangle differ.</summary>
    Part,

    /// <summary>Everything may differ: nothing kept, or the frame draws into images or in 3D.</summary>
    Whole,
}

public sealed partial class FrameRecorder
{
    /// <summary>The clip of a call drawn outside any clip: the surface, whatever its size.</summary>
    private static readonly Rect Unclipped = new(-1e7f, -1e7f, 2e7f, 2e7f);

    // Pixels a call may touch beyond its shape: the feathered edge and rounding to whole pixels.
    private const float Bleed = 2f;

    private readonly List<Vector2> points = new();

    /// <summary>
    /// Compares the frame recorded since <see cref="Begin"/> with the one kept: the calls they
    /// share at the start and at the end draw the same pixels, and the calls between, of either
    /// frame, give the damaged rectangle (in surface pixels, clipped as each call was). A frame
    /// that draws into an image or in 3D, one that does not start by clearing the surface, and
    /// one that has nothing kept to compare with, differ whole.
    /// </summary>
    public FrameChange Compare(out Rect damage)
    {
        damage = Rect.Empty;
        if (!anyKept)
            return FrameChange.Whole;
        int n = calls.Count, m = keptCalls.Count;
        var head = 0;
        while (head < n && head < m && SameCall(head, head))
            head++;
        if (head == n && n == m)
            return FrameChange.Same;
        // a part is drawn again from the bottom up: the frame must start by clearing the surface
        if (offscreen || keptOffscreen || n == 0 || (Kind)words[calls[0].word] != Kind.Clear)
            return FrameChange.Whole;
        var tail = 0;
        while (tail < n - head && tail < m - head && SameCall(n - 1 - tail, m - 1 - tail))
            tail++;
        var any = false;
        for (var i = head; i < n - tail; i++)
            Grow(ref damage, ref any, Bounds(words, objects, calls, i));
        for (var i = head; i < m - tail; i++)
            Grow(ref damage, ref any, Bounds(keptWords, keptObjects, keptCalls, i));
        return any ? FrameChange.Part : FrameChange.Same;
    }

    private static void Grow(ref Rect damage, ref bool any, Rect bounds)
    {
        if (bounds.width <= 0f || bounds.height <= 0f)
            return;
        damage = any ? Rect.FromMinMax(Vector2.Min(damage.position, bounds.position), Vector2.Max(damage.position + damage.size, bounds.position + bounds.size)) : bounds;
        any = true;
    }

    private bool SameCall(int i, int j)
    {
        var (w0, w1) = Range(calls, i, words.Count, static c => c.word);
        var (k0, k1) = Range(keptCalls, j, keptWords.Count, static c => c.word);
        if (w1 - w0 != k1 - k0
            || !System.Runtime.InteropServices.CollectionsMarshal.AsSpan(words)[w0..w1].SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(keptWords)[k0..k1]))
            return false;
        var (o0, o1) = Range(calls, i, objects.Count, static c => c.objectIndex);
        var (p0, p1) = Range(keptCalls, j, keptObjects.Count, static c => c.objectIndex);
        if (o1 - o0 != p1 - p0)
            return false;
        for (var k = 0; k < o1 - o0; k++)
        {
            if (!SameObject(objects[o0 + k], keptObjects[p0 + k]))
                return false;
        }
        return true;
    }

    private static (int from, int to) Range(List<Call> list, int i, int count, Func<Call, int> start) =>
        (start(list[i]), i + 1 < list.Count ? start(list[i + 1]) : count);

    /// <summary>
    /// Draws the recorded frame with <paramref name="to"/>; with <paramref name="only"/>, the calls
    /// that touch that rectangle alone, clipped to it (what lies outside is left as it was; drawing
    /// into images and in 3D is left out, as <see cref="Compare"/> never finds such a frame changed in part).
    /// </summary>
    public void Play(IRenderer to, Rect? only = null)
    {
        if (only is { } area)
            to.PushClip(area);
        var mesh = 0;
        var inImage = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            var read = new Reader(words, objects, calls[i]);
            var op = read.Op();
            if (op == Kind.DrawMesh)
            {
                // counted before any skip: the materials follow the mesh calls one to one
                var material = materials[mesh++];
                if (only == null)
                    to.DrawMesh(read.Object<Rendering.Mesh>(), ReadWorld(ref read), material);
                continue;
            }
            if (only is { } part)
            {
                inImage += op == Kind.BeginTarget ? 1 : op == Kind.EndTarget ? -1 : 0;
                if (inImage > 0 || op is Kind.Begin3D or Kind.End3D or Kind.EndTarget)
                    continue;
                if (op is not (Kind.PushClip or Kind.PopClip) && !Bounds(words, objects, calls, i).Overlaps(part))
                    continue;
            }
            PlayCall(to, op, ref read);
        }
        if (only != null)
            to.PopClip();
    }

    private static Matrix4x4 ReadWorld(ref Reader read)
    {
        read.Word(); // the mesh's version
        return read.Matrix();
    }

    private void PlayCall(IRenderer to, Kind op, ref Reader r)
    {
        switch (op)
        {
            case Kind.Clear: to.Clear(r.Color()); break;
            case Kind.FillRect: to.FillRect(r.Rect(), r.Color()); break;
            case Kind.FillRoundedRect: to.FillRoundedRect(r.Rect(), r.Float(), r.Color()); break;
            case Kind.FillSoftRoundedRect:
            {
                var rect = r.Rect();
                var (radius, softness) = r.Pair();
                to.FillSoftRoundedRect(rect, radius, softness, r.Color());
                break;
            }
            case Kind.FillRectGradient: to.FillRectGradient(r.Rect(), r.Color(), r.Color(), r.Color(), r.Color()); break;
            case Kind.StrokeRect: to.StrokeRect(r.Rect(), r.Float(), r.Color()); break;
            case Kind.StrokeRoundedRect:
            {
                var rect = r.Rect();
                var (radius, thickness) = r.Pair();
                to.StrokeRoundedRect(rect, radius, thickness, r.Color());
                break;
            }
            case Kind.DrawLine: to.DrawLine(r.Vector(), r.Vector(), r.Float(), r.Color()); break;
            case Kind.FillCircle: to.FillCircle(r.Vector(), r.Float(), r.Color()); break;
            case Kind.StrokeCircle:
            {
                var center = r.Vector();
                var (radius, thickness) = r.Pair();
                to.StrokeCircle(center, radius, thickness, r.Color());
                break;
            }
            case Kind.FillRing:
            {
                var center = r.Vector();
                var (inner, outer) = r.Pair();
                var (start, end) = r.Pair();
                to.FillRing(center, inner, outer, start, end, r.Color());
                break;
            }
            case Kind.FillTriangle: to.FillTriangle(r.Vector(), r.Vector(), r.Vector(), r.Color()); break;
            case Kind.FillTriangles:
                r.Points(points);
                to.FillTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points), r.Color());
                break;
            case Kind.StrokePolyline:
            {
                r.Points(points);
                var closed = r.Word() != 0;
                to.StrokePolyline(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points), closed, r.Float(), r.Color());
                break;
            }
            case Kind.DrawTexture: to.DrawTexture(r.Object<Texture>(), r.Rect(), r.Rect(), r.Color()); break;
            case Kind.DrawTextureRounded: to.DrawTextureRounded(r.Object<Texture>(), r.Rect(), r.Rect(), r.Float(), r.Color()); break;
            case Kind.DrawTextureRotated: to.DrawTextureRotated(r.Object<Texture>(), r.Rect(), r.Rect(), r.Vector(), r.Float(), r.Color()); break;
            case Kind.DrawText: to.DrawText(r.Object<Font>(), r.Object<string>(), r.Vector(), r.Float(), r.Color()); break;
            case Kind.PushClip: to.PushClip(r.Rect()); break;
            case Kind.PopClip: to.PopClip(); break;
            case Kind.Begin3D:
            {
                var view = r.Matrix();
                var projection = r.Matrix();
                var direction = r.Vector3();
                to.Begin3D(view, projection, new Light3D(direction, r.Color(), r.Color()));
                break;
            }
            case Kind.End3D: to.End3D(); break;
            case Kind.BeginTarget: to.BeginTarget(r.Object<RenderTarget>()); break;
            case Kind.EndTarget: to.EndTarget(); break;
        }
    }

    /// <summary>The surface pixels call <paramref name="i"/> may touch, within the clip it was drawn under (empty for a call that draws nothing on screen).</summary>
    private Rect Bounds(List<ulong> w, List<object?> o, List<Call> c, int i)
    {
        var r = new Reader(w, o, c[i]);
        var shape = r.Op() switch
        {
            Kind.Clear => c[i].clip,
            Kind.FillRect or Kind.FillRoundedRect or Kind.FillRectGradient or Kind.StrokeRect => Inflated(r.Rect(), 0f),
            Kind.FillSoftRoundedRect => SoftBounds(ref r),
            Kind.StrokeRoundedRect => Inflated(r.Rect(), 0f),
            Kind.DrawLine => LineBounds(ref r),
            Kind.FillCircle or Kind.StrokeCircle or Kind.FillRing => CircleBounds(ref r),
            Kind.FillTriangle => PointBounds(ref r, 3, 0f),
            Kind.FillTriangles => PointBounds(ref r, (int)r.Word(), 0f),
            Kind.StrokePolyline => PolylineBounds(ref r),
            Kind.DrawTexture or Kind.DrawTextureRounded => TextureBounds(ref r),
            Kind.DrawTextureRotated => RotatedBounds(ref r),
            Kind.DrawText => TextBounds(ref r),
            // a new clip changes what the calls under it show
            Kind.PushClip => Inflated(r.Rect(), 0f),
            _ => Rect.Empty,
        };
        return shape.Intersect(c[i].clip);
    }

    private static Rect Inflated(Rect r, float by)
    {
        var d = by + Bleed;
        return new Rect(r.x - d, r.y - d, r.width + 2 * d, r.height + 2 * d);
    }

    private static Rect SoftBounds(ref Reader r)
    {
        var rect = r.Rect();
        var (_, softness) = r.Pair();
        return Inflated(rect, softness);
    }

    private static Rect LineBounds(ref Reader r)
    {
        var a = r.Vector();
        var b = r.Vector();
        return Inflated(Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)), r.Float());
    }

    private static Rect CircleBounds(ref Reader r)
    {
        var center = r.Vector();
        var radius = r.Float(); // the outer radius is the second of a ring's pair
        if (r.op == Kind.FillRing)
            radius = BitConverter.UInt32BitsToSingle((uint)(r.Peek(-1) >> 32));
        return Inflated(new Rect(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), 0f);
    }

    private static Rect PointBounds(ref Reader r, int count, float by)
    {
        if (count <= 0)
            return Rect.Empty;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var k = 0; k < count; k++)
        {
            var p = r.Vector();
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Inflated(Rect.FromMinMax(min, max), by);
    }

    private static Rect PolylineBounds(ref Reader r)
    {
        var count = (int)r.Word();
        var start = r.at;
        r.at += count;
        r.Word(); // closed
        var thickness = r.Float();
        r.at = start;
        return PointBounds(ref r, count, thickness);
    }

    private static Rect TextureBounds(ref Reader r)
    {
        r.Object<Texture>();
        r.Rect();
        return Inflated(r.Rect(), 0f);
    }

    private static Rect RotatedBounds(ref Reader r)
    {
        r.Object<Texture>();
        r.Rect();
        var destination = r.Rect();
        var pivot = destination.position + r.Vector() * destination.size;
        // any turn stays within the circle about the pivot through the farthest corner
        var reach = MathF.Sqrt(MathF.Max(
            MathF.Max(Vector2.DistanceSquared(pivot, destination.position), Vector2.DistanceSquared(pivot, destination.position + destination.size)),
            MathF.Max(Vector2.DistanceSquared(pivot, new Vector2(destination.xMax, destination.y)), Vector2.DistanceSquared(pivot, new Vector2(destination.x, destination.yMax)))));
        return Inflated(new Rect(pivot.X - reach, pivot.Y - reach, 2 * reach, 2 * reach), 0f);
    }

    private static Rect TextBounds(ref Reader r)
    {
        var font = r.Object<Font>();
        var text = r.Object<string>();
        var topLeft = r.Vector();
        var size = r.Float();
        // accents and tails may reach past the line's box: a quarter of the size on every side
        return Inflated(new Rect(topLeft.X, topLeft.Y, font.MeasureWidth(text, size), font.LineHeight(size)), size * 0.25f);
    }

    /// <summary>Reads one recorded call back in the order it was written.</summary>
    private ref struct Reader
    {
        private readonly ReadOnlySpan<ulong> words;
        private readonly List<object?> objects;
        private int objectAt;
        public int at;
        public Kind op;

        public Reader(List<ulong> words, List<object?> objects, Call call)
        {
            this.words = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(words);
            this.objects = objects;
            at = call.word;
            objectAt = call.objectIndex;
        }

        public Kind Op() => op = (Kind)words[at++];

        public ulong Word() => words[at++];

        public ulong Peek(int offset) => words[at + offset];

        public float Float() => BitConverter.UInt32BitsToSingle((uint)words[at++]);

        public (float, float) Pair()
        {
            var w = words[at++];
            return (BitConverter.UInt32BitsToSingle((uint)w), BitConverter.UInt32BitsToSingle((uint)(w >> 32)));
        }

        public Vector2 Vector()
        {
            var (x, y) = Pair();
            return new Vector2(x, y);
        }

        public Vector3 Vector3()
        {
            var (x, y) = Pair();
            return new Vector3(x, y, Float());
        }

        public Color Color()
        {
            var (r, g) = Pair();
            var (b, a) = Pair();
            return new Color(r, g, b, a);
        }

        public Rect Rect()
        {
            var (x, y) = Pair();
            var (w, h) = Pair();
            return new Rect(x, y, w, h);
        }

        public Matrix4x4 Matrix()
        {
            var (m11, m12) = Pair();
            var (m13, m14) = Pair();
            var (m21, m22) = Pair();
            var (m23, m24) = Pair();
            var (m31, m32) = Pair();
            var (m33, m34) = Pair();
            var (m41, m42) = Pair();
            var (m43, m44) = Pair();
            return new Matrix4x4(m11, m12, m13, m14, m21, m22, m23, m24, m31, m32, m33, m34, m41, m42, m43, m44);
        }

        public T Object<T>() where T : class => (T)objects[objectAt++]!;

        public void Points(List<Vector2> into)
        {
            into.Clear();
            var count = (int)words[at++];
            for (var k = 0; k < count; k++)
                into.Add(Vector());
        }
    }
}
