using System.Numerics;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Input;

namespace PatioPlanner.Tests.Engine;

public class OnDemandFrameLoopTests
{
    /// <summary>
    /// The display's edge: a headless backend that can wait for input, with pointer moves and
    /// texture changes (or, where exposures are heard, uncoverings) arriving at given turns of
    /// the loop (a turn is one taking of input).
    /// </summary>
    private sealed class WaitingBackend(int turns, int[] movesAt, int[] texturesAt, bool hearsExposure = false) : ForwardingBackend, IInputWaiting
    {
        private int turn;
        private bool taken;

        public int Waits { get; private set; }

        /// <summary>The loop's clock: only sleeping moves it.</summary>
        public double Seconds { get; private set; }

        /// <summary>The most seconds slept between two drawn frames.</summary>
        public double LongestStill { get; private set; }
        private double drawnAt;
        public int Frames => Screen.FrameCount;

        public override bool ShouldClose => turn >= turns;
        public long PixelVersion { get; private set; }
        public bool HearsExposure => hearsExposure;

        public void TakeInput()
        {
            if (taken)
                return;
            taken = true;
            Input.BeginFrame();
            if (movesAt.Contains(turn))
                Input.SetMousePosition(Input.MousePosition + new Vector2(3, 1));
            if (texturesAt.Contains(turn))
                PixelVersion++;
            turn++;
        }

        public void WaitForInput(double seconds)
        {
            Waits++;
            Seconds += seconds;
            taken = false;
        }

        public override void BeginFrame() => TakeInput();

        /// <summary>The calls drawn into images over the whole run.</summary>
        public int ImageCalls { get; private set; }

        public override void EndFrame()
        {
            ImageCalls += Screen.Recorder.Commands.Count(c => c.kind.StartsWith("target:", StringComparison.Ordinal));
            Screen.Recorder.Reset();
            LongestStill = Math.Max(LongestStill, Seconds - drawnAt);
            drawnAt = Seconds;
            Screen.EndFrame();
            taken = false;
        }

    }

    /// <summary>
    /// Ticks run from 1 to 20, so a picture animated from tick 10 differs on ticks 10 to 20: 11
    /// frames after the first. A pointer move at turn 15 falls on a frame drawn anyway and adds
    /// none; tick 99 is never reached, so nothing is animated.
    /// </summary>
    public static TheoryData<string, int[], int[], int, int> Runs => new()
    {
        // what happens over 20 turns, a picture that moves from a given turn on => frames drawn
        { "still", [], [], 99, 1 },
        { "pointer moves at 5 and 12", [5, 12], [], 99, 3 },
        { "a texture changes its pixels at 7", [], [7], 99, 2 },
        { "an animation from the tenth tick on", [], [], 10, 1 + 11 },
        { "a move during the animation", [15], [], 10, 1 + 11 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void OnlyFramesThatChangeSomethingAreDrawn(string run, int[] movesAt, int[] texturesAt, int animatesFrom, int frames)
    {
        var backend = new WaitingBackend(20, movesAt, texturesAt);
        var ticks = 0;
        var title = PatioPlanner.Content.AppFonts.OpenSans.Bold;
        FrameLoop.Run(backend, new RunOptions(), _ => ticks++, renderer =>
        {
            renderer.Clear(Color.White);
            renderer.DrawText(title, "Plan your terrace", new Vector2(48, 150), 40, Color.Black);
            // an animation moves a little every tick
            renderer.FillRect(new Rect(ticks >= animatesFrom ? ticks : 0, 0, 10, 10), Color.Black);
        }, () => backend.Seconds);

        Assert.True(frames == backend.Frames, $"{run}: {backend.Frames} frames drawn");
        Assert.Equal(20, ticks); // timers and routines go on while nothing is drawn
        // Each turn ends in one frame or one wait, so 3 frames in 20 turns leave 17 waits.
        Assert.Equal(20 - frames, backend.Waits);
    }

    [Fact]
    public void AStillScreenIsDrawnAgainOnceASecond()
    {
        // about five seconds of a still window
        var backend = new WaitingBackend(105, [], []);
        FrameLoop.Run(backend, new RunOptions(), _ => { }, renderer => renderer.Clear(Color.White), () => backend.Seconds);
        Assert.InRange(backend.Frames, 5, 6);
        // The redraw is noticed only when a wait ends, so a gap may exceed the limit by up to one
        // idle tick; 1e-9 absorbs the rounding of the summed seconds.
        Assert.InRange(backend.LongestStill, FrameLoop.StillRedrawSeconds, FrameLoop.StillRedrawSeconds + FrameLoop.IdleTickSeconds + 1e-9);
    }

    [Fact]
    public void AStillScreenThatHearsExposuresIsDrawnAgainOnlyWhenUncovered()
    {
        // about five seconds of a still window, uncovered once at turn 60
        var backend = new WaitingBackend(105, [], [60], hearsExposure: true);
        FrameLoop.Run(backend, new RunOptions(), _ => { }, renderer => renderer.Clear(Color.White), () => backend.Seconds);
        // The opening frame and the one at turn 60. The once-a-second redraw would have given
        // about five.
        Assert.Equal(2, backend.Frames);
    }

    [Fact]
    public void ARunWithAFrameBudgetDrawsEveryFrame()
    {
        var backend = new WaitingBackend(100, [], []);
        FrameLoop.Run(backend, new RunOptions { Frames = 12, ScreenshotPath = "still.png" }, _ => { },
            renderer => renderer.Clear(Color.White));
        Assert.Equal(12, backend.Frames);
        Assert.Equal(0, backend.Waits);
    }

    [Fact]
    public void WhatADrawingHookPaintsOnceReachesTheScreen()
    {
        // A hook that paints an image only when something changed, and then remembers it did, as
        // the plan's image is painted: the frame that paints it must be the frame drawn, not a rehearsal.
        var backend = new WaitingBackend(20, [], []);
        var image = new RenderTarget(8, 8, new Texture(8, 8, null), null);
        var ticks = 0;
        var painted = -1;
        var paints = 0;
        FrameLoop.Run(backend, new RunOptions(), _ => ticks++, renderer =>
        {
            if (ticks / 8 != painted)
            {
                painted = ticks / 8;
                paints++;
                renderer.BeginTarget(image);
                renderer.FillRect(new Rect(0, 0, 8, 8), new Color(painted / 2f, 0, 0));
                renderer.EndTarget();
            }
            renderer.Clear(Color.White);
            renderer.DrawTexture(image.Texture, new Rect(0, 0, 8, 8), new Rect(0, 0, 8, 8), Color.White);
        }, () => backend.Seconds);

        Assert.Equal(3, paints); // at the ticks 1, 8 and 16, without input
        Assert.Equal(paints, backend.ImageCalls);
    }

    [Fact]
    public void TextsAreComparedByTheirCharacters()
    {
        var recorder = new FrameRecorder();
        var font = PatioPlanner.Content.AppFonts.OpenSans.Regular;
        void Frame(string text)
        {
            recorder.Begin(null);
            recorder.DrawText(font, text, Vector2.Zero, 16, Color.Black);
        }
        Frame("Load by code");
        recorder.Keep();
        Frame(string.Concat("Load by", " code")); // another string, the same characters
        Assert.True(recorder.SameAsKept());
        // Same length, and only the last character differs from the kept frame, which is still the
        // first one as Keep was called just once.
        Frame("Load by codf");
        Assert.False(recorder.SameAsKept());
    }
}
