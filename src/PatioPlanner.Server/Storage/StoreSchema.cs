namespace PatioPlanner.Server.Storage;

/// <summary>
/// The schema, written in the subset of SQL that SQLite and PostgreSQL read alike: text keys
/// (no identity columns), ISO-8601 text times, ON CONFLICT for the unique project code.
/// The packed document is BYTEA: PostgreSQL's byte string, and a type name SQLite accepts
/// as it stands, keeping the bytes as a blob.
/// </summary>
internal static class StoreSchema
{
    public static readonly string[] Statements =
    [
        """
        CREATE TABLE IF NOT EXISTS shared_project (
            code TEXT PRIMARY KEY,
            guid TEXT NOT NULL,
            base_guid TEXT NOT NULL,
            email TEXT NOT NULL,
            name TEXT NOT NULL,
            document BYTEA NOT NULL,
            created_at TEXT NOT NULL)
        """,
        """
        CREATE TABLE IF NOT EXISTS rating (
            id TEXT PRIMARY KEY,
            score INTEGER NOT NULL,
            message TEXT NOT NULL,
            email TEXT NOT NULL,
            created_at TEXT NOT NULL)
        """,
        """
        CREATE TABLE IF NOT EXISTS analytics_record (
            id TEXT PRIMARY KEY,
            record TEXT NOT NULL,
            received_at TEXT NOT NULL)
        """,
        """
        CREATE TABLE IF NOT EXISTS usage_counter (
            counter_key TEXT NOT NULL,
            time_window BIGINT NOT NULL,
            count BIGINT NOT NULL,
            PRIMARY KEY (counter_key, time_window))
        """,
    ];
}
