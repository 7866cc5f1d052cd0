using PatioPlanner.Engine.Prefs;

namespace PatioPlanner.WindowTests;

/// <summary>What a run of the program left in its data folder's store, read as another instance would, changing nothing.</summary>
public static class StoredPreferences
{
    public static IReadOnlyDictionary<string, object> Of(string dataFolder) => SqlitePreferences.ReadWithoutChanging(dataFolder);

    public static string Text(IReadOnlyDictionary<string, object> stored, string key) =>
        stored.TryGetValue(key, out var value) && value is string text ? text : throw new KeyNotFoundException($"no text stored under \"{key}\"");

    /// <summary>
    /// Gives the data folder's store the user's yes to usage data before a run, as a user who
    /// answered it before would have it: the run then records what it does.
    /// </summary>
    public static void AllowUsageData(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        using var store = SqlitePreferences.InFolder(dataFolder);
        store.SetInt("usage_data", 1);
        store.Save();
    }

    /// <summary>The queued usage records ("AnalyticsBuffer_" followed by an index).</summary>
    public static IEnumerable<string> QueuedRecords(IReadOnlyDictionary<string, object> stored) =>
        stored.Where(p => p.Key.StartsWith("AnalyticsBuffer_", StringComparison.Ordinal) && p.Value is string).Select(p => (string)p.Value);
}
