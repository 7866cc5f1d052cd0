/*
 * Opens several SqlitePreferences stores on one temporary folder, each in the role of a running
 * program, and checks how their saves, updates and failures meet. A store lays its unsaved changes
 * over what the database holds, so a read gives its own pending value first and otherwise the
 * latest one saved by any store. Save writes the changed keys, while Update makes a read and the
 * write that depends on it one step. Later tests cover damaged databases and the move of an
 * earlier FilePreferences file into the database on opening. Stores are collected in a list and
 * closed before the folder is deleted.
 */
using Microsoft.Data.Sqlite;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Prefs;

namespace PatioPlanner.Tests.Engine;

/// <summary>The data folder's database, shared by every instance of the program on it: no instance loses another's save.</summary>
public sealed class SharedPreferencesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("shared-prefs-").FullName;
    private readonly List<IDisposable> opened = [];

    public void Dispose()
    {
        // Connections are closed first, as an open database file can block the deletion on some
        // systems.
        opened.ForEach(o => o.Dispose());
        opened.Clear();
        Directory.Delete(folder, recursive: true);
    }

    private string Database => Path.Combine(folder, SqlitePreferences.DefaultFileName);
    /// <summary>
    /// Lies beside the database, where opening the store finds it and takes its values over.
    /// </summary>
    private string LegacyFile => Path.Combine(folder, FilePreferences.DefaultFileName);

    /// <summary>
    /// The timeout limits how long a store waits for another one's lock; the test with a held lock
    /// shortens it to one second.
    /// </summary>
    private SqlitePreferences Open(int busyTimeoutSeconds = SqlitePreferences.DefaultBusyTimeoutSeconds) => Kept(SqlitePreferences.InFolder(folder, busyTimeoutSeconds));

    private T Kept<T>(T store) where T : IDisposable
    {
        opened.Add(store);
        return store;
    }

    [Fact]
    public void AnIdleInstanceThatSavesLaterLeavesTheOtherOnesSaveAlone()
    {
        var a = Open();
        var b = Open();
        // Reading here gives B the chance to hold on to an old value, which the later reads would
        // then expose.
        Assert.Equal("", b.GetString("Names")); // B has read the store before A's save
        // Stays unsaved while A saves, so B is dirty when it sees A's value.
        b.SetInt("AnalyticsBuffer_Next", 1);

        a.SetString("Names", "Alpha");
        a.SetString("ProjectAlpha", "{\"name\":{\"value\":\"Alpha\"}}");
        a.Save();
        Assert.Equal("Alpha", b.GetString("Names"));
        b.SetString("AnalyticsBuffer_0", "one record");
        // Must write B's two buffer keys and nothing for Names, which B has read but not changed.
        b.Save();
        a.SetString("Names", "Alpha, Beta");
        a.Save();

        var fresh = Open();
        Assert.Equal("Alpha, Beta", fresh.GetString("Names"));
        Assert.Equal("{\"name\":{\"value\":\"Alpha\"}}", fresh.GetString("ProjectAlpha"));
        Assert.Equal(("one record", 1), (fresh.GetString("AnalyticsBuffer_0"), fresh.GetInt("AnalyticsBuffer_Next")));
        // B's own unsaved state no longer stands over A's: it reads the latest saves
        Assert.Equal("Alpha, Beta", b.GetString("Names"));
    }

    [Fact]
    public void ASaveWritesOnlyTheKeysItChanged()
    {
        var store = Open();
        store.SetString("ProjectA", "a");
        store.SetString("ProjectB", "b");
        store.Save();
        var before = store.KeysStartingWith("Project");
        // Lets the clock move on, so that a key written again gets a visibly later time than in
        // the first save.
        Thread.Sleep(20);

        store.SetString("AnalyticsBuffer_0", "record");
        store.SetString("ProjectB", "b, again");
        // Deleting a key that was never stored must not disturb the save.
        store.DeleteKey("missing");
        store.Save();

        var after = store.KeysStartingWith("Project");
        Assert.Equal(["ProjectA", "ProjectB"], after.Select(k => k.key));
        // ProjectA was not set again, so an unchanged time proves that its row was left alone.
        Assert.Equal(before[0].savedUtc, after[0].savedUtc);
        Assert.True(after[1].savedUtc > before[1].savedUtc);
        Assert.False(store.isDirty);
    }

    [Fact]
    public void KeysAreListedInTheOrderFirstStoredWithTheUnsavedOnesOnTop()
    {
        var store = Open();
        // Stored as C, A, Other, B. The prefix drops Other, the unsaved delete hides C, A keeps
        // its place when saved again, and the unsaved D comes last: A, B, D.
        foreach (var name in new[] { "ProjectC", "ProjectA", "Other", "ProjectB" })
            store.SetString(name, name);
        store.Save();
        store.SetString("ProjectA", "saved again keeps its place");
        store.Save();
        store.DeleteKey("ProjectC");
        store.SetString("ProjectD", "not saved yet");

        var keys = store.KeysStartingWith("Project");

        Assert.Equal(["ProjectA", "ProjectB", "ProjectD"], keys.Select(k => k.key));
        Assert.All(keys.Take(2), k => Assert.InRange(k.savedUtc!.Value, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddSeconds(1)));
        // A key that has not been saved has no save time yet.
        Assert.Null(keys[2].savedUtc);
    }

    [Fact]
    public async Task UpdatesOfTwoInstancesAtOnceNeverInterleave()
    {
        // Each store is used by one thread alone; what they contend for is the database.
        var stores = new[] { Open(), Open() };
        const int Rounds = 100;
        var runs = stores.Select(store => Task.Factory.StartNew(() =>
        {
            for (var i = 0; i < Rounds; i++)
            {
                // a read-modify-write of one value, as the project list is
                Assert.True(store.Update(() => store.SetInt("count", store.GetInt("count") + 1)), store.lastSaveError);
            }
        }, TaskCreationOptions.LongRunning)).ToArray();

        // The limit turns a deadlock between the stores into a failed test instead of a hanging
        // run.
        await Task.WhenAll(runs).WaitAsync(TimeSpan.FromSeconds(90));

        Assert.Equal(2 * Rounds, Open().GetInt("count"));
    }

    [Theory]
    [InlineData("another instance holds the write lock")]
    [InlineData("the disk is full")]
    public void AFailedUpdateKeepsNothingOfItsChangeAndAFailedSaveKeepsItsChangesUnsaved(string fault)
    {
        // Mounted before the store opens, because a mount hides what the folder held before. It is
        // undone when the test method ends, ahead of Dispose closing the stores, which the lazy
        // unmount permits.
        using var disk = fault == "the disk is full" ? SmallDisk.TryMount(folder) : null;
        if (fault == "the disk is full" && disk == null)
            return; // no file system of its own may be mounted here (the test needs root, as CI has)
        var store = Open(busyTimeoutSeconds: 1);
        store.SetString("Names", "Alpha");
        store.Save();
        // unsaved and outside the update; large enough to need new room on a disk that has none
        var record = new string('r', 300_000);
        store.SetString("AnalyticsBuffer_0", record);
        // Comes after the first save, so "Alpha" is already stored. Either way the result is a
        // disposable that lifts the fault.
        var faulty = disk?.Fill() ?? HoldWriteLock();
        // The log is closed before the plain Save below, so the single expected error belongs to
        // the update.
        using (var log = Log.Capture())
        {
            Assert.False(store.Update(() => store.SetString("Names", store.GetString("Names") + ", Beta")));
            Assert.Contains(Database, Assert.Single(log.Messages(LogLevel.Error)));
        }
        Assert.NotNull(store.lastSaveError);
        // Inside the update Names became "Alpha, Beta"; the failure takes that back, while the
        // record set outside the update stays pending.
        Assert.Equal("Alpha", store.GetString("Names"));
        Assert.Equal(record, store.GetString("AnalyticsBuffer_0"));
        store.Save();
        Assert.NotNull(store.lastSaveError);
        Assert.True(store.isDirty);
        Assert.Equal("Alpha", Open().GetString("Names"));

        // the same instance saves its changes once the fault has gone; the failed update left nothing
        faulty.Dispose();
        // The record is not set again, so it can reach the database only from the changes kept
        // through both failures.
        store.Save();
        Assert.Null(store.lastSaveError);
        var fresh = Open();
        Assert.Equal(("Alpha", record), (fresh.GetString("Names"), fresh.GetString("AnalyticsBuffer_0")));
    }

    /// <summary>A writer of another instance that does not end until disposed.</summary>
    private IDisposable HoldWriteLock()
    {
        // Without pooling, disposing the connection really closes it and lets go of the file.
        var other = new SqliteConnection($"Data Source={Database};Pooling=False");
        other.Open();
        // A transaction that is not deferred takes the write lock at once; a deferred one would
        // wait for its first write and block nobody here.
        var transaction = other.BeginTransaction(deferred: false);
        return new Undo(() =>
        {
            // Disposing a transaction that was not committed rolls it back, so the database is
            // left as it was.
            transaction.Dispose();
            other.Dispose();
        });
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        private Action? pending = undo;

        public void Dispose()
        {
            pending?.Invoke();
            // Cleared so that a second Dispose does nothing.
            pending = null;
        }
    }

    /// <summary>
    /// The first text has no SQLite header at all; the second starts with the right header string
    /// but has no valid content behind it.
    /// </summary>
    [Theory]
    [InlineData("not a database, a line of text")]
    [InlineData("SQLite format 3\0 and nothing after the name")]
    public void ADamagedDatabaseIsKeptAsideAndReported(string damaged)
    {
        File.WriteAllText(Database, damaged);
        using var log = Log.Capture();

        var store = Open();

        Assert.StartsWith(Database + ".damaged-", store.damagedFileSetAside);
        Assert.Equal(damaged, File.ReadAllText(store.damagedFileSetAside!));
        Assert.Contains(store.damagedFileSetAside!, Assert.Single(log.Messages(LogLevel.Error)));
        store.SetInt("fresh", 1);
        store.Save();
        Assert.Null(store.lastSaveError);
        Assert.Equal(damaged, File.ReadAllText(store.damagedFileSetAside!)); // never overwritten
        Assert.Equal(1, Open().GetInt("fresh"));
    }

    /// <summary>
    /// Written through FilePreferences itself, so its format is the real one. Returns the exact
    /// text, which the tests compare with the file set aside.
    /// </summary>
    private string WriteLegacyFile()
    {
        var legacy = FilePreferences.InFolder(folder);
        legacy.SetString("Names", "{\"projects\":[{\"name\":\"Garden\",\"date\":\"05/03/25\"}]}");
        legacy.SetString("ProjectGarden", "{\"name\":{\"value\":\"Garden\"}}");
        legacy.SetInt("AnalyticsBuffer_Next", 3);
        legacy.Save();
        return File.ReadAllText(LegacyFile);
    }

    [Fact]
    public void TheEarlierFileIsMovedInOnceAndKeptAsideNeverDeleted()
    {
        var text = WriteLegacyFile();

        var store = Open();

        Assert.Equal("{\"name\":{\"value\":\"Garden\"}}", store.GetString("ProjectGarden"));
        Assert.Equal(3, store.GetInt("AnalyticsBuffer_Next"));
        Assert.False(File.Exists(LegacyFile));
        Assert.StartsWith(LegacyFile + ".moved-", store.legacyFileSetAside);
        Assert.Equal(text, File.ReadAllText(store.legacyFileSetAside!));

        // A copy of the old file put back later changes nothing saved since; it is set aside too.
        store.SetString("Names", "saved since");
        store.Save();
        // The copy still holds the old Names, while the database has a newer value that must win.
        // Each move needs a file name of its own, or one copy would replace the other.
        File.WriteAllText(LegacyFile, text);
        var again = Open();
        Assert.Equal("saved since", again.GetString("Names"));
        Assert.Equal([text, text], Directory.GetFiles(folder, FilePreferences.DefaultFileName + ".moved-*").Select(File.ReadAllText));
    }

    [Fact]
    public async Task InstancesStartingAtOnceMoveTheEarlierFileInOnce()
    {
        var text = WriteLegacyFile();
        const int Instances = 4;
        // Releases the four threads together once all have arrived, so that their opens overlap.
        using var start = new Barrier(Instances);
        var opens = Enumerable.Range(0, Instances).Select(_ => Task.Factory.StartNew(() =>
        {
            start.SignalAndWait(TimeSpan.FromSeconds(30));
            // Opens directly instead of through Open, which would add to the shared list from
            // several threads; the stores are registered after all tasks have finished.
            return SqlitePreferences.InFolder(folder);
        }, TaskCreationOptions.LongRunning)).ToArray();

        var stores = await Task.WhenAll(opens).WaitAsync(TimeSpan.FromSeconds(60));
        opened.AddRange(stores);

        Assert.All(stores, s => Assert.Equal(3, s.GetInt("AnalyticsBuffer_Next")));
        // Exactly one store reports the move, yet all of them must see the moved values.
        Assert.Single(stores, s => s.legacyFileSetAside != null);
        // The pattern matches the file's own name as well as moved and damaged copies, so a second
        // copy of any kind fails here.
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, FilePreferences.DefaultFileName + "*"))));
        stores[0].SetInt("AnalyticsBuffer_Next", 5);
        stores[0].Save();
        Assert.All(stores, s => Assert.Equal(5, s.GetInt("AnalyticsBuffer_Next")));
    }

    [Fact]
    public void ADamagedEarlierFileIsKeptAsideAsBeforeAndTheStoreStartsEmpty()
    {
        // Cut off inside a string, as an interrupted write would leave it.
        File.WriteAllText(LegacyFile, "{\"Names\": \"half a wri");
        using var log = Log.Capture();

        var store = Open();

        Assert.False(store.HasKey("Names"));
        // The name carries ".damaged-" and not ".moved-": nothing was taken over from this file.
        var aside = Assert.Single(Directory.GetFiles(folder, FilePreferences.DefaultFileName + ".damaged-*"));
        Assert.Equal("{\"Names\": \"half a wri", File.ReadAllText(aside));
        Assert.Contains(aside, Assert.Single(log.Messages(LogLevel.Error)));
    }
}
