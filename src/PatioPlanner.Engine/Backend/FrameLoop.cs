using System.Diagnostics;

namespace PatioPlanner.Engine.Backend;

/// <summary>
/// The loop every program runs: poll input, advance, draw, present, until the window closes
/// or the frame budget of the options is spent (saving the screenshot of the last frame).
/// </summary>
public static class FrameLoop
{
    /// <summary>Longest time step handed to a frame, so a stall does not make animations jump.</summary>
    public const float MaxDelta = 0.1f;

    /// <summary>Longest sleep of a still window: timers, routines and answers from the network are looked at this often.</summary>
    public const double IdleTickSeconds = 0.05;

    /// <summary>
    /// Longest time a still window goes without being drawn again when the backend does not hear
    /// exposures (<see cref="IInputWaiting.HearsExposure"/>): without a compositor, a part
    /// uncovered by another window shows what was there until the next drawn frame.
    /// </summary>
    public const double StillRedrawSeconds = 1.0;

    /// <summary>
    /// As <see cref="Run(IBackend, RunOptions, Action{float})"/>, drawing only what changes: on
    /// an open-ended run of a backend that can wait for input, every frame is first drawn into a
    /// <see cref="FramePainter"/>'s recorder; a frame without input that would draw what is on
    /// screen is neither drawn nor shown, and the loop sleeps until input or the next tick. Frames
    /// with input, and animations, are shown, and a still screen when the window is uncovered (or
    /// once every <see cref="StillRedrawSeconds"/> where that is not heard); where the backend
    /// keeps its frame, a small change draws only its part. A run with a frame budget (screenshots,
    /// tests) draws every frame whole, so its frames stay the same; one asking for
    /// <see cref="RunOptions.DrawEveryFrame"/> draws every frame too, a small change as a part.
    /// </summary>
    /// <param name="update">Advances one frame (input is taken) by the seconds since the previous one.</param>
    /// <param name="draw">Draws the current state with the given renderer.</param>
    /// <param name="seconds">The clock, in seconds from any start; a stopwatch when null.</param>
    public static void Run(IBackend backend, RunOptions options, Action<float> update, Action<IRenderer> draw, Func<double>? seconds = null)
    {
        if (backend is not IInputWaiting waiting || options.Frames > 0 || options.ScreenshotPath is not null || options.DrawEveryFrame)
        {
            if (backend is IKeptFrame && options.Frames == 0 && options.ScreenshotPath is null)
            {
                // every frame drawn, a small change as a part of the kept frame
                var every = new FramePainter(backend);
                Run(backend, options, dt =>
                {
                    update(dt);
                    every.Record(draw);
                    every.Show();
                });
                return;
            }
            Run(backend, options, dt =>
            {
                update(dt);
                draw(backend.Renderer);
            });
            return;
        }
        var painter = new FramePainter(backend);
        if (seconds == null)
        {
            var stopwatch = Stopwatch.StartNew();
            seconds = () => stopwatch.Elapsed.TotalSeconds;
        }
        var last = seconds();
        var shownAt = last;
        long shownPixels = -1;
        while (!backend.ShouldClose)
        {
            var now = seconds();
            var dt = (float)Math.Min(MaxDelta, now - last);
            last = now;
            waiting.TakeInput();
            var news = backend.Input.HasNews || waiting.PixelVersion != shownPixels;
            update(dt);
            var change = painter.Record(draw);
            if (!news && change == FrameChange.Same && (waiting.HearsExposure || now - shownAt < StillRedrawSeconds))
            {
                waiting.WaitForInput(IdleTickSeconds);
                continue;
            }
            backend.BeginFrame();
            painter.Show();
            backend.EndFrame();
            shownPixels = waiting.PixelVersion;
            shownAt = now;
        }
    }

    /// <param name="frame">Runs one frame (input is polled, drawing has begun) with the seconds since the previous one.</param>
    public static void Run(IBackend backend, RunOptions options, Action<float> frame)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        for (var count = 1; !backend.ShouldClose; count++)
        {
            var now = clock.Elapsed.TotalSeconds;
            var dt = (float)Math.Min(MaxDelta, now - last);
            last = now;
            backend.BeginFrame();
            frame(dt);
            var lastFrame = options.Frames > 0 && count >= options.Frames;
            if (lastFrame && options.ScreenshotPath is not null)
                backend.RequestScreenshot(options.ScreenshotPath);
            backend.EndFrame();
            if (lastFrame)
                break;
            var spare = options.MinFrameSeconds - (clock.Elapsed.TotalSeconds - now);
            if (spare > 0)
                Thread.Sleep(TimeSpan.FromSeconds(spare));
        }
    }
}
