using PatioPlanner.App;
using PatioPlanner.Engine.Prefs;

namespace PatioPlanner.Core;

/// <summary>
/// The preferences store of the running application (its <see cref="AppServices"/>). The
/// executable gives the store in the user's data folder; until then, and in tests, an in-memory store serves.
/// </summary>
public static class Preferences
{
    public static IPreferences Store
    {
        get => AppServices.current.preferences;
        set => AppServices.current.preferences = value;
    }
}
