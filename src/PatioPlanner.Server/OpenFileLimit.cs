/*
 * Scans the limits table for its "Max open files" row and returns the first value there, or null
 * when the file, the row or a plain number is missing.
 */
using System.Globalization;

namespace PatioPlanner.Server;

/// <summary>The process's soft limit on open files, read from /proc on Linux; null elsewhere.</summary>
internal static class OpenFileLimit
{
    public static long? Soft()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/limits"))
            {
                if (!line.StartsWith("Max open files", StringComparison.Ordinal))
                    continue;
                // The soft limit comes first: "1024 524288 files" gives 1024, while "unlimited"
                // does not parse and gives null.
                var fields = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return fields.Length > 0 && long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var soft) ? soft : null;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
