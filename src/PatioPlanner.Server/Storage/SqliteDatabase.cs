using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace PatioPlanner.Server.Storage;

/// <summary>
/// One SQLite file, write-ahead logged so readers never wait for the writer. SQLite takes one
/// writer at a time, so writes queue to a single connection that commits them in groups: one
/// transaction per batch instead of one per request.
/// </summary>
internal sealed class SqliteDatabase : IDatabase
{
    private const int MaxBatch = 256;

    /// <summary>Past this size the writer truncates the log between two batches.</summary>
    private const long LogLimit = 64L * 1024 * 1024;

    private readonly string connectionString;
    private readonly string logFile;
    private readonly SqliteConnection writer;
    private readonly Channel<WriteJob> queue = Channel.CreateUnbounded<WriteJob>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writing;
    private readonly CancellationTokenSource stopping = new();
    private readonly Task checkpointing;

    public SqliteDatabase(string file, int maxPageCount = 0)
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
        // Project documents run to tens of kilobytes: larger pages mean shorter overflow chains
        // (this only takes effect when the file is created). FULL syncs the log at every
        // commit, so a share is on disk before it is answered, a power cut included (NORMAL
        // would only keep the file consistent); the writer commits in groups, so that is one
        // sync per batch, not per share.
        // Checkpoints run beside the writer, not inside its commits, so no write waits for a
        // whole one (inside a commit one stalls every queued share for tens of milliseconds).
        // Under steady writes the log never restarts by itself, so the writer truncates it
        // between batches once it passes LogLimit; by then little is left to copy.
        Execute(writer, "PRAGMA page_size=16384; PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA wal_autocheckpoint=0;");
        if (maxPageCount > 0)
            Execute(writer, $"PRAGMA max_page_count={maxPageCount};");
        writing = Task.Run(WriteLoopAsync);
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
        if (!queue.Writer.TryWrite(job))
            throw new ObjectDisposedException(nameof(SqliteDatabase));
        return job.Done.Task;
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await writing;
        await stopping.CancelAsync();
        await checkpointing;
        stopping.Dispose();
        await writer.DisposeAsync();
        SqliteConnection.ClearAllPools();
    }

    private async Task WriteLoopAsync()
    {
        var batch = new List<WriteJob>(MaxBatch);
        var batches = 0L;
        while (await queue.Reader.WaitToReadAsync())
        {
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var job))
                batch.Add(job);
            Commit(batch);
            batch.Clear();
            if (++batches % 16 == 0 && LogBytes() > LogLimit)
                TryCheckpoint(writer, "TRUNCATE");
        }
    }

    private long LogBytes() => File.Exists(logFile) ? new FileInfo(logFile).Length : 0;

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
            TryCheckpoint(connection, "PASSIVE");
        }
        TryCheckpoint(connection, "TRUNCATE");
    }

    private static void TryCheckpoint(SqliteConnection connection, string mode)
    {
        try
        {
            Execute(connection, $"PRAGMA wal_checkpoint({mode});");
        }
        catch (SqliteException)
        {
            // Busy now; the next round catches up.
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
                    using var command = SqlCommands.Create(writer, batch[i].Sql, batch[i].Parameters);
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
        for (var i = 0; i < batch.Count; i++)
        {
            if (failures[i] is { } failure)
                batch[i].Done.TrySetException(failure);
            else
                batch[i].Done.TrySetResult(changed[i] == true);
        }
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
