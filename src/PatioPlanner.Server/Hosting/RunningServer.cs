namespace PatioPlanner.Server.Hosting;

/// <summary>A started server: its base address (ending with "/", as the client expects) and its stop handle.</summary>
public sealed class RunningServer(WebApplication app, Uri baseAddress) : IAsyncDisposable
{
    public Uri BaseAddress { get; } = baseAddress;

    internal IServiceProvider Services => app.Services;

    /// <summary>The analytics records stored so far, decoded, in the order received.</summary>
    public Task<IReadOnlyList<string>> AnalyticsRecordsAsync(CancellationToken cancel = default) =>
        ((Storage.ServerStore)Services.GetService(typeof(Storage.ServerStore))!).ListAnalyticsRecordsAsync(cancel);

    public Task StopAsync(CancellationToken cancel = default) => app.StopAsync(cancel);

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
