using System.Net;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;
using PatioPlanner.Pdf;
using PatioPlanner.Server.Analytics;
using PatioPlanner.Server.Api;
using PatioPlanner.Server.Content;
using PatioPlanner.Server.Guards;
using PatioPlanner.Server.Mail;
using PatioPlanner.Server.Pdf;
using PatioPlanner.Server.Storage;

namespace PatioPlanner.Server.Hosting;

/// <summary>Assembles the server; used by the command line and by the desktop program hosting it in-process.</summary>
public static class ServerHost
{
    public const string LoopbackAnyPort = "http://127.0.0.1:0";

    /// <summary>Starts a server with the given options (127.0.0.1 on a free port when no address is set).</summary>
    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken cancel = default)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole();
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        options.ConfigureLogging?.Invoke(builder.Logging);
        builder.WebHost.UseUrls(string.IsNullOrWhiteSpace(options.Urls) ? LoopbackAnyPort : options.Urls);
        var app = await BuildAsync(builder, options, cancel);
        await app.StartAsync(cancel);
        return new RunningServer(app, BoundAddress(app));
    }

    /// <summary>Registers the services, prepares storage and content, and maps every path.</summary>
    public static async Task<WebApplication> BuildAsync(WebApplicationBuilder builder, ServerOptions options, CancellationToken cancel = default)
    {
        options.ReadSecretFiles();
        OwnerOnly.CreateDirectory(options.DataFolder);
        var content = new ContentFolder(options.ResolvedContentFolder);
        var store = await OpenStoreAsync(options, cancel);
        PdfFonts.Install(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        var maxConnections = options.Abuse.ResolvedMaxConnections();
        var trustedProxies = TrustedProxies(options.TrustedProxies);
        var perClient = new ClientConnectionCap(Math.Max(1, options.Abuse.MaxConnectionsPerClient), trustedProxies);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            // Past the cap Kestrel closes new connections at once, so idle ones cannot use up the
            // process's descriptors; one client cannot take the cap from the others, and a
            // connection left idle is closed, so a held cap frees itself.
            kestrel.Limits.MaxConcurrentConnections = maxConnections;
            kestrel.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(Math.Max(1, options.Abuse.IdleConnectionSeconds));
            kestrel.ConfigureEndpointDefaults(listen => listen.Use(perClient.Wrap));
        });
        // Kestrel writes one line per connection refused at the cap: an attack would flood the log.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Server.Kestrel.Connections", LogLevel.Error);

        AddServices(builder.Services, options, store, content);

        var app = builder.Build();
        // The container disposes only what it created: resolve the store now, so that a server
        // stopped before its first request still closes the database (and folds SQLite's log back).
        app.Services.GetRequiredService<ServerStore>();
        perClient.logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger<ClientConnectionCap>();
        new ContentSeeder(content, options.SeedFolder, app.Logger, options.RefreshBuiltInFiles).Seed();
        app.Logger.LogInformation("Storage: {Kind}; mail: {Mail}", store.Kind,
            options.Smtp.IsConfigured ? "SMTP" : "outbox folder");

        if (trustedProxies is { Count: > 0 } proxies)
        {
            var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto };
            // Only the named proxies are believed; loopback is not trusted by default.
            forwarded.KnownIPNetworks.Clear();
            forwarded.KnownProxies.Clear();
            foreach (var proxy in proxies)
                forwarded.KnownProxies.Add(proxy);
            app.UseForwardedHeaders(forwarded);
        }
        var storageFull = app.Services.GetRequiredService<StorageFull>();
        app.Use(storageFull.InvokeAsync);

        var types = ContentTypes();
        foreach (var folder in ContentFolder.ServedFolders)
        {
            app.UseStaticFiles(new StaticFileOptions
            {
                FileProvider = new PhysicalFileProvider(Path.Combine(content.Root, folder)),
                RequestPath = "/data/" + folder,
                ContentTypeProvider = types,
            });
        }
        app.MapConnectionApi();
        app.MapProjectApi();
        app.MapPdfApi();
        app.MapContentApi();
        app.MapRatingApi();
        app.MapAnalyticsApi(options.Analytics);
        return app;
    }

    /// <summary>
    /// Everything the endpoints ask for. The usage counters follow the store: in a database that
    /// several instances share they must live in it, or each instance would allow every limit.
    /// </summary>
    internal static void AddServices(IServiceCollection services, ServerOptions options, ServerStore store, ContentFolder content)
    {
        services.AddSingleton(options);
        services.AddSingleton(content);
        services.AddSingleton(_ => store);
        services.AddSingleton(new PictureFolder(content.Pictures));
        // One builder per request: PDFsharp fonts are not meant to be shared between threads.
        services.AddTransient<BillPdfBuilder>();
        services.AddSingleton(new MailComposer(options.Smtp.From));
        services.AddSingleton<IMailTransport>(options.Smtp.IsConfigured
            ? new SmtpMailTransport(options.Smtp)
            : new OutboxMailTransport(options.OutboxFolder));
        services.AddSingleton<ShareNoticeQueue>();
        services.AddHostedService(provider => provider.GetRequiredService<ShareNoticeQueue>());
        services.AddSingleton<ProjectSharing>();
        services.AddSingleton<CodeGuessThrottle>();
        services.AddSingleton<PdfGate>();
        services.AddSingleton<DecompressionGate>();
        services.AddSingleton<StorageFull>();
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton<IUsageCounters>(provider => store.IsShared
            ? new DatabaseUsageCounters(store, provider.GetRequiredService<TimeProvider>())
            : new InProcessUsageCounters(provider.GetRequiredService<TimeProvider>()));
        services.AddSingleton<MailQuota>();
        services.AddSingleton<StorageQuota>();
        services.AddSingleton(new RecordDecoder(options.Analytics));
    }

    /// <summary>Opens the configured database and creates its tables; a database that cannot be used stops the start.</summary>
    internal static async Task<ServerStore> OpenStoreAsync(ServerOptions options, CancellationToken cancel)
    {
        var postgres = !string.IsNullOrWhiteSpace(options.PostgresConnectionString);
        IDatabase? database = null;
        try
        {
            database = postgres ? new PostgresDatabase(options.PostgresConnectionString) : new SqliteDatabase(options.SqliteFile, options.SqliteMaxPageCount, syncLog: options.SqliteLogSync);
            var store = new ServerStore(database);
            await store.CreateSchemaAsync(cancel);
            return store;
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            if (database is not null)
                await database.DisposeAsync();
            // The message of a malformed connection string names the keyword, never the password.
            var what = postgres ? "the PostgreSQL database" : "the SQLite file " + options.SqliteFile;
            throw new StorageUnavailableException($"cannot open {what}: {exception.Message.ReplaceLineEndings(" ")}", exception);
        }
    }

    private static List<IPAddress> TrustedProxies(string setting)
    {
        var proxies = new List<IPAddress>();
        foreach (var text in setting.Split([',', ' ', ';'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (!IPAddress.TryParse(text, out var address))
                throw new ArgumentException($"TrustedProxies: \"{text}\" is not an IP address");
            proxies.Add(address);
        }
        return proxies;
    }

    /// <summary>The content's texts are UTF-8; say so, so that no reader guesses another encoding.</summary>
    private static FileExtensionContentTypeProvider ContentTypes()
    {
        var types = new FileExtensionContentTypeProvider();
        types.Mappings[".csv"] = "text/csv; charset=utf-8";
        types.Mappings[".json"] = "application/json; charset=utf-8";
        types.Mappings[".txt"] = "text/plain; charset=utf-8";
        return types;
    }

    /// <summary>The first address the started app listens on, ending in a slash.</summary>
    internal static Uri BoundAddress(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? [];
        var first = addresses.FirstOrDefault() ?? throw new InvalidOperationException("The server is bound to no address.");
        return new Uri(first.TrimEnd('/') + "/");
    }
}
