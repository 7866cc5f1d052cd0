using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatioPlanner.Bench.Window;

/// <summary>
/// The floor of a frame in the window: a bare window of the app's size and flags, without
/// vertical sync or a frame cap, that clears itself and draws one textured quad the size of
/// the window each frame. Writes the time of every frame (milliseconds, one a line) as the
/// app's "save-frame-times" does, so the two are read by the same summary. With "vsync" it asks
/// for vertical sync as the app's window does, to see whether the display honours it.
/// </summary>
internal static class BareWindowFrames
{
    public const string Command = "bare-window-frames";

    public static int Run(string frames, string file, bool vsync)
    {
        if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count < 1)
        {
            Console.Error.WriteLine($"{Command} FRAMES FILE: FRAMES is a positive whole number, not \"{frames}\"");
            return 2;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint
            | (vsync ? ConfigFlags.VSyncHint : 0));
        InitWindow(1280, 800, "bare window");
        var image = GenImageChecked(1280, 800, 32, 32, Color.LightGray, Color.RayWhite);
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        var times = new List<double>(count);
        long last = Stopwatch.GetTimestamp();
        // one frame more than asked: the first interval starts before the window's first frame
        for (int i = 0; i <= count && !WindowShouldClose(); i++)
        {
            BeginDrawing();
            ClearBackground(Color.White);
            DrawTexturePro(texture, new Rectangle(0, 0, 1280, 800), new Rectangle(0, 0, GetScreenWidth(), GetScreenHeight()),
                System.Numerics.Vector2.Zero, 0f, new Color(255, 255, 255, 250));
            EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (i > 0) times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }
        UnloadTexture(texture);
        CloseWindow();
        File.WriteAllText(file, string.Concat(times.Select(ms => ms.ToString("0.###", CultureInfo.InvariantCulture) + "\n")));
        return 0;
    }
}
