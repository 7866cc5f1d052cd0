using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PatioPlanner.Engine.Input;
using static Raylib_cs.Raylib;

namespace PatioPlanner.Engine.Raylib;

/// <summary>
/// Hears every button and key transition the window system reports, in order. Raylib keeps
/// only the state at the end of each poll, so a press and release arriving together (a
/// touchpad tap) would vanish; its windowing layer is linked inside the raylib library
/// without being exported, so its callback setters are found in the library's symbol table
/// (see <see cref="RaylibSymbols"/>) and ours go in front of raylib's, which still run after ours.
/// </summary>
internal static unsafe class WindowInputEvents
{
    private const int Release = 0;
    private const int Press = 1;
    private const int Repeat = 2;

    private static readonly string[] Setters = ["glfwSetMouseButtonCallback", "glfwSetKeyCallback"];
    private static readonly bool[] KnownKeys = BuildKnownKeys();

    private static InputEventQueue? target;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibButton;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> raylibKey;

    /// <summary>Sends the open window's transitions to <paramref name="queue"/>; false where the library does not allow it.</summary>
    public static bool TryInstall(InputEventQueue queue)
    {
        if (RaylibSymbols.Locate(Setters) is not { } found)
            return false;
        var setButton = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found["glfwSetMouseButtonCallback"];
        var setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found["glfwSetKeyCallback"];
        var window = (nint)GetWindowHandle();
        target = queue;
        var ourButton = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton;
        var ourKey = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey;
        var previousButton = setButton(window, ourButton);
        var previousKey = setKey(window, ourKey);
        // installed twice on one window, ours would call itself for ever: keep the first chain
        if (previousButton != ourButton)
            raylibButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previousButton;
        if (previousKey != ourKey)
            raylibKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)previousKey;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button is >= 0 and <= 2 && action is Press or Release)
            target?.Button((MouseButton)button, action == Press);
        if (raylibButton != null)
            raylibButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (key >= 0 && key < KnownKeys.Length && KnownKeys[key])
        {
            if (action == Repeat)
                target?.Repeat((Key)key);
            else
                target?.Key((Key)key, action == Press);
        }
        if (raylibKey != null)
            raylibKey(window, key, scancode, action, mods);
    }

    private static bool[] BuildKnownKeys()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        var known = new bool[(int)keys.Max() + 1];
        foreach (var key in keys)
            known[(int)key] = true;
        return known;
    }
}
