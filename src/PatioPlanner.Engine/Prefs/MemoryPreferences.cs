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

    public override void Save()
    {
        saveCount++;
        isDirty = false;
    }
}
