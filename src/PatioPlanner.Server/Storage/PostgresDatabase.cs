/*
 * Runs reads and writes against PostgreSQL through one pooled data source, held until disposal.
 * OpenAsync gives the caller a connection to dispose, while WriteAsync opens and releases its own
 * for a single statement.
 */
using System.Data.Common;
using Npgsql;

namespace PatioPlanner.Server.Storage;

/// <summary>A PostgreSQL database that several stateless server instances may share; writers run side by side.</summary>
internal sealed class PostgresDatabase(string connectionString) : IDatabase
{
    private readonly NpgsqlDataSource dataSource = NpgsqlDataSource.Create(connectionString);

    public string Kind => "PostgreSQL";

    public bool IsShared => true;

    public async Task<DbConnection> OpenAsync(CancellationToken cancel) => await dataSource.OpenConnectionAsync(cancel);

    public async Task<bool> WriteAsync(string sql, (string Name, object Value)[] parameters, CancellationToken cancel)
    {
        await using var connection = await dataSource.OpenConnectionAsync(cancel);
        await using var command = SqlCommands.Create(connection, sql, parameters);
        // An insert skipped by ON CONFLICT DO NOTHING affects 0 rows and so gives false.
        return await command.ExecuteNonQueryAsync(cancel) > 0;
    }

    public ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
