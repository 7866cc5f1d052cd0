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

    private readonly string connectionString;
    private readonly SqliteConnection writer;
    private readonly Channel<WriteJob> queue = Channel.CreateUnbounded<WriteJob>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writing;

    public SqliteDatabase(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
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
        // (this only takes effect when the file is created). With WAL, NORMAL keeps the file
        // consistent after a crash and spares an fsync per commit.
        Execute(writer, "PRAGMA page_size=16384; PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;");
        writing = Task.Run(WriteLoopAsync);
    }

    public string Kind => "SQLite";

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
        await writer.DisposeAsync();
        SqliteConnection.ClearAllPools();
    }

    private async Task WriteLoopAsync()
    {
        var batch = new List<WriteJob>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var job))
                batch.Add(job);
            Commit(batch);
            batch.Clear();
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
