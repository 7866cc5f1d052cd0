/*
 * Turns drawing calls into a list of commands that tests can query. Most methods reduce their
 * shape to a bounding rectangle and hand it to Add, which marks the kind when a render target is
 * active, cuts the bounds to the current clip and drops what is invisible; DrawMesh appends its
 * command directly. Commands, clips and targets are the shared state, and Reset empties them
 * together at the start of a frame. Push and pop calls, like begin and end calls, must therefore
 * pair up within a frame for later commands to be recorded correctly.
 */
using System.Numerics;

namespace PatioPlanner.Engine.Backend;

/// <summary>
/// A renderer that draws nothing and remembers what it was asked to draw, clipped bounds
/// included, so headless tests can ask what a frame shows.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<DrawCommand> commands = new();
    /// <summary>
    /// Each entry is already intersected with the ones below it, so the top alone is the effective
    /// clip.
    /// </summary>
    private readonly Stack<Rect> clips = new();
    /// <summary>
    /// Recording just asks whether this is empty; a nested target keeps the marking on until the
    /// outermost one ends.
    /// </summary>
    private readonly Stack<RenderTarget> targets = new();

    /// <summary>The surface size, so a clip can start from the whole surface.</summary>
    public Func<Rect> Surface { get; set; } = () => new Rect(0, 0, 1280, 800);

    /// <summary>
    /// This is the live list, not a snapshot: Reset empties it for whoever still holds it, so copy
    /// it to compare two frames.
    /// </summary>
    public IReadOnlyList<DrawCommand> Commands => commands;

    /// <summary>The texts drawn since the last <see cref="Reset"/>, in drawing order.</summary>
    public IEnumerable<string> Texts => commands.Where(c => c.kind.EndsWith("text", StringComparison.Ordinal)).Select(c => c.text!);

    /// <summary>The names of the meshes drawn since the last <see cref="Reset"/>.</summary>
    public IEnumerable<string> Meshes => commands.Where(c => c.kind.EndsWith("mesh", StringComparison.Ordinal)).Select(c => c.text!);

    public Rect CurrentClip => clips.Count > 0 ? clips.Peek() : Surface();

    // the kinds drawn into an image, made once each: recording should not be what a frame allocates
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> TargetKinds = new();

    public void Reset()
    {
        commands.Clear();
        clips.Clear();
        targets.Clear();
    }

    private void Add(string kind, Rect bounds, Color color, string? text = null)
    {
        // Inside a target "rect" becomes "target:rect". The suffix is unchanged, which is why
        // Texts and Meshes match on the end of the kind.
        if (targets.Count > 0)
            kind = TargetKinds.GetOrAdd(kind, static k => "target:" + k);
        // A rectangle at (10, 10) sized 100x50 under a clip at (0, 0) sized 60x40 is recorded at
        // (10, 10) sized 50x30.
        var shown = bounds.Intersect(CurrentClip);
        // Shapes with area that lie wholly outside the clip are left out. Bounds with a zero side
        // would fail this test anywhere, so the second branch keeps them, unclipped.
        if (shown.width > 0f && shown.height > 0f)
            commands.Add(new DrawCommand(kind, shown, color, text));
        else if (bounds.width == 0f || bounds.height == 0f)
            commands.Add(new DrawCommand(kind, bounds, color, text)); // a straight line has no area
    }

    private static Rect Bounds(ReadOnlySpan<Vector2> points)
    {
        // No points means no first point to start from; the empty rectangle returned is still
        // recorded by Add as a zero-sized command.
        if (points.IsEmpty)
            return Rect.Empty;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }

    public void Clear(Color color) => Add("clear", Surface(), color);
    public void FillRect(Rect rect, Color color) => Add("rect", rect, color);
    public void FillRoundedRect(Rect rect, float radius, Color color) => Add("roundedRect", rect, color);
    /// <summary>
    /// The fade is centred on the outline, so half of it falls outside and the negative inset grows
    /// the bounds: softness 8 turns 100x40 at (20, 20) into 108x48 at (16, 16).
    /// </summary>
    public void FillSoftRoundedRect(Rect rect, float radius, float softness, Color color) => Add("shadow", rect.Inset(-softness / 2, -softness / 2, -softness / 2, -softness / 2), color);
    /// <summary>
    /// A command holds one colour, so the top-left corner stands for the gradient.
    /// </summary>
    public void FillRectGradient(Rect rect, Color topLeft, Color bottomLeft, Color bottomRight, Color topRight) => Add("gradient", rect, topLeft);
    public void StrokeRect(Rect rect, float thickness, Color color) => Add("strokeRect", rect, color);
    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) => Add("strokeRoundedRect", rect, color);
    /// <summary>
    /// Bounds run through the end points without the thickness, so a horizontal or vertical line
    /// has a zero side and takes the unclipped branch of Add.
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Add("line", Bounds([from, to]), color);
    public void FillCircle(Vector2 center, float radius, Color color) => Add("circle", new Rect(center.X - radius, center.Y - radius, radius * 2, radius * 2), color);
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) => Add("strokeCircle", new Rect(center.X - radius, center.Y - radius, radius * 2, radius * 2), color);
    /// <summary>
    /// The angles are ignored: a quarter slice records the square around the whole outer circle.
    /// </summary>
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
        Add("ring", new Rect(center.X - outerRadius, center.Y - outerRadius, outerRadius * 2, outerRadius * 2), color);
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Add("triangle", Bounds([a, b, c]), color);
    public void FillTriangles(ReadOnlySpan<Vector2> triangles, Color color) => Add("triangles", Bounds(triangles), color);
    public void StrokePolyline(ReadOnlySpan<Vector2> points, bool closed, float thickness, Color color) => Add("polyline", Bounds(points), color);
    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint) => Add("texture", destination, tint);

    public void DrawTextureRounded(Texture texture, Rect source, Rect destination, float radius, Color tint) => Add("roundedTexture", destination, tint);

    /// <summary>
    /// Recorded with the same kind as DrawTexture and with the unturned destination, so a test
    /// cannot tell the two apart.
    /// </summary>
    public void DrawTextureRotated(Texture texture, Rect source, Rect destination, Vector2 pivot, float degrees, Color tint) => Add("texture", destination, tint);

    /// <summary>
    /// The box comes from the font's own metrics. Clipping may shrink it, but the command keeps the
    /// full string even when part of it is hidden.
    /// </summary>
    public void DrawText(Font font, string text, Vector2 topLeft, float size, Color color) =>
        Add("text", new Rect(topLeft.X, topLeft.Y, font.MeasureWidth(text, size), font.LineHeight(size)), color, text);

    public void Begin3D(Matrix4x4 view, Matrix4x4 projection, Light3D light) => in3D = true;

    public void DrawMesh(Rendering.Mesh mesh, Matrix4x4 world, Rendering.Material material)
    {
        // a mesh has no screen rectangle here: it is recorded with empty bounds, named
        var kind = targets.Count > 0 ? "target:mesh" : "mesh";
        commands.Add(new DrawCommand(kind, Rect.Empty, material.color, mesh.name));
    }

    public void End3D() => in3D = false;

    /// <summary>True between <see cref="Begin3D"/> and <see cref="End3D"/>.</summary>
    public bool in3D { get; private set; }

    /// <summary>
    /// The current clip is read before the push, so nesting can just shrink it: (50, 50) sized
    /// 100x100 inside (0, 0) sized 100x100 leaves 50x50. Rectangles that do not meet give a
    /// zero-sized clip, which hides every shape with area.
    /// </summary>
    public void PushClip(Rect rect) => clips.Push(rect.Intersect(CurrentClip));

    public void PopClip()
    {
        // A pop without a matching push is ignored rather than throwing, and the clip stays the
        // whole surface.
        if (clips.Count > 0)
            clips.Pop();
    }

    public void BeginTarget(RenderTarget target) => targets.Push(target);

    public void EndTarget()
    {
        if (targets.Count > 0)
            targets.Pop();
    }
}
