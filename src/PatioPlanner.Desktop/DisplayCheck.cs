using PatioPlanner.Engine.Raylib;

namespace PatioPlanner.Desktop;

/// <summary>
/// Asked by every command before it opens a window: without a display the window layer would
/// only warn and the process then crash, so the command says so in one line and exits 1.
/// </summary>
public static class DisplayCheck
{
    public const int NoDisplayExit = 1;

    /// <summary>True (and the line written) when no window can be opened; <paramref name="advice"/> says what to do instead.</summary>
    public static bool Refuses(string command, string advice, TextWriter error, Func<string, string?> environment)
    {
        if (DisplayProbe.Missing(environment) is not { } missing)
            return false;
        error.WriteLine($"{command}: no display found ({missing}): {advice}");
        return true;
    }
}
