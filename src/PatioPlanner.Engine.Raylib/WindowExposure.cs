using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace PatioPlanner.Engine.Raylib;

/// <summary>
/// Hears the window system say that the window's content was damaged (a part uncovered by
/// another window, without a compositor), through the windowing layer's refresh callback found
/// like the input callbacks (<see cref="RaylibSymbols"/>); a callback raylib had set still runs.
/// </summary>
internal static unsafe class WindowExposure
{
    private static readonly string[] Setters = ["glfwSetWindowRefreshCallback"];
    private static delegate* unmanaged[Cdecl]<nint, void> previous;
    private static long count;

    /// <summary>How many times the window was damaged since the program started.</summary>
    public static long Count => Interlocked.Read(ref count);

    /// <summary>Starts counting the open window's damage; false where the library does not allow it.</summary>
    public static bool TryInstall()
    {
        if (RaylibSymbols.Locate(Setters) is not { } found)
            return false;
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found[Setters[0]];
        var ours = (nint)(delegate* unmanaged[Cdecl]<nint, void>)&OnRefresh;
        var before = set((nint)GetWindowHandle(), ours);
        // installed twice on one window, ours would call itself for ever: keep the first chain
        if (before != ours)
            previous = (delegate* unmanaged[Cdecl]<nint, void>)before;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRefresh(nint window)
    {
        Interlocked.Increment(ref count);
        if (previous != null)
            previous(window);
    }
}
