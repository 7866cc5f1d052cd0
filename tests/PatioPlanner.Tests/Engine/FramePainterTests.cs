using System.Numerics;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Input;

namespace PatioPlanner.Tests.Engine;

public class FramePainterTests
{
    /// <summary>The display's edge: a headless window that keeps its last frame, telling which part each frame drew.</summary>
    private sealed class KeepingBackend : ForwardingBackend, IKeptFrame
    {
        private bool kept;

        /// <summary>The part drawn over the kept frame, or null when the frame was drawn whole.</summary>
        public Rect? Drawn { get; private set; }

        public RecordingRenderer Calls => Screen.Recorder;

        public Rect? BeginKept(Rect damage)
        {
            Drawn = kept ? damage : new Rect(0, 0, Width, Height);
            return Drawn;
        }

        public void EndKept() => kept = true;

        public void DropKept()
        {
            kept = false;
            Drawn = null;
        }

        public override bool ShouldClose => false;
    }

    // a window-wide background, a button whose tint fades in, and a panel that slides over most of the window
    private static void Frame(IRenderer r, float tint, float slide)
    {
        r.Clear(Color.White);
        r.FillRect(new Rect(0, 0, 1280, 800), new Color(0.95f, 0.94f, 0.9f));
        r.FillRoundedRect(new Rect(300, 400, 200, 60), 8, new Color(0.9f - tint * 0.1f, 0.95f, 0.9f));
        r.FillRect(new Rect(slide, 0, 1280, 800), new Color(0.2f, 0.3f, 0.2f, 0.5f));
    }

    [Fact]
    public void ASmallChangeDrawsItsPartOverTheKeptFrameAndALargeOneDrawsTheWhole()
    {
        var backend = new KeepingBackend();
        var painter = new FramePainter(backend);
        void Show(float tint, float slide)
        {
            backend.BeginFrame();
            painter.Record(r => Frame(r, tint, slide));
            painter.Show();
            backend.EndFrame();
        }

        Show(0f, 1280f);
        Assert.Null(backend.Drawn); // the first frame changes everything: drawn straight

        Show(0f, 1280f);
        Assert.Null(backend.Drawn); // one still frame after a whole one: drawn straight, no copy made for it

        Show(0f, 1280f);
        Assert.Equal(new Rect(0, 0, 1280, 800), backend.Drawn); // still again, nothing kept yet: the whole drawn once into the keeping

        Show(0.5f, 1280f);
        Assert.True(backend.Drawn is { width: < 220f, height: < 80f } part && part.Contains(new Vector2(400, 430)), $"the tint drew {backend.Drawn}");
        Assert.Equal(["clear", "rect", "roundedRect"], backend.Calls.Commands.Select(c => c.kind)); // the panel off screen is not drawn

        Show(0.5f, 1280f);
        Assert.Equal(Rect.Empty, backend.Drawn); // still: only the kept frame shown

        Show(0.5f, 200f);
        Assert.Null(backend.Drawn); // the panel covers most of the window: drawn straight
        Assert.Equal(4, backend.Calls.Commands.Count);
    }
}
