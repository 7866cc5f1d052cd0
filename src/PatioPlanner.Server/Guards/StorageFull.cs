using Microsoft.Data.Sqlite;
using Npgsql;

namespace PatioPlanner.Server.Guards;

/// <summary>
/// A full disk (or database) is answered 503, "try again later", with one log line a minute
/// saying how many requests it turned away, instead of a 500 and a stack trace per request.
/// </summary>
internal sealed class StorageFull(ILogger<StorageFull> logger, TimeProvider time)
{
    private static readonly TimeSpan LogInterval = TimeSpan.FromMinutes(1);

    private readonly Lock gate = new();
    private DateTimeOffset nextLine = DateTimeOffset.MinValue;
    private long refusedSinceLine;

    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context);
        }
        catch (Exception exception) when (IsStorageFull(exception) && !context.Response.HasStarted)
        {
            context.Response.Clear();
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            context.Response.Headers.RetryAfter = "60";
            Report(exception);
        }
    }

    private void Report(Exception exception)
    {
        long refused;
        lock (gate)
        {
            refusedSinceLine++;
            var now = time.GetUtcNow();
            if (now < nextLine)
                return;
            nextLine = now + LogInterval;
            refused = refusedSinceLine;
            refusedSinceLine = 0;
        }
        logger.LogError("Storage full: {Count} request(s) answered 503 ({Error})", refused, Innermost(exception).Message);
    }

    public static bool IsStorageFull(Exception? exception)
    {
        for (; exception is not null; exception = exception.InnerException)
        {
            switch (exception)
            {
                // SQLITE_FULL: the disk, or the database's own page limit.
                case SqliteException { SqliteErrorCode: 13 }:
                // disk_full, and the out-of-space class
                case PostgresException { SqlState: "53100" }:
                // ENOSPC on Unix; ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows
                case IOException { HResult: 28 or unchecked((int)0x80070070) or unchecked((int)0x80070027) }:
                    return true;
            }
        }
        return false;
    }

    private static Exception Innermost(Exception exception)
    {
        while (exception.InnerException is not null)
            exception = exception.InnerException;
        return exception;
    }
}
