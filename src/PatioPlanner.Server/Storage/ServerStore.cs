using System.Data.Common;
using System.Globalization;
using System.Text;

namespace PatioPlanner.Server.Storage;

/// <summary>Every read and write of the server; parameterised SQL only, the same text for each database.</summary>
internal sealed class ServerStore(IDatabase database) : IAsyncDisposable
{
    /// <summary>Creates what is missing; a second instance starting at the same moment may race us once.</summary>
    public async Task CreateSchemaAsync(CancellationToken cancel)
    {
        try
        {
            await CreateTablesAsync(cancel);
        }
        catch (DbException)
        {
            await Task.Delay(200, cancel);
            await CreateTablesAsync(cancel);
        }
    }

    private async Task CreateTablesAsync(CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        foreach (var statement in StoreSchema.Statements)
        {
            await using var command = connection.CreateCommand();
            command.CommandText = statement;
            await command.ExecuteNonQueryAsync(cancel);
        }
    }

    /// <summary>Inserts the project unless its code is taken; false means the caller must draw another code.</summary>
    public Task<bool> TryInsertProjectAsync(ProjectRecord project, CancellationToken cancel) =>
        WriteAsync(
            """
            INSERT INTO shared_project (code, guid, base_guid, email, name, document, created_at)
            VALUES (@code, @guid, @base_guid, @email, @name, @document, @created_at)
            ON CONFLICT (code) DO NOTHING
            """,
            cancel,
            ("code", project.Code), ("guid", project.Guid), ("base_guid", project.BaseGuid),
            ("email", project.Email), ("name", project.Name), ("document", project.PackedDocument), ("created_at", Now()));

    public async Task<SharedProject?> FindProjectAsync(string code, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Command(connection,
            "SELECT code, guid, base_guid, email, name, document FROM shared_project WHERE code = @code", ("code", code));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel))
            return null;
        var document = reader.GetValue(5) is string text ? text : Encoding.UTF8.GetString(DocumentCodec.Unpack(reader.GetFieldValue<byte[]>(5)));
        return new SharedProject(reader.GetString(0), reader.GetString(1), reader.GetString(2),
            reader.GetString(3), reader.GetString(4), document);
    }

    /// <summary>The packed document shared under the code, or null.</summary>
    public async Task<byte[]?> FindPackedDocumentAsync(string code, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Command(connection, "SELECT document FROM shared_project WHERE code = @code", ("code", code));
        return await command.ExecuteScalarAsync(cancel) switch
        {
            byte[] packed => packed,
            // A database begun before documents were packed holds them as text, kept as they are.
            string text => DocumentCodec.Pack(Encoding.UTF8.GetBytes(text)),
            _ => null,
        };
    }

    public Task<bool> InsertRatingAsync(Rating rating, CancellationToken cancel) =>
        WriteAsync(
            "INSERT INTO rating (id, score, message, email, created_at) VALUES (@id, @score, @message, @email, @created_at)",
            cancel,
            ("id", NewId()), ("score", rating.Score), ("message", rating.Message), ("email", rating.Email), ("created_at", Now()));

    public Task<bool> InsertAnalyticsRecordAsync(string record, CancellationToken cancel) =>
        WriteAsync(
            "INSERT INTO analytics_record (id, record, received_at) VALUES (@id, @record, @received_at)",
            cancel,
            ("id", NewId()), ("record", record), ("received_at", Now()));

    /// <summary>Adds the amount to a usage counter in one atomic statement and answers the new count.</summary>
    public async Task<long> AddToCounterAsync(string key, long window, long amount, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Command(connection,
            """
            INSERT INTO usage_counter (counter_key, time_window, count) VALUES (@key, @window, @amount)
            ON CONFLICT (counter_key, time_window) DO UPDATE SET count = usage_counter.count + excluded.count
            RETURNING count
            """,
            ("key", key), ("window", window), ("amount", amount));
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancel), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Adds the amount to a usage counter unless the count would pass the limit, in one atomic
    /// statement (the row is locked while its sum is tested); false when nothing was added.
    /// The caller checks that the amount alone fits, which the first insert of a key does not test.
    /// </summary>
    public async Task<bool> TryAddToCounterAsync(string key, long window, long amount, long limit, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Command(connection,
            """
            INSERT INTO usage_counter (counter_key, time_window, count) VALUES (@key, @window, @amount)
            ON CONFLICT (counter_key, time_window) DO UPDATE SET count = usage_counter.count + excluded.count
            WHERE usage_counter.count + excluded.count <= @limit
            RETURNING count
            """,
            ("key", key), ("window", window), ("amount", amount), ("limit", limit));
        return await command.ExecuteScalarAsync(cancel) is not (null or DBNull);
    }

    public async Task DeleteCountersBeforeAsync(long window, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Command(connection, "DELETE FROM usage_counter WHERE time_window < @window", ("window", window));
        await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>Whether several instances may share this database (and so the counters must live in it).</summary>
    public bool IsShared => database.IsShared;

    public Task<IReadOnlyList<Rating>> ListRatingsAsync(CancellationToken cancel) =>
        ListAsync("SELECT score, message, email FROM rating ORDER BY created_at, id",
            reader => new Rating(reader.GetInt32(0), reader.GetString(1), reader.GetString(2)), cancel);

    public Task<IReadOnlyList<string>> ListAnalyticsRecordsAsync(CancellationToken cancel) =>
        ListAsync("SELECT record FROM analytics_record ORDER BY received_at, id", reader => reader.GetString(0), cancel);

    /// <summary>Row counts per table, for checks that a refused request stored nothing.</summary>
    public async Task<long> CountAsync(StoredTable table, CancellationToken cancel)
    {
        // The table name comes from our own enumeration, never from a request.
        var name = table switch
        {
            StoredTable.SharedProject => "shared_project",
            StoredTable.Rating => "rating",
            StoredTable.AnalyticsRecord => "analytics_record",
            _ => throw new ArgumentOutOfRangeException(nameof(table)),
        };
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Command(connection, $"SELECT COUNT(*) FROM {name}");
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancel), CultureInfo.InvariantCulture);
    }

    public ValueTask DisposeAsync() => database.DisposeAsync();

    public string Kind => database.Kind;

    private Task<bool> WriteAsync(string sql, CancellationToken cancel, params (string Name, object Value)[] parameters) =>
        database.WriteAsync(sql, parameters, cancel);

    private async Task<IReadOnlyList<T>> ListAsync<T>(string sql, Func<DbDataReader, T> row, CancellationToken cancel)
    {
        var rows = new List<T>();
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Command(connection, sql);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel))
            rows.Add(row(reader));
        return rows;
    }

    private static DbCommand Command(DbConnection connection, string sql, params (string Name, object Value)[] parameters) =>
        SqlCommands.Create(connection, sql, parameters);

    private static string Now() => DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);

    private static string NewId() => Guid.NewGuid().ToString("N");
}

/// <summary>
/// Restricts CountAsync to known tables. A new value also needs its own arm in that switch, or
/// counting it throws ArgumentOutOfRangeException.
/// </summary>
internal enum StoredTable
{
    SharedProject,
    Rating,
    AnalyticsRecord,
}
