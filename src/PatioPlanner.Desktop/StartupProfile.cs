using System.Runtime;

namespace PatioPlanner.Desktop;

/// <summary>
/// The runtime's record of the methods a run compiled on the spot: the next run compiles them
/// ahead on another core while the first one goes on, which takes most of that work off a short
/// command's critical path. The record is a cache ($XDG_CACHE_HOME/patioplanner, else
/// ~/.cache/patioplanner); a folder that cannot be made only leaves it out, and a damaged record
/// is ignored by the runtime.
/// </summary>
public static class StartupProfile
{
    private static bool started;

    public static void Start(string name, Func<string, string?> environment)
    {
        var folder = CacheFolder(environment);
        if (folder.Length == 0)
            return;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(name);
        started = true;
    }

    /// <summary>
    /// Ends the record and writes it, on a worker: what was compiled so far is the start-up set
    /// (the window's first frame), and a run closed before its end still leaves it.
    /// </summary>
    public static void SaveNow()
    {
        if (!started)
            return;
        started = false;
        Task.Run(() => ProfileOptimization.StartProfile(null));
    }

    /// <summary>$XDG_CACHE_HOME/patioplanner (an absolute path only, as the XDG rules say), else ~/.cache/patioplanner; empty without a home.</summary>
    public static string CacheFolder(Func<string, string?> environment)
    {
        if (environment("XDG_CACHE_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "patioplanner");
        var home = environment("HOME") is { Length: > 0 } set ? set : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length == 0 ? "" : Path.Combine(home, ".cache", "patioplanner");
    }
}
