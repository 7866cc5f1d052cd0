namespace PatioPlanner.Engine.Prefs;

/// <summary>A store that keeps everything in memory, for tests and throw-away sessions.</summary>
public sealed class MemoryPreferences : PreferencesBase
{
    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int saveCount { get; private set; }

    /// <summary>
    /// Why nothing is kept past this session, when these stand in for a data folder that could
    /// not hold the preferences; null for a store that is meant to live in memory.
    /// </summary>
    public string? notKeptBecause { get; init; }

    /// <summary>Nothing outlives the session when the store stands in for a data folder.</summary>
    public override string? lastSaveError => notKeptBecause;

    public MemoryPreferences()
    {
    }

    /// <summary>A store that starts with these values (texts or integers), none of them unsaved.</summary>
    public MemoryPreferences(IEnumerable<KeyValuePair<string, object>> start)
    {
        foreach (var (key, value) in start)
        {
            if (value is not (string or int))
                throw new ArgumentException($"\"{key}\" holds neither a text nor an integer", nameof(start));
            values[key] = value;
        }
    }

    public override void Save()
    {
        saveCount++;
        isDirty = false;
    }
}
