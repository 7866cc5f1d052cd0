using System.Runtime.InteropServices;

namespace PatioPlanner.Engine.Raylib;

/// <summary>
/// Addresses of functions linked inside the loaded raylib library without being exported (its
/// windowing layer), read from the library file's symbol table and placed by an exported one.
/// </summary>
internal static class RaylibSymbols
{
    private const string Anchor = "GetWindowHandle";
    private const string Check = "PollInputEvents";

    /// <summary>The addresses of every name, or null where the library does not allow it (not Linux, another file).</summary>
    public static Dictionary<string, nint>? Locate(IReadOnlyCollection<string> names)
    {
        try
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library))
                return null;
            var path = LoadedPath("libraylib");
            if (path is null)
                return null;
            var wanted = names.Append(Anchor).Append(Check).Distinct().ToArray();
            var offsets = ElfSymbols.Find(File.ReadAllBytes(path), wanted);
            if (offsets.Count != wanted.Length)
                return null;
            var origin = NativeLibrary.GetExport(library, Anchor) - (nint)offsets[Anchor];
            // a second exported function must sit where the file says, or the file is not the one loaded
            if (NativeLibrary.GetExport(library, Check) != origin + (nint)offsets[Check])
                return null;
            return names.ToDictionary(n => n, n => origin + (nint)offsets[n]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The file a loaded library came from, by the start of its name.</summary>
    private static string? LoadedPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/');
            if (slash >= 0 && Path.GetFileName(line.AsSpan(slash)).StartsWith(name, StringComparison.Ordinal))
                return line[slash..];
        }
        return null;
    }
}
