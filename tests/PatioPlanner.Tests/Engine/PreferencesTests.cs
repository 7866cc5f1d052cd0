/*
 * Runs the preference stores on a real temporary folder that is created for each test case and
 * deleted after it, as xUnit builds a new instance of the class per case. One theory puts the same
 * calls to the memory, file and database stores; the other tests drive the file store through
 * restarts, leftover temporary files, damage and failing saves. Most of them set values, call Save
 * and then open a second store on the same folder, so that what they check was read from disk and
 * not from the first store's memory.
 */
using PatioPlanner.Engine;
using PatioPlanner.Engine.Prefs;

namespace PatioPlanner.Tests.Engine;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases and parallel runs apart. Field initializers run before the constructor
    /// body, so the path is ready when the folder is created.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "prefs-tests-" + Guid.NewGuid().ToString("N"));

    public PreferencesTests() => Directory.CreateDirectory(folder);

    private readonly List<IDisposable> opened = [];

    public void Dispose()
    {
        // Stores are closed before the folder goes, because an open database file can block its
        // deletion on some systems.
        opened.ForEach(o => o.Dispose());
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The store's side files are found from this path: ".tmp" while saving and ".damaged-" plus a
    /// suffix for a file set aside.
    /// </summary>
    private string FilePath => Path.Combine(folder, FilePreferences.DefaultFileName);

    public static TheoryData<string> Stores => ["memory", "file", "database"];

    /// <summary>
    /// Any name other than "memory" and "file" falls to the last arm, so "database" opens there.
    /// That store is also registered for disposal.
    /// </summary>
    private IPreferences Open(string kind) => kind switch
    {
        "memory" => new MemoryPreferences(),
        "file" => FilePreferences.InFolder(folder),
        _ => Kept(SqlitePreferences.InFolder(folder)),
    };

    private SqlitePreferences Kept(SqlitePreferences store)
    {
        opened.Add(store);
        return store;
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void StoresTextAndIntegersByKey(string kind)
    {
        // Save is not called in this test, so these reads must see values that are still pending.
        var prefs = Open(kind);
        prefs.SetString("Names", "terrasse;jardin");
        prefs.SetInt("AnalyticsBuffer_First", 7);
        // If keys were turned into paths, this one would leave the folder; it has to come back as
        // an ordinary key.
        prefs.SetString("../../etc/passwd", "a key is never a file name");

        Assert.Equal("terrasse;jardin", prefs.GetString("Names"));
        Assert.Equal(7, prefs.GetInt("AnalyticsBuffer_First"));
        Assert.Equal(0, prefs.GetInt("Names")); // the other kind reads as the default
        Assert.Equal("none", prefs.GetString("Missing", "none"));
        Assert.True(prefs.HasKey("../../etc/passwd"));

        prefs.DeleteKey("Names");
        Assert.False(prefs.HasKey("Names"));
        prefs.DeleteAll();
        Assert.False(prefs.HasKey("AnalyticsBuffer_First"));
    }

    [Fact]
    public void SavedValuesSurviveARestartAndOnlyTheOneFileIsWritten()
    {
        var prefs = FilePreferences.InFolder(folder);
        // The values cover quotes that need escaping inside JSON, characters outside ASCII and a
        // negative number.
        prefs.SetString("Project terrasse", "{\"value\":1}");
        prefs.SetString("accents", "Éléments « 1,5 m² »");
        prefs.SetInt("negative", -42);
        prefs.Save();

        var reopened = FilePreferences.InFolder(folder);
        Assert.Equal("{\"value\":1}", reopened.GetString("Project terrasse"));
        Assert.Equal("Éléments « 1,5 m² »", reopened.GetString("accents"));
        Assert.Equal(-42, reopened.GetInt("negative"));
        // The list must hold exactly one name, so a temporary file left behind by Save fails here
        // too.
        Assert.Equal([FilePreferences.DefaultFileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void UnsavedChangesAreNotOnDisk()
    {
        var prefs = FilePreferences.InFolder(folder);
        prefs.SetInt("kept", 1);
        prefs.Save();
        prefs.SetInt("lost", 2);
        Assert.False(FilePreferences.InFolder(folder).HasKey("lost"));
    }

    [Theory]
    [InlineData("{\"half\":")] // cut while writing
    [InlineData("{\"kept\":1}garbage")]
    [InlineData("")] // emptied
    public void ACrashBetweenWriteAndRenameLosesNothingOfTheLastGoodSave(string leftoverTemp)
    {
        var prefs = FilePreferences.InFolder(folder);
        prefs.SetInt("kept", 1);
        prefs.SetString("text", "good");
        prefs.Save();
        // The main file is already whole at this point, so whatever the leftover holds must be
        // ignored in its favour.
        File.WriteAllText(FilePath + ".tmp", leftoverTemp); // the next save died before its rename

        var reopened = FilePreferences.InFolder(folder);

        Assert.Equal(1, reopened.GetInt("kept"));
        Assert.Equal("good", reopened.GetString("text"));
        // A leftover temporary file does not count as damage, and the save below must get past it
        // as well.
        Assert.Null(reopened.damagedFileSetAside);
        reopened.SetInt("kept", 2);
        reopened.Save();
        Assert.Equal(2, FilePreferences.InFolder(folder).GetInt("kept"));
    }

    [Fact]
    public void ACompleteTemporaryFileWithoutAMainFileIsTheLatestState()
    {
        // With no main file beside it, the temporary file stands for a first save that was written
        // in full but not renamed.
        File.WriteAllText(FilePath + ".tmp", "{\"first\":5}");
        var prefs = FilePreferences.InFolder(folder);
        Assert.Equal(5, prefs.GetInt("first"));
        // Opening alone puts the main file in place; Save has not been called.
        Assert.True(File.Exists(FilePath));
    }

    /// <summary>
    /// In turn: no JSON, a root that is not an object, a nested value, a number beyond 32 bits (the
    /// largest int is 2147483647), and half a surrogate pair in a value and in a key.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"nested\":{\"a\":1}}")]
    [InlineData("{\"big\":12345678901234}")]
    [InlineData("{\"Names\":\"\\ud800\"}")] // an escaped half of a surrogate pair
    [InlineData("{\"\\udc00\":1}")]
    public void ADamagedFileIsKeptAsideAndReported(string damaged)
    {
        File.WriteAllText(FilePath, damaged);
        // Capturing starts before the store opens, since the error is logged while loading.
        // Exactly one error is expected, and it must name the file set aside.
        using var log = Log.Capture();

        var prefs = FilePreferences.InFolder(folder);

        Assert.NotNull(prefs.damagedFileSetAside);
        Assert.Equal(damaged, File.ReadAllText(prefs.damagedFileSetAside!));
        Assert.StartsWith(FilePath + ".damaged-", prefs.damagedFileSetAside);
        Assert.Contains(prefs.damagedFileSetAside!, Assert.Single(log.Messages(LogLevel.Error)));
        Assert.False(prefs.HasKey("big"));

        prefs.SetInt("fresh", 1);
        prefs.Save();
        Assert.Equal(damaged, File.ReadAllText(prefs.damagedFileSetAside!)); // never overwritten
        Assert.Equal(1, FilePreferences.InFolder(folder).GetInt("fresh"));
    }

    [Fact]
    public void BytesThatAreNotUtf8MakeTheFileDamaged()
    {
        // 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot continue. The JSON around it is
        // well formed, so the encoding is the one fault. Bytes are compared below because decoding
        // to text would replace the invalid one.
        byte[] damaged = [.. "{\"Names\":\""u8, 0xC3, 0x28, .. "\"}"u8];
        File.WriteAllBytes(FilePath, damaged);

        var prefs = FilePreferences.InFolder(folder);

        Assert.NotNull(prefs.damagedFileSetAside);
        Assert.Equal(damaged, File.ReadAllBytes(prefs.damagedFileSetAside!));
        Assert.False(prefs.HasKey("Names"));
    }

    [Fact]
    public void ADiskFullSaveLeavesThePreviousFileWhole()
    {
        var prefs = FilePreferences.InFolder(folder);
        prefs.SetString("a", "good");
        prefs.Save();
        var before = File.ReadAllBytes(FilePath);
        // The link sits at the temporary name, so the save's writes run into the device before the
        // main file is touched.
        File.CreateSymbolicLink(FilePath + ".tmp", "/dev/full"); // every write there fails: no space left
        prefs.SetString("a", "replaced");
        using var log = Log.Capture();

        prefs.Save();

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.NotNull(prefs.lastSaveError);
        Assert.Contains(FilePath, Assert.Single(log.Messages(LogLevel.Error)));
        Assert.Equal("good", FilePreferences.InFolder(folder).GetString("a"));
    }

    [Fact]
    public void AReaderAtAnyMomentOfASaveFindsAWholeFile()
    {
        // What a crash at that moment would leave: the old file or the new one, never a cut one.
        var prefs = FilePreferences.InFolder(folder);
        // 1 << 20 is 1,048,576 characters, which makes each write long enough for a read to fall
        // inside it.
        var big = new string('x', 1 << 20);
        prefs.SetString("big", big);
        prefs.Save();
        using var stop = new CancellationTokenSource();
        var reads = 0;
        Exception? failure = null;
        // A thread of its own, so a busy thread pool cannot keep the reader from running during the saves.
        var reader = new Thread(() =>
        {
            // An exception that escaped this thread would end the whole test process, so it is
            // handed over and asserted after Join.
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(FilePath));
                    Assert.Equal(big.Length, document.RootElement.GetProperty("big").GetString()!.Length);
                    Interlocked.Increment(ref reads);
                }
            }
            catch (Exception ex)
            {
                failure = ex;
            }
        });
        reader.Start();
        // Saves start once the reader has finished a first read, or has failed, so the two really
        // overlap.
        SpinWait.SpinUntil(() => Volatile.Read(ref reads) > 0 || failure != null, TimeSpan.FromSeconds(30));

        var before = Volatile.Read(ref reads);
        // Runs at least 30 saves, then goes on until 5 more reads have finished, with 1000 rounds
        // as the ceiling. With 3 reads before the loop, it continues past round 30 until the count
        // reaches 8.
        for (var i = 0; failure == null && (i < 30 || Volatile.Read(ref reads) - before < 5) && i < 1000; i++)
        {
            prefs.SetInt("round", i);
            prefs.Save();
            Assert.Null(prefs.lastSaveError);
        }
        stop.Cancel();
        // After Join the reader's last writes to failure and reads are visible here, so both can
        // be read plainly.
        reader.Join();
        Assert.Null(failure);
        Assert.True(reads - before >= 5, $"only {reads - before} reads during the saves");
    }

    [Fact]
    public void AFailedSaveIsReportedAndKeepsTheValuesUnsaved()
    {
        var prefs = FilePreferences.InFolder(folder);
        // A directory under the preference file's own name makes the save fail whatever rights the
        // test runs with.
        Directory.CreateDirectory(FilePath); // something that cannot be replaced by a file
        prefs.SetInt("kept", 3);
        using var log = Log.Capture();

        prefs.Save();

        Assert.NotNull(prefs.lastSaveError);
        // Staying dirty is what gives the second Save something to write: no value is set again
        // before it.
        Assert.True(prefs.isDirty);
        Assert.Equal(3, prefs.GetInt("kept"));
        Assert.Contains(FilePath, Assert.Single(log.Messages(LogLevel.Error)));
        Assert.False(File.Exists(FilePath + ".tmp"));

        Directory.Delete(FilePath);
        prefs.Save();
        Assert.Null(prefs.lastSaveError);
        Assert.Equal(3, FilePreferences.InFolder(folder).GetInt("kept"));
    }
}
