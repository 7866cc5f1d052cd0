namespace PatioPlanner.Engine.Prefs;

/// <summary>
/// A key-value store of text and integer values that lives across runs. Changes stay in memory
/// until <see cref="Save"/>. Reading a key of the other kind gives the default value.
/// </summary>
public interface IPreferences
{
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes the changes to lasting storage.</summary>
    void Save();

    /// <summary>Why the last save did not reach lasting storage, or null when it did.</summary>
    string? lastSaveError { get; }

    /// <summary>
    /// A read-modify-write that no other instance on the same storage can interleave:
    /// <paramref name="change"/> reads the latest saved values (other instances' saves included)
    /// while they are held off, and what it writes is saved at once with the other unsaved
    /// changes, all or nothing. False when that save failed (logged, in <see cref="lastSaveError"/>):
    /// what <paramref name="change"/> wrote is then undone, so a value computed from a read that
    /// may since be stale is never saved later; the other unsaved changes stay, as after
    /// <see cref="Save"/>.
    /// </summary>
    bool Update(Action change);

    /// <summary>
    /// The stored keys that start with <paramref name="prefix"/> (ordinal), in the order they were
    /// first stored where the store keeps it, each with when it was last saved (UTC; null when the
    /// store keeps no such record).
    /// </summary>
    IReadOnlyList<StoredKey> KeysStartingWith(string prefix);
}

/// <summary>One stored key and when its value was last saved, when the store knows.</summary>
public readonly record struct StoredKey(string key, DateTime? savedUtc);
