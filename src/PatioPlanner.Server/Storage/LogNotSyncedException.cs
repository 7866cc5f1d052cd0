namespace PatioPlanner.Server.Storage;

/// <summary>The database's log could not be forced to disk: no write since is known to be kept, and none is answered as kept.</summary>
internal sealed class LogNotSyncedException(string logFile, Exception inner)
    : IOException($"the database log {Path.GetFileName(logFile)} could not be synced to disk ({inner.Message}); writes are refused until the server restarts", inner);
