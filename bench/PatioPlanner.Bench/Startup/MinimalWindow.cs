using static Raylib_cs.Raylib;

namespace PatioPlanner.Bench.Startup;

/// <summary>
/// The floor of a first frame: a bare window of the app's size and flags that clears itself,
/// saves that frame as the app's screenshot option does, and closes.
/// </summary>
internal static class MinimalWindow
{
    public const string Command = "minimal-window";

    public static int Run(string screenshot)
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.HighDpiWindow
            | Raylib_cs.ConfigFlags.Msaa4xHint | Raylib_cs.ConfigFlags.VSyncHint);
        InitWindow(1280, 800, "minimal");
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.RayWhite);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        ExportImage(image, screenshot);
        UnloadImage(image);
        EndDrawing();
        CloseWindow();
        return 0;
    }
}
