using System.Runtime.InteropServices;

namespace PatioPlanner.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all, asked before raylib tries: without a display its
/// window layer only warns and the process then crashes.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a display is there, else why not, in a few words.</summary>
    public static string? Missing(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var x11 = environment("DISPLAY");
        if (string.IsNullOrEmpty(x11))
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? "DISPLAY is not set" : null;
        return CanOpenX11(x11) ? null : $"the display {x11} cannot be opened";
    }

    // the X library the window layer itself loads; without it no window opens either
    private static bool CanOpenX11(string name)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
            return false;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
                return false;
            var text = Marshal.StringToCoTaskMemUTF8(name);
            try
            {
                unsafe
                {
                    var display = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(text);
                    if (display == 0)
                        return false;
                    ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
                    return true;
                }
            }
            finally
            {
                Marshal.FreeCoTaskMem(text);
            }
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
