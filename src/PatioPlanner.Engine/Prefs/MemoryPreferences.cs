namespace PatioPlanner.Engine.Prefs;

/// <summary>A store that keeps everything in memory, for tests and throw-away sessions.</summary>
public sealed class MemoryPreferences : PreferencesBase
{
    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int saveCount { get; private set; }

    public override void Save()
    {
        saveCount++;
        isDirty = false;
    }
}
