using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace PatioPlanner.Server.Storage;

/// <summary>One SQLite file in the data folder, write-ahead logged so readers never wait for the writer.</summary>
internal sealed class SqliteConnectionSource : IConnectionSource
{
    private readonly string connectionString;

    public SqliteConnectionSource(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode=WAL;";
        command.ExecuteNonQuery();
    }

    // SQLite has one writer at a time; queueing here is cheaper than its busy-retry loop.
    public SemaphoreSlim? WriteGate { get; } = new(1, 1);

    public async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancel);
        await using var command = connection.CreateCommand();
        // With WAL, NORMAL keeps the file consistent after a crash and avoids an fsync per commit.
        command.CommandText = "PRAGMA synchronous=NORMAL;";
        await command.ExecuteNonQueryAsync(cancel);
        return connection;
    }

    public ValueTask DisposeAsync()
    {
        SqliteConnection.ClearAllPools();
        WriteGate?.Dispose();
        return ValueTask.CompletedTask;
    }
}
