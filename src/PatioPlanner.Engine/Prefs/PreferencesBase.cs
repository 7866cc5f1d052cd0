/*
 * Holds the preference values in one table and leaves lasting storage to the subclass's Save. The
 * typed setters check their arguments and go through Put, which stores the value and raises
 * isDirty; a subclass lowers the flag once it has saved. The methods here take the gate around the
 * table, and the file store holds the same gate while it writes, so a save sees one consistent
 * state.
 */
namespace PatioPlanner.Engine.Prefs;

/// <summary>The in-memory table shared by the stores: each key holds either a text or an integer.</summary>
public abstract class PreferencesBase : IPreferences
{
    /// <summary>
    /// Values are only string or int: the file store casts whatever is not an int to string.
    /// </summary>
    private protected readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private protected readonly Lock gate = new();

    /// <summary>True when there are changes not yet saved.</summary>
    public bool isDirty { get; private protected set; }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (gate)
            {
                // Copied under the gate, so a caller can loop over the keys while the table
                // changes.
                return values.Keys.ToArray();
            }
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Put(key, value);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // No conversion takes place: a key holding the text "5" gives defaultValue, not 5.
            return values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // Removing an absent key changes nothing, and |= keeps the flag of earlier unsaved
            // changes.
            isDirty |= values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            // The count has to be read before Clear, or the flag would never be raised here.
            isDirty |= values.Count > 0;
            values.Clear();
        }
    }

    public abstract void Save();

    private void Put(string key, object value)
    {
        lock (gate)
        {
            values[key] = value;
            // Raised even when the new value equals the old one.
            isDirty = true;
        }
    }
}
