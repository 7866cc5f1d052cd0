/*
 * Checks how FrameRecorder replays a drawn frame and how it tells what changed since the last one.
 * A test calls Begin, draws through IRenderer, and calls Keep to make that frame the reference;
 * after the next Begin, the new calls are compared with the kept ones by SameAsKept or Compare.
 * EveryCall supplies a broad stream of calls for replay, while Card draws a small scene with one
 * named difference for the damage tests. The font, texture, target, mesh and material are static,
 * so two recordings refer to the same objects and differ only where a test makes them differ.
 */
using System.Numerics;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Rendering;

namespace PatioPlanner.Tests.Engine;

public class FramePlaybackTests
{
    private static readonly Font Regular = PatioPlanner.Content.AppFonts.OpenSans.Regular;
    private static readonly Texture Picture = new(32, 16, null);
    private static readonly RenderTarget Image = new(64, 64, new Texture(64, 64, null), null);
    private static readonly Mesh Box = new("box");
    private static readonly Material Painted = MakeMaterial();

    private static Material MakeMaterial()
    {
        var m = new Material("painted") { color = new Color(0.2f, 0.4f, 0.6f, 0.8f), mainTexture = Picture };
        m.SetFloat("shine", 0.25f);
        return m;
    }

    /// <summary>Every call a renderer has, each argument different from its neighbours.</summary>
    private static void EveryCall(IRenderer r)
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 0.9f);
        r.Clear(new Color(0.9f, 0.8f, 0.7f));
        r.FillRect(new Rect(1, 2, 3, 4), c);
        r.FillRoundedRect(new Rect(5, 6, 70, 80), 9, c);
        r.FillSoftRoundedRect(new Rect(10, 11, 120, 130), 14, 15, c);
        r.FillRectGradient(new Rect(16, 17, 18, 19), Color.White, Color.Black, c, new Color(0.5f, 0.5f, 0.5f));
        r.StrokeRect(new Rect(20, 21, 22, 23), 2.5f, c);
        r.StrokeRoundedRect(new Rect(24, 25, 260, 270), 28, 3.5f, c);
        r.DrawLine(new Vector2(30, 31), new Vector2(320, 33), 4.5f, c);
        r.FillCircle(new Vector2(34, 35), 36, c);
        r.StrokeCircle(new Vector2(37, 38), 39, 1.5f, c);
        r.FillRing(new Vector2(40, 41), 4, 42, 10, 200, c);
        r.FillTriangle(new Vector2(43, 44), new Vector2(45, 460), new Vector2(470, 48), c);
        // Six points make two separate triangles, so a replay that kept only the first three would
        // be noticed.
        r.FillTriangles([new Vector2(1, 1), new Vector2(9, 1), new Vector2(1, 9), new Vector2(50, 50), new Vector2(60, 50), new Vector2(50, 60)], c);
        r.StrokePolyline([new Vector2(70, 70), new Vector2(80, 75), new Vector2(90, 95)], true, 5.5f, c);
        // This clip spans x 100 to 600 and y 100 to 500. The texture and text calls before PopClip
        // start inside it, so they are not hidden by the clip.
        r.PushClip(new Rect(100, 100, 500, 400));
        r.DrawTexture(Picture, new Rect(0, 0, 32, 16), new Rect(110, 120, 64, 32), c);
        r.DrawTextureRounded(Picture, new Rect(1, 2, 30, 14), new Rect(130, 140, 60, 28), 6, c);
        r.DrawTextureRotated(Picture, new Rect(0, 0, 16, 16), new Rect(150, 160, 40, 40), new Vector2(0.5f, 0.25f), 33, c);
        r.DrawText(Regular, "Hard and even", new Vector2(170, 180), 18, c);
        r.PopClip();
        r.BeginTarget(Image);
        r.Begin3D(Matrix4x4.CreateTranslation(1, 2, 3), Matrix4x4.CreateScale(2), Light3D.Default);
        r.DrawMesh(Box, Matrix4x4.CreateRotationY(0.5f), Painted);
        r.End3D();
        r.EndTarget();
    }

    [Fact]
    public void PlayingARecordedFrameMakesTheSameCallsWithTheSameArguments()
    {
        var recorded = new FrameRecorder();
        recorded.Begin(null);
        EveryCall(recorded);

        var expected = new FrameRecorder();
        expected.Begin(null);
        EveryCall(expected);
        // Keep turns the direct calls into the reference, and the Begin after it opens an empty
        // frame for the playback. Without that order SameAsKept would not be comparing the replay
        // with the direct calls.
        expected.Keep();
        expected.Begin(null);
        recorded.Play(expected);

        Assert.True(expected.SameAsKept(), "a call was played with other arguments, or not at all");
    }

    // A question card with two answers and a square far from it, as a UI frame draws them.
    private static void Card(IRenderer r, string change)
    {
        // The clear has to come first: a frame that starts otherwise is reported as Whole, and the
        // rows expecting Part or Same would fail.
        r.Clear(Color.White);
        r.FillSoftRoundedRect(new Rect(100, 100, 400, 300), 16, 24, new Color(0, 0, 0, 0.2f));
        r.FillRoundedRect(new Rect(100, 100, 400, 300), 16, Color.White);
        r.FillRoundedRect(new Rect(150, 300, 120, 50), 8, change == "tint" ? new Color(0.8f, 0.9f, 0.8f) : new Color(0.9f, 0.95f, 0.9f));
        r.DrawText(Regular, "Hard", new Vector2(160, 312), 18, Color.Black);
        r.FillRoundedRect(new Rect(330, 300, 120, 50), 8, new Color(0.9f, 0.95f, 0.9f));
        r.DrawText(Regular, change == "text" ? "Soft ground" : "Soft", new Vector2(340, 312), 18, Color.Black);
        if (change == "added")
            r.DrawText(Regular, "A new line", new Vector2(160, 360), 18, Color.Black);
        r.PushClip(new Rect(600, 0, 50, 50));
        // The clip covers x 600 to 650 and y 0 to 50, so the square at y 100 is outside it at x
        // 700 as well as at x 720. Moving it alters the call but no pixel, which is why "hidden"
        // expects Same.
        r.FillRect(new Rect(change == "hidden" ? 700 : 720, 100, 30, 30), Color.Black);
        r.PopClip();
        if (change != "removed")
            r.FillRect(new Rect(900, 600, 50, 50), Color.Black);
        // Drawing into an image is not a change to a rectangle of the screen, and the "image" row
        // expects Whole for it.
        if (change == "image")
        {
            r.BeginTarget(Image);
            r.FillRect(new Rect(0, 0, 8, 8), Color.Black);
            r.EndTarget();
        }
    }

    /// <summary>
    /// Points are flat x, y pairs. For "tint" the answer covers x 150 to 270 and y 300 to 350, so
    /// (150, 300) and (269, 349) are its extreme corners, while (330, 320) belongs to the other
    /// answer. For "removed" the damage must cover the place the square used to have, although the
    /// new frame draws nothing there.
    /// </summary>
    public static TheoryData<string, FrameChange, float[], float[]> Changes => new()
    {
        // the change, how the frame differs, points the damage must hold, points it must not
        { "none", FrameChange.Same, [], [] },
        { "tint", FrameChange.Part, [150, 300, 269, 349], [330, 320, 920, 620, 120, 120] },
        { "text", FrameChange.Part, [340, 312, 420, 330], [200, 320, 920, 620] },
        { "added", FrameChange.Part, [160, 362, 240, 380], [420, 320, 920, 620] },
        { "removed", FrameChange.Part, [900, 600, 949, 649], [200, 320] },
        { "hidden", FrameChange.Same, [], [] },
        { "image", FrameChange.Whole, [], [] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheDamageHoldsTheCallsThatChangedAndNothingFarFromThem(string change, FrameChange expected, float[] inside, float[] outside)
    {
        var recorder = new FrameRecorder();
        recorder.Begin(null);
        Card(recorder, "none");
        Assert.Equal(FrameChange.Whole, recorder.Compare(out _)); // nothing on screen yet
        recorder.Keep();

        recorder.Begin(null);
        Card(recorder, change);
        Assert.Equal(expected, recorder.Compare(out var damage));
        // Steps by two because each point takes two entries. Rows expecting Same or Whole have
        // empty arrays, so their damage rectangle is not examined.
        for (var i = 0; i < inside.Length; i += 2)
            Assert.True(damage.Contains(new Vector2(inside[i], inside[i + 1])), $"{change}: ({inside[i]}, {inside[i + 1]}) is not in {damage}");
        for (var i = 0; i < outside.Length; i += 2)
            Assert.False(damage.Contains(new Vector2(outside[i], outside[i + 1])), $"{change}: ({outside[i]}, {outside[i + 1]}) is in {damage}");
    }

    [Fact]
    public void AFrameThatDoesNotStartByClearingChangesWhole()
    {
        var recorder = new FrameRecorder();
        for (var frame = 0; frame < 2; frame++)
        {
            recorder.Begin(null);
            recorder.FillRect(new Rect(0, 0, 100, 100), new Color(0, 0, 0, 0.5f));
            // Only this small square moves, from x 0 to x 10. After a clear that would be a
            // partial change, so the Whole expected below comes from the missing clear.
            recorder.FillRect(new Rect(frame * 10, 200, 10, 10), Color.Black);
            if (frame == 1)
                Assert.Equal(FrameChange.Whole, recorder.Compare(out _)); // a translucent layer drawn again would pile up
            recorder.Keep();
        }
    }

    [Fact]
    public void PlayingAPartDrawsOnlyTheCallsThatTouchItClippedToIt()
    {
        var recorder = new FrameRecorder();
        recorder.Begin(null);
        Card(recorder, "tint");
        var screen = new RecordingRenderer();
        // Spans x 140 to 280 and y 290 to 360, a margin of 10 around the first answer. The second
        // answer starts at x 330, beyond the right edge. No Keep is needed, as Play reads the
        // frame being recorded.
        var part = new Rect(140, 290, 140, 70);
        recorder.Play(screen, part);

        // the clear, the card's shadow and face under the answer, the answer and its text; not the other answer nor the squares
        Assert.Equal(["clear", "shadow", "roundedRect", "roundedRect", "text"], screen.Commands.Select(c => c.kind));
        // A rectangle equals its intersection with the part only when it lies wholly inside. The
        // card is far larger than the part, so this holds only if its calls, and the clear, are
        // cut down to it.
        Assert.All(screen.Commands, c => Assert.True(part.Intersect(c.bounds) == c.bounds, $"{c.kind} drawn at {c.bounds}, outside {part}"));
        Assert.Equal(screen.Surface(), screen.CurrentClip); // every clip taken off again
    }
}
