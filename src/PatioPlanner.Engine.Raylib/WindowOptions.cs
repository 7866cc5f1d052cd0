namespace PatioPlanner.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;
    public string Title { get; init; } = "PatioPlanner";
    public bool Resizable { get; init; } = true;
    public bool HighDpi { get; init; } = true;

    /// <summary>4x multisampling, for smooth edges of shapes.</summary>
    public bool Msaa { get; init; } = true;

    public bool VSync { get; init; } = true;

    /// <summary>Frame-rate cap when vsync is not available (0: none).</summary>
    public int TargetFps { get; init; } = 60;
}
