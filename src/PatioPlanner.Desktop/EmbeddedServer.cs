using PatioPlanner.Analytics;
using PatioPlanner.Engine;
using PatioPlanner.Server;
using PatioPlanner.Server.Hosting;

namespace PatioPlanner.Desktop;

/// <summary>The bundled application server, hosted in-process on loopback when no server is configured.</summary>
public static class EmbeddedServer
{
    /// <summary>Starts it with its files under the data folder; null (and a warning) when it cannot start.</summary>
    public static RunningServer? TryStart(string dataFolder, AnalyticsConfig? analytics = null)
    {
        try
        {
            // Nobody edits the bundled server's content: it serves this build's template and table.
            var options = new ServerOptions { DataFolder = Path.Combine(dataFolder, "server"), RefreshBuiltInFiles = true };
            if (analytics is not null && CollectorFor(analytics) is { } collector)
                options.Analytics = collector;
            var server = ServerHost.StartAsync(options).GetAwaiter().GetResult();
            Log.Info("Bundled server listening on " + server.BaseAddress);
            return server;
        }
        catch (Exception error)
        {
            Log.Warning("The bundled server did not start, sharing is unavailable: " + error.Message);
            return null;
        }
    }

    /// <summary>The collector that decodes what the client's first logger on the application server sends.</summary>
    public static AnalyticsOptions? CollectorFor(AnalyticsConfig config)
    {
        var logger = config.loggers.FirstOrDefault(l => l.IsOnApplicationServer);
        if (logger is null)
            return null;
        var xor = logger.encryption.method == Encryption.Method.Xor;
        return new AnalyticsOptions
        {
            Path = logger.url,
            FieldName = logger.paramName,
            Key = xor ? logger.encryption.key : "",
            Iv = xor ? logger.encryption.iv : "",
            EncodeBase64 = logger.encodeBase64,
        };
    }
}
