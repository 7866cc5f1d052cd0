using Microsoft.Data.Sqlite;
using Npgsql;
using PatioPlanner.Server.Storage;

namespace PatioPlanner.Server.Guards;

/// <summary>
/// A full disk (or database) is answered 503, "try again later", with one log line a minute
/// saying how many requests it turned away, instead of a 500 and a stack trace per request.
/// So is a database whose log could not be synced, which takes no more writes until a restart.
/// </summary>
internal sealed class StorageFull(ILogger<StorageFull> logger, TimeProvider time)
{
    private readonly RefusalTally refusals = new(time);

    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context);
        }
        catch (Exception exception) when (Problem(exception) is { } problem && !context.Response.HasStarted)
        {
            context.Response.Clear();
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            context.Response.Headers.RetryAfter = "60";
            if (refusals.Count(out var refused))
                logger.LogError("{Problem}: {Count} request(s) answered 503 ({Error})", problem, refused, Find<LogNotSyncedException>(exception)?.Message ?? Innermost(exception).Message);
        }
    }

    private static string? Problem(Exception exception) =>
        IsStorageFull(exception) ? "Storage full" : Find<LogNotSyncedException>(exception) is not null ? "Storage failing" : null;

    private static T? Find<T>(Exception? exception) where T : Exception
    {
        for (; exception is not null; exception = exception.InnerException)
        {
            if (exception is T found)
                return found;
        }
        return null;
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
