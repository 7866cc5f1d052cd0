using System.Data.Common;

namespace PatioPlanner.Server.Storage;

/// <summary>One database: connections for reads, and a write path suited to how the database takes writers.</summary>
internal interface IDatabase : IAsyncDisposable
{
    string Kind { get; }

    /// <summary>True when several server instances may use the database at once.</summary>
    bool IsShared { get; }

    Task<DbConnection> OpenAsync(CancellationToken cancel);

    /// <summary>Runs one parameterised write; true when it changed a row.</summary>
    Task<bool> WriteAsync(string sql, (string Name, object Value)[] parameters, CancellationToken cancel);
}
