namespace PatioPlanner.Server;

/// <summary>Everything a deployment (or the desktop host) sets. Secrets live only here, never in logs.</summary>
public sealed class ServerOptions
{
    /// <summary>Addresses to listen on; empty means 127.0.0.1 on a free port.</summary>
    public string Urls { get; set; } = "";

    /// <summary>Holds the SQLite file, the outbox folder and, by default, the content folder (XDG data folder by default).</summary>
    public string DataFolder { get; set; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
        "PatioPlanner", "server");

    /// <summary>The deployer-edited folder served under "data/": file/, content/, movies/, pictures/.</summary>
    public string ContentFolder { get; set; } = "";

    /// <summary>Where the built-in files to seed come from.</summary>
    public string SeedFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Keep the content folder's version file, template and table equal to the seed folder's,
    /// replacing them at start when they differ: for the server bundled with the application.
    /// </summary>
    public bool RefreshBuiltInFiles { get; set; }

    /// <summary>When set, PostgreSQL is used instead of the SQLite file.</summary>
    public string PostgresConnectionString { get; set; } = "";

    public SmtpOptions Smtp { get; set; } = new();

    public AnalyticsOptions Analytics { get; set; } = new();

    public RequestLimits Limits { get; set; } = new();

    public AbuseLimits Abuse { get; set; } = new();

    /// <summary>A file holding the PostgreSQL connection string, so it never stands on a command line.</summary>
    public string PostgresConnectionStringFile { get; set; } = "";

    /// <summary>
    /// Addresses of the reverse proxies whose forwarded headers name the client (comma separated);
    /// empty means the headers are ignored and the peer address is the client.
    /// </summary>
    public string TrustedProxies { get; set; } = "";

    /// <summary>Adds log providers to an in-process server (the desktop's log, a test's capture).</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; set; }

    /// <summary>Caps the SQLite file at this many pages (0: no cap); tests use it to fill the database.</summary>
    internal int SqliteMaxPageCount { get; set; }

    /// <summary>Replaces the sync of SQLite's log before writes are answered; tests use it to hold or fail it.</summary>
    internal Action<FileStream>? SqliteLogSync { get; set; }

    /// <summary>Replaces the random code source; tests use it to force collisions.</summary>
    internal Func<string>? CodeSource { get; set; }

    /// <summary>Secrets named by file take the file's text (without its final line break).</summary>
    internal void ReadSecretFiles()
    {
        if (!string.IsNullOrWhiteSpace(PostgresConnectionStringFile))
            PostgresConnectionString = ReadSecret(PostgresConnectionStringFile);
        if (!string.IsNullOrWhiteSpace(Smtp.PasswordFile))
            Smtp.Password = ReadSecret(Smtp.PasswordFile);
    }

    private static string ReadSecret(string path) => File.ReadAllText(path).TrimEnd('\r', '\n');

    internal string ResolvedContentFolder =>
        string.IsNullOrEmpty(ContentFolder) ? Path.Combine(DataFolder, "content") : ContentFolder;

    internal string OutboxFolder => Path.Combine(DataFolder, "outbox");

    internal string SqliteFile => Path.Combine(DataFolder, "patioplanner.db");
}

public sealed class SmtpOptions
{
    public string Host { get; set; } = "";
    public int Port { get; set; } = 587;
    public string User { get; set; } = "";
    public string Password { get; set; } = "";

    /// <summary>A file holding the password, read at start when set.</summary>
    public string PasswordFile { get; set; } = "";

    /// <summary>A relay that does not answer within this many seconds fails the mail.</summary>
    public int TimeoutSeconds { get; set; } = 15;

    /// <summary>"Auto", "None", "StartTls" or "SslOnConnect".</summary>
    public string Security { get; set; } = "Auto";

    public string From { get; set; } = "PatioPlanner <no-reply@patioplanner.invalid>";

    internal bool IsConfigured => !string.IsNullOrWhiteSpace(Host) && Port > 0;

    // Never print the password, even by accident through a log of the options.
    public override string ToString() => $"smtp {Host}:{Port}";
}

/// <summary>The collector endpoint; path, field, key and iv match the client's analytics configuration.</summary>
public sealed class AnalyticsOptions
{
    public string Path { get; set; } = "src/analytics.php";
    public string FieldName { get; set; } = "data";
    public string Key { get; set; } = "";
    public string Iv { get; set; } = "";
    public bool EncodeBase64 { get; set; } = true;

    public override string ToString() => $"analytics {Path}";
}

/// <summary>Largest body each endpoint accepts, in bytes.</summary>
public sealed class RequestLimits
{
    /// <summary>
    /// A share's body as it comes over the wire, compressed or not: what the clients that send
    /// it uncompressed have always been allowed; a compressed one is a fiftieth of it.
    /// </summary>
    public long SaveProject { get; set; } = 16 * 1024 * 1024;

    /// <summary>
    /// A compressed share's body once decompressed (its form-encoded fields). Twice the form of
    /// a 120 m x 80 m slab terrace (60,000 pedestals, 63.5 MB), so terraces of up to about
    /// 17,000 m2 share; past it the share is answered 413 before anything is stored.
    /// </summary>
    public long SaveProjectDecompressed { get; set; } = 128 * 1024 * 1024;
    public long MakePdf { get; set; } = 4 * 1024 * 1024;
    public long LoadProject { get; set; } = 1024;
    public long FileExists { get; set; } = 1024;
    public long Rating { get; set; } = 64 * 1024;
    public long Analytics { get; set; } = 1024 * 1024;
}
