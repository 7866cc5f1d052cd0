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
}
