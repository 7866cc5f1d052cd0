namespace PatioPlanner.Engine.IO;

/// <summary>
/// Replaces a file whole: the content goes to a temporary file beside it, forced to disk, then
/// renamed over it. A reader (or a crash) at any moment finds the old file or the new one, never
/// a cut one; a failed write leaves the old file and no temporary file.
/// </summary>
public static class AtomicFile
{
    /// <param name="temporaryPath">Where the content waits for its rename (a store that looks for leftovers names it); a fresh name beside the file when not given.</param>
    public static void Write(string path, Action<Stream> write, string? temporaryPath = null)
    {
        var full = Path.GetFullPath(path);
        var temporary = temporaryPath ?? full + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the write's own failure is what the caller hears about
        }
    }
}
