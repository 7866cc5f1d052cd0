using System.Globalization;
using Microsoft.Data.Sqlite;

namespace PatioPlanner.Engine.Prefs;

/// <summary>
/// The store of a data folder, shared by every instance of the program that runs on it: one
/// SQLite database ("prefs.db") in write-ahead-log mode with a row per key. An instance keeps
/// only its own unsaved changes in memory and reads everything else from the database, so it
/// sees the other instances' saves; a save writes only the keys it changed, in one transaction
/// that is on disk when it returns, so a crash of any instance at any moment leaves every
/// committed save of every instance whole. <see cref="Update"/> is the read-modify-write that
/// no other instance can interleave.
/// A file that is no database is renamed aside, reported in the log and through
/// <see cref="damagedFileSetAside"/>, and a fresh one started; one the process may not open or
/// create makes the constructor throw <see cref="IOException"/> and stays untouched.
/// </summary>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    public const string DefaultFileName = "prefs.db";

    /// <summary>How long a save waits by default for another instance's write to end (they take milliseconds).</summary>
    public const int DefaultBusyTimeoutSeconds = 5;

    private const int NotADatabase = 26;
    private const int Corrupt = 11;

    // marks a key this instance deleted and has not saved yet
    private static readonly object Deleted = new();

    private readonly Lock gate = new();
    private readonly SqliteConnection connection;
    private readonly Dictionary<string, object> pending = new(StringComparer.Ordinal);
    private bool clearAll;
    private SqliteTransaction? updating;
    private string? saveError;

    private readonly int busyTimeoutSeconds;

    /// <param name="busyTimeoutSeconds">How long a save waits for another instance's write to end before it fails (at least 1).</param>
    public SqlitePreferences(string filePath, int busyTimeoutSeconds = DefaultBusyTimeoutSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(busyTimeoutSeconds, 1);
        this.filePath = Path.GetFullPath(filePath);
        this.busyTimeoutSeconds = busyTimeoutSeconds;
        connection = OpenOrSetAside();
    }

    /// <summary>
    /// The store of a data folder: its "prefs.db". The single-file store of earlier versions
    /// ("prefs.json") found there is moved in on the first start (its keys join the database in
    /// one transaction, once, whichever instance gets there first) and renamed aside, never deleted.
    /// An unreadable "prefs.json" throws as <see cref="FilePreferences"/> does, before anything is made.
    /// </summary>
    public static SqlitePreferences InFolder(string dataFolder, int busyTimeoutSeconds = DefaultBusyTimeoutSeconds)
    {
        Directory.CreateDirectory(dataFolder);
        var legacyPath = Path.Combine(Path.GetFullPath(dataFolder), FilePreferences.DefaultFileName);
        var legacy = ReadLegacy(legacyPath);
        var store = new SqlitePreferences(Path.Combine(dataFolder, DefaultFileName), busyTimeoutSeconds);
        if (legacy != null && File.Exists(legacyPath))
            store.TakeOver(legacy, legacyPath);
        return store;
    }

    public string filePath { get; }

    /// <summary>Where a damaged database found at start was moved, or null.</summary>
    public string? damagedFileSetAside { get; private set; }

    /// <summary>Where the file of the earlier single-file store was moved once its keys were taken in, or null.</summary>
    public string? legacyFileSetAside { get; private set; }

    /// <summary>Why the last save failed, or null when it succeeded.</summary>
    public string? lastSaveError
    {
        get
        {
            lock (gate)
                return saveError;
        }
    }

    /// <summary>True when there are changes not yet saved.</summary>
    public bool isDirty
    {
        get
        {
            lock (gate)
                return clearAll || pending.Count > 0;
        }
    }

    public string GetString(string key, string defaultValue = "") => Read(key) is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) => Read(key) is int i ? i : defaultValue;

    public bool HasKey(string key) => Read(key) != null;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, value);
    }

    public void SetInt(string key, int value) => Put(key, value);

    public void DeleteKey(string key) => Put(key, Deleted);

    public void DeleteAll()
    {
        lock (gate)
        {
            pending.Clear();
            clearAll = true;
        }
    }

    /// <summary>
    /// Writes the changed keys in one transaction. A failure (disk full, no permission, another
    /// instance writing for longer than the wait) is logged and kept in <see cref="lastSaveError"/>;
    /// the database keeps its previous values and the changes stay here, still unsaved.
    /// </summary>
    public void Save()
    {
        lock (gate)
        {
            if (updating == null && !clearAll && pending.Count == 0)
            {
                saveError = null;
                return;
            }
            // an update that changes nothing writes what is pending; inside an update, the update's own commit saves everything
            Update(static () => { });
        }
    }

    public bool Update(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        lock (gate)
        {
            if (updating != null)
            {
                // part of the enclosing update, saved (or undone) with it
                change();
                return true;
            }
            SqliteTransaction transaction;
            try
            {
                // BEGIN IMMEDIATE: the write lock first, so what the change reads stays the latest until it commits
                transaction = connection.BeginTransaction(deferred: false);
            }
            catch (SqliteException ex)
            {
                Failed(ex);
                return false;
            }
            var before = new Dictionary<string, object>(pending, StringComparer.Ordinal);
            var clearBefore = clearAll;
            updating = transaction;
            try
            {
                change();
                WriteChanges(transaction);
                transaction.Commit();
                Saved();
                return true;
            }
            catch (Exception ex)
            {
                Rollback(transaction);
                pending.Clear();
                foreach (var (key, value) in before)
                    pending[key] = value;
                clearAll = clearBefore;
                if (ex is not SqliteException sqlite)
                    throw;
                Failed(sqlite);
                return false;
            }
            finally
            {
                updating = null;
                transaction.Dispose();
            }
        }
    }

    /// <summary>In the order the keys were first stored, with this instance's unsaved changes on top.</summary>
    public IReadOnlyList<StoredKey> KeysStartingWith(string prefix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        lock (gate)
        {
            var keys = new List<StoredKey>();
            if (!clearAll)
            {
                using var command = Command("SELECT key, saved FROM preferences WHERE substr(key, 1, length($prefix)) = $prefix ORDER BY rowid");
                command.Parameters.AddWithValue("$prefix", prefix);
                using var reader = command.ExecuteReader();
                while (reader.Read())
                {
                    var key = reader.GetString(0);
                    if (pending.TryGetValue(key, out var change) && change == Deleted)
                        continue;
                    keys.Add(new StoredKey(key, DateTime.UnixEpoch.AddMilliseconds(reader.GetInt64(1))));
                }
            }
            foreach (var (key, value) in pending)
            {
                if (value != Deleted && key.StartsWith(prefix, StringComparison.Ordinal) && !keys.Exists(k => k.key == key))
                    keys.Add(new StoredKey(key, null));
            }
            return keys;
        }
    }

    /// <summary>Closes the database; unsaved changes are dropped, as at the end of a process.</summary>
    public void Dispose()
    {
        lock (gate)
            connection.Dispose();
    }

    /// <summary>
    /// What a data folder holds when no store can be opened on it (a read-only folder), read without
    /// changing anything: the database's keys over those of the earlier single file. Empty when
    /// neither can be read.
    /// </summary>
    public static IReadOnlyDictionary<string, object> ReadWithoutChanging(string dataFolder)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        var legacyPath = Path.Combine(dataFolder, FilePreferences.DefaultFileName);
        try
        {
            if (File.Exists(legacyPath))
            {
                foreach (var (key, value) in FilePreferences.ReadWithoutChanging(legacyPath))
                    values[key] = value;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // nothing to add from it
        }
        var database = Path.Combine(dataFolder, DefaultFileName);
        if (!File.Exists(database))
            return values;
        // A plain reader first: it sees what the log holds too. Where it cannot make the log's
        // index (a read-only folder), the file alone, as it stands (immutable: no lock, nothing written).
        if (!TryReadRows(Path.GetFullPath(database), values))
            TryReadRows(new Uri(Path.GetFullPath(database)).AbsoluteUri + "?immutable=1", values);
        return values;
    }

    private static bool TryReadRows(string source, Dictionary<string, object> values)
    {
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = source,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key, text, number FROM preferences";
            using var reader = command.ExecuteReader();
            var rows = new Dictionary<string, object>(StringComparer.Ordinal);
            while (reader.Read())
            {
                if (ValueAt(reader, 1) is { } value)
                    rows[reader.GetString(0)] = value;
            }
            foreach (var (key, value) in rows)
                values[key] = value;
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private object? Read(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (pending.TryGetValue(key, out var change))
                return change == Deleted ? null : change;
            if (clearAll)
                return null;
            try
            {
                using var command = Command("SELECT text, number FROM preferences WHERE key = $key");
                command.Parameters.AddWithValue("$key", key);
                using var reader = command.ExecuteReader();
                return reader.Read() ? ValueAt(reader, 0) : null;
            }
            // Inside an update the failure ends it (nothing is written from a read that failed);
            // elsewhere the key reads as absent, as an unreadable value would.
            catch (SqliteException ex) when (updating == null)
            {
                Log.Error($"Preference \"{key}\" could not be read from \"{filePath}\": {ex.Message}");
                return null;
            }
        }
    }

    private void Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            pending[key] = value;
    }

    /// <summary>A command of this store's connection, within the update under way unless given another transaction.</summary>
    private SqliteCommand Command(string sql, SqliteTransaction? transaction = null)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction ?? updating;
        return command;
    }

    // a value is a row's text or its number, whichever is set
    private static object? ValueAt(SqliteDataReader reader, int textColumn)
    {
        if (!reader.IsDBNull(textColumn))
            return reader.GetString(textColumn);
        return reader.IsDBNull(textColumn + 1) ? null : (int)reader.GetInt64(textColumn + 1);
    }

    private static void Bind(SqliteParameter text, SqliteParameter number, object value)
    {
        text.Value = value is string s ? s : DBNull.Value;
        number.Value = value is int i ? i : DBNull.Value;
    }

    private void WriteChanges(SqliteTransaction transaction)
    {
        if (clearAll)
        {
            using var clear = Command("DELETE FROM preferences", transaction);
            clear.ExecuteNonQuery();
        }
        using var upsert = Command("INSERT INTO preferences (key, text, number, saved) VALUES ($key, $text, $number, $saved) "
            + "ON CONFLICT (key) DO UPDATE SET text = excluded.text, number = excluded.number, saved = excluded.saved", transaction);
        var key = upsert.Parameters.Add("$key", SqliteType.Text);
        var text = upsert.Parameters.Add("$text", SqliteType.Text);
        var number = upsert.Parameters.Add("$number", SqliteType.Integer);
        upsert.Parameters.AddWithValue("$saved", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        using var delete = Command("DELETE FROM preferences WHERE key = $key", transaction);
        var deletedKey = delete.Parameters.Add("$key", SqliteType.Text);
        foreach (var (name, value) in pending)
        {
            if (value == Deleted)
            {
                deletedKey.Value = name;
                delete.ExecuteNonQuery();
                continue;
            }
            key.Value = name;
            Bind(text, number, value);
            upsert.ExecuteNonQuery();
        }
    }

    private void Saved()
    {
        pending.Clear();
        clearAll = false;
        saveError = null;
    }

    private void Failed(SqliteException ex)
    {
        saveError = ex.Message;
        Log.Error($"Preferences could not be saved to \"{filePath}\": {ex.Message}");
    }

    private static void Rollback(SqliteTransaction? transaction)
    {
        try
        {
            transaction?.Rollback();
        }
        catch (SqliteException)
        {
            // a transaction SQLite ended itself (disk full) has nothing left to roll back
        }
    }

    private SqliteConnection OpenOrSetAside()
    {
        try
        {
            return Open();
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is NotADatabase or Corrupt)
        {
            SetAside(ex.Message);
        }
        try
        {
            return Open();
        }
        catch (SqliteException ex)
        {
            throw new IOException($"\"{filePath}\" cannot hold the preferences: {ex.Message}", ex);
        }
    }

    /// <summary>Throws <see cref="SqliteException"/>: one of damage, or of a file the process may not open or create.</summary>
    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // the file is closed with the store, not kept by a pool
            Pooling = false,
            DefaultTimeout = busyTimeoutSeconds,
        }.ToString());
        try
        {
            connection.Open();
            // FULL: a commit is on disk (its log synced) before the save returns. The statements
            // read the file's header and schema, so a file that is no database fails here. One
            // statement a command: an error after a statement that returns a row would go unseen.
            string[] statements =
            [
                string.Create(CultureInfo.InvariantCulture, $"PRAGMA busy_timeout = {busyTimeoutSeconds * 1000}"),
                "PRAGMA journal_mode = WAL",
                "PRAGMA synchronous = FULL",
                "CREATE TABLE IF NOT EXISTS preferences (key TEXT NOT NULL PRIMARY KEY, text TEXT, number INTEGER, saved INTEGER NOT NULL)",
                "CREATE TABLE IF NOT EXISTS store_facts (name TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL)",
            ];
            foreach (var statement in statements)
            {
                using var command = connection.CreateCommand();
                command.CommandText = statement;
                command.ExecuteNonQuery();
            }
            return connection;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is not (NotADatabase or Corrupt))
        {
            connection.Dispose();
            throw new IOException($"\"{filePath}\" cannot hold the preferences: {ex.Message}", ex);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private void SetAside(string why)
    {
        var aside = AsideName.Beside(filePath, "damaged");
        try
        {
            File.Move(filePath, aside);
            // the log belongs to the damaged file; the shared-memory index holds no data and is rebuilt
            if (File.Exists(filePath + "-wal"))
                File.Move(filePath + "-wal", aside + "-wal");
            File.Delete(filePath + "-shm");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"\"{filePath}\" is damaged and cannot be set aside: {ex.Message}", ex);
        }
        damagedFileSetAside = aside;
        Log.Error($"Preferences database \"{filePath}\" could not be read ({why}); kept aside as \"{aside}\"");
    }

    private static FilePreferences? ReadLegacy(string legacyPath)
    {
        if (!Path.Exists(legacyPath) && !File.Exists(legacyPath + ".tmp"))
            return null;
        try
        {
            return new FilePreferences(legacyPath);
        }
        // moved away meanwhile by another instance taking it over
        catch (Exception ex) when ((ex is IOException or UnauthorizedAccessException) && !Path.Exists(legacyPath))
        {
            return null;
        }
    }

    /// <summary>
    /// Takes the earlier file's keys in, unless an instance did already: a key the database
    /// holds is a later save and stays. The file is then renamed aside.
    /// </summary>
    private void TakeOver(FilePreferences legacy, string legacyPath)
    {
        bool taken;
        lock (gate)
        {
            SqliteTransaction? transaction = null;
            try
            {
                transaction = connection.BeginTransaction(deferred: false);
                using var check = Command("SELECT count(*) FROM store_facts WHERE name = 'taken over'", transaction);
                taken = Convert.ToInt64(check.ExecuteScalar(), CultureInfo.InvariantCulture) == 0;
                if (taken)
                {
                    using var insert = Command("INSERT INTO preferences (key, text, number, saved) VALUES ($key, $text, $number, $saved) ON CONFLICT (key) DO NOTHING", transaction);
                    var key = insert.Parameters.Add("$key", SqliteType.Text);
                    var text = insert.Parameters.Add("$text", SqliteType.Text);
                    var number = insert.Parameters.Add("$number", SqliteType.Integer);
                    insert.Parameters.AddWithValue("$saved", new DateTimeOffset(File.GetLastWriteTimeUtc(legacyPath)).ToUnixTimeMilliseconds());
                    // the earlier file kept its keys in ordinal order: they join in that order
                    foreach (var (name, value) in legacy.Entries().OrderBy(e => e.Key, StringComparer.Ordinal))
                    {
                        key.Value = name;
                        Bind(text, number, value);
                        insert.ExecuteNonQuery();
                    }
                    using var mark = Command("INSERT INTO store_facts (name, value) VALUES ('taken over', $from)", transaction);
                    mark.Parameters.AddWithValue("$from", legacyPath);
                    mark.ExecuteNonQuery();
                }
                transaction.Commit();
            }
            catch (SqliteException ex)
            {
                Rollback(transaction);
                Log.Error($"Preferences of \"{legacyPath}\" could not be moved into \"{filePath}\" ({ex.Message}); the file stays and is read again at the next start");
                return;
            }
            finally
            {
                transaction?.Dispose();
            }
        }
        var aside = AsideName.Beside(legacyPath, "moved");
        try
        {
            File.Move(legacyPath, aside);
            legacyFileSetAside = aside;
        }
        catch (FileNotFoundException)
        {
            // another instance has just moved it
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"\"{legacyPath}\" is in \"{filePath}\" now but could not be renamed aside: {ex.Message}");
            return;
        }
        Log.Info(taken
            ? $"Preferences of \"{legacyPath}\" moved into \"{filePath}\"; the file is kept as \"{aside}\""
            : $"\"{legacyPath}\" was moved into \"{filePath}\" already; the file is kept as \"{aside}\"");
    }
}
