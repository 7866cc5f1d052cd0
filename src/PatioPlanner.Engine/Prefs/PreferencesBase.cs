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

    public virtual string? lastSaveError => null;

    /// <summary>
    /// Runs the change and saves; when the save fails, the values go back to what they were
    /// before the change (the earlier unsaved ones stay). One table in one process has no other
    /// writer to hold off beyond the lock.
    /// </summary>
    public bool Update(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        lock (gate)
        {
            var before = new Dictionary<string, object>(values, StringComparer.Ordinal);
            var dirtyBefore = isDirty;
            try
            {
                change();
                Save();
            }
            catch
            {
                Restore(before, dirtyBefore);
                throw;
            }
            if (lastSaveError == null)
                return true;
            Restore(before, dirtyBefore);
            return false;
        }
    }

    /// <summary>In the table's order; no record of when a key was saved.</summary>
    public IReadOnlyList<StoredKey> KeysStartingWith(string prefix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        lock (gate)
        {
            return [.. values.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).Select(k => new StoredKey(k, null))];
        }
    }

    /// <summary>Every key with its value (a text or an integer).</summary>
    internal KeyValuePair<string, object>[] Entries()
    {
        lock (gate)
        {
            return [.. values];
        }
    }

    private void Restore(Dictionary<string, object> before, bool dirtyBefore)
    {
        values.Clear();
        foreach (var (key, value) in before)
            values[key] = value;
        isDirty = dirtyBefore;
    }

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
