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
        if (offscreen || keptOffscreen || n == 0 || words[calls[0].word] != 1)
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
            var a = objects[o0 + k];
            var b = keptObjects[p0 + k];
            if (a is string text ? !string.Equals(text, b as string, StringComparison.Ordinal) : !ReferenceEquals(a, b))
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
            if (op == 22)
            {
                // counted before any skip: the materials follow the mesh calls one to one
                var material = materials[mesh++];
                if (only == null)
                    to.DrawMesh(read.Object<Rendering.Mesh>(), ReadWorld(ref read), material);
                continue;
            }
            if (only is { } part)
            {
                inImage += op == 24 ? 1 : op == 25 ? -1 : 0;
                if (inImage > 0 || op is 21 or 23 or 25)
                    continue;
                if (op is not (19 or 20) && !Bounds(words, objects, calls, i).Overlaps(part))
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

    private void PlayCall(IRenderer to, int op, ref Reader r)
    {
        switch (op)
        {
            case 1: to.Clear(r.Color()); break;
            case 2: to.FillRect(r.Rect(), r.Color()); break;
            case 3: to.FillRoundedRect(r.Rect(), r.Float(), r.Color()); break;
            case 4:
            {
                var rect = r.Rect();
                var (radius, softness) = r.Pair();
                to.FillSoftRoundedRect(rect, radius, softness, r.Color());
                break;
            }
            case 5: to.FillRectGradient(r.Rect(), r.Color(), r.Color(), r.Color(), r.Color()); break;
            case 6: to.StrokeRect(r.Rect(), r.Float(), r.Color()); break;
            case 7:
            {
                var rect = r.Rect();
                var (radius, thickness) = r.Pair();
                to.StrokeRoundedRect(rect, radius, thickness, r.Color());
                break;
            }
            case 8: to.DrawLine(r.Vector(), r.Vector(), r.Float(), r.Color()); break;
            case 9: to.FillCircle(r.Vector(), r.Float(), r.Color()); break;
            case 10:
            {
                var center = r.Vector();
                var (radius, thickness) = r.Pair();
                to.StrokeCircle(center, radius, thickness, r.Color());
                break;
            }
            case 11:
            {
                var center = r.Vector();
                var (inner, outer) = r.Pair();
                var (start, end) = r.Pair();
                to.FillRing(center, inner, outer, start, end, r.Color());
                break;
            }
            case 12: to.FillTriangle(r.Vector(), r.Vector(), r.Vector(), r.Color()); break;
            case 13:
                r.Points(points);
                to.FillTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points), r.Color());
                break;
            case 14:
            {
                r.Points(points);
                var closed = r.Word() != 0;
                to.StrokePolyline(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points), closed, r.Float(), r.Color());
                break;
            }
            case 15: to.DrawTexture(r.Object<Texture>(), r.Rect(), r.Rect(), r.Color()); break;
            case 16: to.DrawTextureRounded(r.Object<Texture>(), r.Rect(), r.Rect(), r.Float(), r.Color()); break;
            case 17: to.DrawTextureRotated(r.Object<Texture>(), r.Rect(), r.Rect(), r.Vector(), r.Float(), r.Color()); break;
            case 18: to.DrawText(r.Object<Font>(), r.Object<string>(), r.Vector(), r.Float(), r.Color()); break;
            case 19: to.PushClip(r.Rect()); break;
            case 20: to.PopClip(); break;
            case 21:
            {
                var view = r.Matrix();
                var projection = r.Matrix();
                var direction = r.Vector3();
                to.Begin3D(view, projection, new Light3D(direction, r.Color(), r.Color()));
                break;
            }
            case 23: to.End3D(); break;
            case 24: to.BeginTarget(r.Object<RenderTarget>()); break;
            case 25: to.EndTarget(); break;
        }
    }

    /// <summary>The surface pixels call <paramref name="i"/> may touch, within the clip it was drawn under (empty for a call that draws nothing on screen).</summary>
    private Rect Bounds(List<ulong> w, List<object?> o, List<Call> c, int i)
    {
        var r = new Reader(w, o, c[i]);
        var shape = r.Op() switch
        {
            1 => c[i].clip,
            2 or 3 or 5 or 6 => Inflated(r.Rect(), 0f),
            4 => SoftBounds(ref r),
            7 => Inflated(r.Rect(), 0f),
            8 => LineBounds(ref r),
            9 or 10 or 11 => CircleBounds(ref r),
            12 => PointBounds(ref r, 3, 0f),
            13 => PointBounds(ref r, (int)r.Word(), 0f),
            14 => PolylineBounds(ref r),
            15 or 16 => TextureBounds(ref r),
            17 => RotatedBounds(ref r),
            18 => TextBounds(ref r),
            // a new clip changes what the calls under it show
            19 => Inflated(r.Rect(), 0f),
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
        if (r.op == 11)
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
        public int op;

        public Reader(List<ulong> words, List<object?> objects, Call call)
        {
            this.words = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(words);
            this.objects = objects;
            at = call.word;
            objectAt = call.objectIndex;
        }

        public int Op() => op = (int)words[at++];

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
