using PatioPlanner.Server.Analytics;
using PatioPlanner.Server.Hosting;
using PatioPlanner.Server.Storage;

namespace PatioPlanner.Server;

/// <summary>
/// dotnet run --project src/PatioPlanner.Server -- --urls http://127.0.0.1:PORT [--data DIR] [--content DIR]
/// dotnet run --project src/PatioPlanner.Server -- analytics [--data DIR]   (prints the collected analytics records)
/// Settings come from the "Server" section (command line, environment "Server__..." or "PATIOPLANNER_Server__...").
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var listing = args is [AnalyticsListing.Command, ..];
        if (listing)
            args = args[1..];
        var builder = WebApplication.CreateBuilder(args);
        // One line per request is noise for a server answering thousands a second.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.Configuration.AddEnvironmentVariables("PATIOPLANNER_");
        builder.Configuration.AddCommandLine(args, new Dictionary<string, string>
        {
            ["--data"] = "Server:DataFolder",
            ["--content"] = "Server:ContentFolder",
            ["--postgres"] = "Server:PostgresConnectionString",
            ["--postgres-file"] = "Server:PostgresConnectionStringFile",
        });
        var options = new ServerOptions();
        builder.Configuration.GetSection("Server").Bind(options);
        WebApplication app;
        try
        {
            if (listing)
                return await AnalyticsListing.RunAsync(options, Console.Out);
            app = await ServerHost.BuildAsync(builder, options);
        }
        catch (Exception exception) when (exception is StorageUnavailableException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A setting the deployer must fix: one line saying which, not a stack trace.
            await Console.Error.WriteLineAsync("patioplanner-server: " + exception.Message.ReplaceLineEndings(" "));
            return 1;
        }
        await app.RunAsync();
        return 0;
    }
}
