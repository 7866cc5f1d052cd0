using System.Data.Common;

namespace PatioPlanner.Server.Storage;

/// <summary>Opens connections to one database; the SQL sent through them is the same for every kind.</summary>
internal interface IConnectionSource : IAsyncDisposable
{
    Task<DbConnection> OpenAsync(CancellationToken cancel);

    /// <summary>A gate that serialises writers when the database allows only one at a time, else null.</summary>
    SemaphoreSlim? WriteGate { get; }
}
