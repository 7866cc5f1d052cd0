using System.Diagnostics;

namespace PatioPlanner.Tests.Engine;

/// <summary>
/// A small file system of its own (tmpfs) mounted on a test's folder, so that a full disk is a
/// real one: every write that needs new room fails with "no space left". Mounting needs the
/// right to (root, as in CI); elsewhere there is none.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly string path;

    private SmallDisk(string path) => this.path = path;

    private string Filler => Path.Combine(path, "filler");

    public static SmallDisk? TryMount(string path, int megabytes = 4)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            return null;
        return Run("mount", "-t", "tmpfs", "-o", $"size={megabytes}m", "tmpfs", path) ? new SmallDisk(path) : null;
    }

    /// <summary>Takes the room that is left until the result is disposed.</summary>
    public IDisposable Fill()
    {
        using (var stream = new FileStream(Filler, FileMode.Create, FileAccess.Write))
        {
            var block = new byte[4096];
            try
            {
                while (true)
                    stream.Write(block);
            }
            catch (IOException)
            {
                // full
            }
        }
        return new Freed(Filler);
    }

    public void Dispose()
    {
        // the folder's files go with the file system
        Run("umount", "-l", path);
    }

    private sealed class Freed(string filler) : IDisposable
    {
        public void Dispose() => File.Delete(filler);
    }

    private static bool Run(string program, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit(30_000);
            return process.HasExited && process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
