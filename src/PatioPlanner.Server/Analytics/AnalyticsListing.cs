using PatioPlanner.Server.Hosting;

namespace PatioPlanner.Server.Analytics;

/// <summary>
/// The deployer's read-only view of the collected records: <c>patioplanner-server analytics
/// [--data DIR | --postgres ...]</c> prints each stored record, decoded, one JSON text a line,
/// in the order received. It reads the database directly, so nothing is exposed on the network.
/// </summary>
public static class AnalyticsListing
{
    public const string Command = "analytics";

    public static async Task<IReadOnlyList<string>> ReadAsync(ServerOptions options, CancellationToken cancel = default)
    {
        options.ReadSecretFiles();
        // Reading must not leave a new, empty database behind a mistyped folder.
        if (string.IsNullOrWhiteSpace(options.PostgresConnectionString) && !File.Exists(options.SqliteFile))
            throw new Storage.StorageUnavailableException("no database at " + options.SqliteFile);
        await using var store = await ServerHost.OpenStoreAsync(options, cancel);
        return await store.ListAnalyticsRecordsAsync(cancel);
    }

    public static async Task<int> RunAsync(ServerOptions options, TextWriter output, CancellationToken cancel = default)
    {
        foreach (var record in await ReadAsync(options, cancel))
            await output.WriteLineAsync(record.ReplaceLineEndings(" "));
        await output.FlushAsync(cancel);
        return 0;
    }
}
