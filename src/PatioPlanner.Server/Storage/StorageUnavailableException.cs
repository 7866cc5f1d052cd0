namespace PatioPlanner.Server.Storage;

/// <summary>The database named by the settings cannot be opened; the server says so in one line and stops.</summary>
public sealed class StorageUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
