using System.Globalization;

namespace PatioPlanner.Engine.Backend;

/// <summary>
/// How long the host loop runs: until the window closes, or for <see cref="Frames"/> frames
/// after which the last one is saved to <see cref="ScreenshotPath"/> as a PNG.
/// </summary>
public sealed record RunOptions
{
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to render before stopping (0: run until closed).</summary>
    public int Frames { get; init; }

    /// <summary>
    /// Shortest time a frame takes (0: as fast as the backend presents). A backend without
    /// vertical sync sets it so an open-ended run does not spin a core.
    /// </summary>
    public double MinFrameSeconds { get; init; }

    /// <summary>Draw and show every frame, also a still one (a played journey pictures any frame it asks for).</summary>
    public bool DrawEveryFrame { get; init; }

    /// <summary>
    /// Reads "--screenshot FILE" and "--frames N" from a command line, leaving the other
    /// arguments to the caller. A screenshot without a frame count renders 60 frames first.
    /// </summary>
    public static RunOptions Parse(IReadOnlyList<string> args, out List<string> rest)
    {
        rest = new List<string>();
        string? path = null;
        var frames = 0;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--screenshot" when i + 1 < args.Count:
                    path = args[++i];
                    break;
                case "--frames" when i + 1 < args.Count:
                    if (!int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out frames) || frames < 1)
                        throw new ArgumentException($"--frames needs a positive whole number, not \"{args[i]}\"");
                    break;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        if (path is not null && frames == 0)
            frames = 60;
        return new RunOptions { ScreenshotPath = path, Frames = frames };
    }

    public static RunOptions Parse(IReadOnlyList<string> args) => Parse(args, out _);
}
