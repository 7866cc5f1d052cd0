using System.Diagnostics;

namespace PatioPlanner.Fixtures;

/// <summary>
/// A folder in which nothing may be created, renamed or deleted while the lock is held: a
/// read-only folder for an ordinary user, an immutable one (chattr +i) for root, whom file
/// modes do not stop.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal sealed class LockedFolder : IDisposable
{
    private readonly string path;
    private readonly UnixFileMode mode;
    private readonly bool immutable;

    public LockedFolder(string path)
    {
        this.path = path;
        mode = File.GetUnixFileMode(path);
        immutable = Environment.UserName == "root";
        if (immutable)
            Chattr("+i");
        else
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    public void Dispose()
    {
        if (immutable)
            Chattr("-i");
        else
            File.SetUnixFileMode(path, mode);
    }

    private void Chattr(string flag)
    {
        using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"chattr {flag} {path} failed: {error}");
    }
}
