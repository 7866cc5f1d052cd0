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
