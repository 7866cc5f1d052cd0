using System.Data.Common;
using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace PatioPlanner.Server.Storage;

/// <summary>
/// One SQLite file, write-ahead logged so readers never wait for the writer. SQLite takes one
/// writer at a time, so writes queue to a single connection that commits them in groups: one
/// transaction per batch instead of one per request. A write is answered only once the log
/// holding its commit is synced to disk; that sync runs beside the writer (<see cref="LogSync"/>),
/// so the next batch is committed while the last one's sync is under way, and one sync
/// covers every batch committed before it began.
/// </summary>
internal sealed class SqliteDatabase : IDatabase
{
    private const int MaxBatch = 256;

    /// <summary>The page size of a new file; one made before keeps its own.</summary>
    private const int NewFilePageSize = 4096;

    /// <summary>Past this size the writer rewinds the log between two batches.</summary>
    public const long DefaultLogLimit = 64L * 1024 * 1024;

    /// <summary>The limit in pages of the file's own size.</summary>
    private readonly long logLimitPages;

    /// <summary>Pages in the log at the last passive checkpoint.</summary>
    private int framesInLog;

    private readonly string connectionString;
    private readonly string logFile;
    private readonly SqliteConnection writer;
    // Blocking, on threads of their own: a write wakes the writer at once instead of waiting
    // its turn behind the requests on the thread pool.
    private readonly BlockingCollection<WriteJob> queue = new(new ConcurrentQueue<WriteJob>());
    private readonly Task writing;
    private readonly LogSync logSync;
    private readonly Dictionary<string, SqliteCommand> prepared = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stopping = new();
    private readonly Task checkpointing;

