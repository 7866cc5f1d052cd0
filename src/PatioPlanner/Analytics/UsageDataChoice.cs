using PatioPlanner.Core;

namespace PatioPlanner.Analytics;

/// <summary>
/// Whether the user lets the app send usage data: kept in the device's preferences, and no
/// until the user has said yes. Nothing is recorded while it is no, so nothing of that time can
/// leave later either.
/// </summary>
public static class UsageDataChoice
{
    public const string Key = "usage_data";

    /// <summary>True or false once chosen; null while the user has not chosen.</summary>
    public static bool? Current
    {
        get
        {
            var store = Preferences.Store;
            return store.HasKey(Key) ? store.GetInt(Key) == 1 : null;
        }
    }

    public static bool Allowed => Current == true;

    /// <summary>Remembers the choice; a yes that follows a no (or no choice) opens the record of the running session.</summary>
    public static void Choose(bool send)
    {
        bool was = Allowed;
        var store = Preferences.Store;
        store.SetInt(Key, send ? 1 : 0);
        store.Save();
        if (send && !was)
            Analytics.ResumeSession();
    }
}
