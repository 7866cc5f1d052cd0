using PatioPlanner.Engine;
using PatioPlanner.Server;
using PatioPlanner.Server.Hosting;

namespace PatioPlanner.Desktop;

/// <summary>The bundled application server, hosted in-process on loopback when no server is configured.</summary>
public static class EmbeddedServer
{
    /// <summary>Starts it with its files under the data folder; null (and a warning) when it cannot start.</summary>
    public static RunningServer? TryStart(string dataFolder)
    {
        try
        {
            // Nobody edits the bundled server's content: it serves this build's template and table.
            var options = new ServerOptions { DataFolder = Path.Combine(dataFolder, "server"), RefreshBuiltInFiles = true };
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
}
