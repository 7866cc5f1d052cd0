using PatioPlanner.Server.Hosting;

namespace PatioPlanner.Server;

/// <summary>
/// dotnet run --project src/PatioPlanner.Server -- --urls http://127.0.0.1:PORT [--data DIR] [--content DIR]
/// Settings come from the "Server" section (command line, environment "Server__..." or "PATIOPLANNER_Server__...").
/// </summary>
public static class Program
{
    public static async Task Main(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        // One line per request is noise for a server answering thousands a second.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.Configuration.AddEnvironmentVariables("PATIOPLANNER_");
        builder.Configuration.AddCommandLine(args, new Dictionary<string, string>
        {
            ["--data"] = "Server:DataFolder",
            ["--content"] = "Server:ContentFolder",
            ["--postgres"] = "Server:PostgresConnectionString",
        });
        var options = new ServerOptions();
        builder.Configuration.GetSection("Server").Bind(options);
        var app = await ServerHost.BuildAsync(builder, options);
        await app.RunAsync();
    }
}
