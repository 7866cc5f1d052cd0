/*
 * Checks what DataFolderPreferences.Open does with a data folder it cannot write to or read
 * properly. Each test builds the broken state under its own temporary root, lists the disk, opens
 * the preferences and lists the disk again to show that nothing changed. In every case the result
 * is a MemoryPreferences that stays usable for the session, already holding whatever could still
 * be read.
 */
using PatioPlanner.Desktop;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Prefs;
using PatioPlanner.Fixtures;

namespace PatioPlanner.Tests.App;

/// <summary>A data folder that cannot keep the preferences: one line, preferences in memory, the disk as it was.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class BrokenDataFolderTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("data-folder-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Data => Path.Combine(root, "data");

    private string PrefsFile => Path.Combine(Data, FilePreferences.DefaultFileName);

    [Theory]
    [InlineData("read-only with a damaged file")]
    [InlineData("a preferences file that cannot be read")]
    [InlineData("a file in place of the folder")]
    [InlineData("under a parent that forbids it")]
    public void StartsOnPreferencesInMemorySayingSoInOneLine(string which)
    {
        LockedFolder? locked = null;
        switch (which)
        {
            case "read-only with a damaged file":
                Directory.CreateDirectory(Data);
                File.WriteAllText(PrefsFile, "{\"Names\": \"half a wri");
                // Locked only after the damaged file is written, since the folder takes no new
                // file afterwards.
                locked = new LockedFolder(Data);
                break;
            case "a preferences file that cannot be read":
                // A folder where the file should be reads as an access refusal, for root too.
                Directory.CreateDirectory(PrefsFile);
                break;
            case "a file in place of the folder":
                File.WriteAllText(Data, "not a folder");
                break;
            case "under a parent that forbids it":
                locked = new LockedFolder(root);
                break;
        }
        var before = Listing();
        using var log = Log.Capture();

        IPreferences prefs;
        // Releases the lock once the preferences are open. In the cases without one, locked is
        // null, which a using statement accepts.
        using (locked)
            prefs = DataFolderPreferences.Open(Data);

        Assert.IsType<MemoryPreferences>(prefs);
        // Single makes more than one error line a failure, as well as none.
        var line = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains(Data, line);
        Assert.Contains("in memory only", line);
        Assert.Equal(before, Listing());
        // Setting and saving must still work, with the value kept in memory.
        prefs.SetString("Names", "kept for the session");
        prefs.Save();
        Assert.Equal("kept for the session", prefs.GetString("Names"));
    }

    [Theory]
    [InlineData("the database")]
    [InlineData("the file of earlier versions")]
    public void WhatAReadOnlyFolderHoldsIsStillReadAndSavingSaysItIsNotKept(string holder)
    {
        Directory.CreateDirectory(Data);
        if (holder == "the database")
        {
            // Disposed at the end of this block, so the database is closed before the folder is
            // locked.
            using var store = SqlitePreferences.InFolder(Data);
            store.SetString("Names", "garden");
            store.Save();
        }
        else
        {
            File.WriteAllText(PrefsFile, "{\"Names\": \"garden\"}");
        }
        var before = Listing();

        IPreferences prefs;
        using (Log.Capture())
        using (new LockedFolder(Data))
        {
            prefs = DataFolderPreferences.Open(Data);
            Assert.Equal("garden", prefs.GetString("Names"));
            // False says that the change was not saved. The later read still gives "garden", so
            // "pool" does not stay in memory either.
            Assert.False(prefs.Update(() => prefs.SetString("Names", "pool")));
        }

        Assert.IsType<MemoryPreferences>(prefs);
        Assert.Equal("garden", prefs.GetString("Names"));
        Assert.NotNull(prefs.lastSaveError);
        Assert.Equal(before, Listing());
    }

    /// <summary>
    /// Lists each file with its content and each folder with a slash, so an added, removed or
    /// altered entry makes two listings differ. Sorted because the file system promises no order.
    /// </summary>
    private List<string> Listing() =>
        [.. Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories)
            .Select(p => p + (File.Exists(p) ? ":" + File.ReadAllText(p) : "/")).Order()];
}