    /// <param name="syncLog">Replaces the sync of the log (<see cref="LogSync"/>); tests hold it or make it fail.</param>
    public SqliteDatabase(string file, int maxPageCount = 0, long logLimit = DefaultLogLimit, Action<FileStream>? syncLog = null)
    {
        OwnerOnly.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        // SQLite gives its -wal and -shm files the mode of the database file.
        OwnerOnly.EnsureFile(file);
        logFile = Path.GetFullPath(file) + "-wal";
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        writer = new SqliteConnection(connectionString);
        writer.Open();
        // Packed project documents run to a few kilobytes and their codes are random, so every
        // commit rewrites a few scattered index pages: small pages keep the log short (this only
        // takes effect when the file is created). NORMAL leaves the sync at commit out (SQLite
        // still syncs before and after every checkpoint); LogSync syncs the log itself before
        // any write is answered, so a share is on disk before its code is given, a power cut
        // included: recovery replays the log up to its last whole commit.
        // Checkpoints run beside the writer, not inside its commits, so no write waits for a
        // whole one (inside a commit one stalls every queued share for tens of milliseconds).
        // Under steady writes the log never restarts by itself, so the writer rewinds it between
        // batches once it passes the log limit; by then little is left to copy.
        Execute(writer, $"PRAGMA page_size={NewFilePageSize}; PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint=0;");
        logLimitPages = logLimit / PageSize(writer);
        if (maxPageCount > 0)
            Execute(writer, $"PRAGMA max_page_count={maxPageCount};");
        logSync = new LogSync(logFile, syncLog);
        writing = Task.Factory.StartNew(WriteLoop, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        checkpointing = Task.Run(CheckpointLoopAsync);
    }

    public string Kind => "SQLite";

    public bool IsShared => false;

    public async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancel);
        return connection;
    }

    public Task<bool> WriteAsync(string sql, (string Name, object Value)[] parameters, CancellationToken cancel)
    {
        var job = new WriteJob(sql, parameters);
        try
        {
            queue.Add(job, CancellationToken.None);
        }
        catch (InvalidOperationException)
        {
            throw new ObjectDisposedException(nameof(SqliteDatabase));
        }
        return job.Done.Task;
    }

    public async ValueTask DisposeAsync()
    {
        queue.CompleteAdding();
        await writing;
        await logSync.DisposeAsync();
        foreach (var command in prepared.Values)
            command.Dispose();
        await stopping.CancelAsync();
        await checkpointing;
        stopping.Dispose();
        await writer.DisposeAsync();
        SqliteConnection.ClearAllPools();
    }

    private void WriteLoop()
    {
        var batches = 0L;
        foreach (var first in queue.GetConsumingEnumerable())
        {
            var batch = new List<WriteJob>(16) { first };
            while (batch.Count < MaxBatch && queue.TryTake(out var job))
                batch.Add(job);
            Commit(batch);
            if (++batches % 16 == 0 && Volatile.Read(ref framesInLog) > logLimitPages)
            {
                // Rewound, not truncated: the log is then rewritten in place, and a sync of it
                // has no file size to write.
                TryCheckpoint(writer, "RESTART");
                Volatile.Write(ref framesInLog, 0);
            }
        }
    }

    private async Task CheckpointLoopAsync()
    {
        await using var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync();
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(TimeSpan.FromMilliseconds(200), stopping.Token);
            }
            catch (OperationCanceledException)
            {
            }
            // PASSIVE copies what it can without blocking the writer or the readers.
            if (TryCheckpoint(connection, "PASSIVE") is { } frames)
                Volatile.Write(ref framesInLog, frames);
        }
        TryCheckpoint(connection, "TRUNCATE");
    }

    /// <summary>Runs a checkpoint; the pages then in the log, or null when the database was busy.</summary>
    private static int? TryCheckpoint(SqliteConnection connection, string mode)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"PRAGMA wal_checkpoint({mode});";
            using var result = command.ExecuteReader();
            // One row: whether it was blocked, pages in the log, pages copied.
            return result.Read() && result.GetInt32(0) == 0 ? result.GetInt32(1) : null;
        }
        catch (SqliteException)
        {
            // Busy now; the next round catches up.
            return null;
        }
    }

    private void Commit(List<WriteJob> batch)
    {
        var changed = new bool?[batch.Count];
        var failures = new Exception?[batch.Count];
        try
        {
            using var transaction = writer.BeginTransaction();
            for (var i = 0; i < batch.Count; i++)
            {
                try
                {
                    var command = Prepared(batch[i]);
                    command.Transaction = transaction;
                    changed[i] = command.ExecuteNonQuery() > 0;
                }
                catch (SqliteException exception)
                {
                    // A failed statement is undone alone; the rest of the batch still commits.
                    // Some errors (a full disk, a full database) roll the whole transaction back
                    // instead: then the batch fails as one, with that error.
                    if (SQLitePCL.raw.sqlite3_get_autocommit(writer.Handle) != 0)
                        throw;
                    failures[i] = exception;
                }
            }
            transaction.Commit();
        }
        catch (Exception exception)
        {
            foreach (var job in batch)
                job.Done.TrySetException(exception);
            return;
        }
        var committed = new List<(TaskCompletionSource<bool> Done, bool Changed)>(batch.Count);
        for (var i = 0; i < batch.Count; i++)
        {
            if (failures[i] is { } failure)
                batch[i].Done.TrySetException(failure);
            else
                committed.Add((batch[i].Done, changed[i] == true));
        }
        logSync.Answer(committed);
    }

    /// <summary>
    /// The writer's command for the job's statement, given the job's values: each statement is
    /// compiled once and kept (the store writes only a handful of them).
    /// </summary>
    private SqliteCommand Prepared(WriteJob job)
    {
        if (!prepared.TryGetValue(job.Sql, out var command))
        {
            command = (SqliteCommand)SqlCommands.Create(writer, job.Sql, job.Parameters);
            prepared.Add(job.Sql, command);
            return command;
        }
        for (var i = 0; i < job.Parameters.Length; i++)
            command.Parameters[i].Value = job.Parameters[i].Value;
        return command;
    }

    private static long PageSize(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA page_size;";
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private sealed record WriteJob(string Sql, (string Name, object Value)[] Parameters)
    {
        public TaskCompletionSource<bool> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
