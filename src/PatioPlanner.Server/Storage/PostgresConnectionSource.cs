/*
 * Hands out PostgreSQL connections from one data source that lives as long as this object. The
 * write gate is null because PostgreSQL accepts concurrent writers, so callers have nothing to
 * wait on.
 */
using System.Data.Common;
using Npgsql;

namespace PatioPlanner.Server.Storage;

/// <summary>A PostgreSQL database that several stateless server instances may share.</summary>
internal sealed class PostgresConnectionSource(string connectionString) : IConnectionSource
{
    private readonly NpgsqlDataSource dataSource = NpgsqlDataSource.Create(connectionString);

    public SemaphoreSlim? WriteGate => null;

    public async Task<DbConnection> OpenAsync(CancellationToken cancel) => await dataSource.OpenConnectionAsync(cancel);

    public ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
