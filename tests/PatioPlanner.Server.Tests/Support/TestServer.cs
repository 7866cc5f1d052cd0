/*
 * Starts the server through ServerHost and gives tests an HttpClient for requests and the server's
 * own ServerStore for looking behind them. StartAsync prepares the folders and, for PostgreSQL, a
 * new schema before the server starts. StartSiblingAsync starts another server on the same
 * connection string without taking ownership. The instance from StartAsync owns the schema and the
 * temporary folder and removes both in DisposeAsync, so siblings have to be disposed before it.
 */
using Npgsql;
using PatioPlanner.Server.Hosting;
using PatioPlanner.Server.Storage;

namespace PatioPlanner.Server.Tests.Support;

/// <summary>
/// A real server on loopback over a real store: a SQLite file in a temporary folder, or, when
/// PATIOPLANNER_TEST_POSTGRES holds a connection string, a private schema of that database.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string PostgresVariable = "PATIOPLANNER_TEST_POSTGRES";
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    private readonly RunningServer server;
    private readonly string? schema;
    private readonly string? postgres;
    /// <summary>
    /// True for an instance from StartAsync and false for a sibling, whose disposal must leave the
    /// shared schema and folder in place.
    /// </summary>
    private readonly bool ownsSchema;

    private TestServer(RunningServer server, ServerOptions options, string? postgres, string? schema, bool ownsSchema)
    {
        this.server = server;
        this.ownsSchema = ownsSchema;
        this.postgres = postgres;
        this.schema = schema;
        Options = options;
        Http = new HttpClient { BaseAddress = server.BaseAddress };
    }

    /// <summary>The stores the storage-facing tests run on: SQLite always, PostgreSQL when configured.</summary>
    public static TheoryData<string> Stores => new(StoreNames);

    /// <summary>
    /// Without the variable this gives just "sqlite", so theories over Stores have no PostgreSQL
    /// rows at all rather than skipped ones.
    /// </summary>
    public static string[] StoreNames =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PostgresVariable)) ? [Sqlite] : [Sqlite, Postgres];

    public ServerOptions Options { get; }

    public HttpClient Http { get; }

    /// <summary>
    /// Resolved from the running server's services, so tests see the store the server itself works
    /// on.
    /// </summary>
    internal ServerStore Store => (ServerStore)server.Services.GetService(typeof(ServerStore))!;

    public string DataFolder => Options.DataFolder;

    public static async Task<TestServer> StartAsync(string store = Sqlite, Action<ServerOptions>? configure = null)
    {
        // A fresh root for each start keeps parallel tests apart. Data, seed and a sibling's data
        // folder all lie directly under it, which lets disposal remove them together.
        var root = Path.Combine(Path.GetTempPath(), "patioplanner-server-tests", Guid.NewGuid().ToString("N"));
        var options = new ServerOptions
        {
            DataFolder = Path.Combine(root, "data"),
            SeedFolder = Path.Combine(root, "seed"),
        };
        Directory.CreateDirectory(options.SeedFolder);
        string? postgres = null, schema = null;
        if (store == Postgres)
        {
            postgres = Environment.GetEnvironmentVariable(PostgresVariable)!;
            schema = "test_" + Guid.NewGuid().ToString("N");
            await ExecuteAsync(postgres, $"CREATE SCHEMA {schema}");
            // The search path makes unqualified table names resolve to the new schema. The
            // unchanged string stays in postgres for creating and dropping that schema.
            options.PostgresConnectionString = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ToString();
        }
        // Runs last, so the callback can override anything set above. A changed DataFolder must
        // still have a parent that belongs to this test alone, because DisposeAsync deletes that
        // parent.
        configure?.Invoke(options);
        return new TestServer(await ServerHost.StartAsync(options), options, postgres, schema, ownsSchema: true);
    }

    /// <summary>A second instance over this one's database (its own data folder): the several-servers setup.</summary>
    public async Task<TestServer> StartSiblingAsync(Action<ServerOptions>? configure = null)
    {
        var options = new ServerOptions
        {
            DataFolder = Options.DataFolder + "-sibling",
            SeedFolder = Options.SeedFolder,
            PostgresConnectionString = Options.PostgresConnectionString,
        };
        configure?.Invoke(options);
        return new TestServer(await ServerHost.StartAsync(options), options, postgres, schema, ownsSchema: false);
    }

    /// <summary>
    /// Appends its own query string, so path must not contain one. The caller owns the response.
    /// </summary>
    public async Task<HttpResponseMessage> PostAsync(string path, params (string Name, string Value)[] fields)
    {
        var form = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        return await Http.PostAsync(path + "?v=12345", form);
    }

    /// <summary>
    /// Fails the test with the path and status code on any answer outside 2xx, so callers can use
    /// the text directly.
    /// </summary>
    public async Task<string> PostTextAsync(string path, params (string Name, string Value)[] fields)
    {
        using var response = await PostAsync(path, fields);
        Assert.True(response.IsSuccessStatusCode, $"{path} answered {(int)response.StatusCode}");
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// The counts come in a fixed order: shared projects, ratings, analytics records.
    /// </summary>
    internal async Task<long[]> CountAllAsync() =>
    [
        await Store.CountAsync(StoredTable.SharedProject, default),
        await Store.CountAsync(StoredTable.Rating, default),
        await Store.CountAsync(StoredTable.AnalyticsRecord, default),
    ];

    /// <summary>
    /// The server stops before its schema is dropped and its files are deleted, so it no longer
    /// uses either. A folder that cannot be deleted because of an IOException is left behind
    /// without failing the test.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await server.DisposeAsync();
        if (postgres is not null && ownsSchema)
            await ExecuteAsync(postgres, $"DROP SCHEMA {schema} CASCADE");
        try
        {
            if (ownsSchema)
                Directory.Delete(Path.GetDirectoryName(Options.DataFolder)!, true);
        }
        catch (IOException)
        {
        }
    }

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
