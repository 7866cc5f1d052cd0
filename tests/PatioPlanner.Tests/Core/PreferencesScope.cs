using PatioPlanner.Engine.Prefs;

namespace PatioPlanner.Tests.Core;

/// <summary>Gives the application a fresh in-memory preferences store, put back on dispose.</summary>
internal sealed class PreferencesScope : IDisposable
{
    private readonly IPreferences saved = PatioPlanner.Core.Preferences.Store;

    public PreferencesScope()
    {
        PatioPlanner.Core.Preferences.Store = Store;
    }

    public MemoryPreferences Store { get; } = new();

    public void Dispose() => PatioPlanner.Core.Preferences.Store = saved;
}
