using PatioPlanner.Analytics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Prefs;
using PatioPlanner.Projects;

namespace PatioPlanner.App;

/// <summary>
/// The services of one running application, built with its scene: the preferences store and the
/// application server's address, besides the engine's own. <c>Preferences.Store</c> and
/// <c>ServerAddress</c> read the current application's, so two applications in one process (two
/// test harnesses side by side) never see each other's.
/// </summary>
public sealed class AppServices : Services
{
    // one set per logical flow for code outside any application (the compute command, unit tests)
    private static readonly AsyncLocal<AppServices?> outsideAnyApplication = new();
    // set from the thread that starts the bundled server, read by the frame loop
    private volatile string serverBaseUrl = "";

    /// <summary>The services of the application current in this flow, or the flow's own set for code outside any application.</summary>
    public static new AppServices current => Application.current?.services as AppServices ?? (outsideAnyApplication.Value ??= new AppServices());

    /// <summary>The preferences store: the user's file for the program, in memory until one is given.</summary>
    public IPreferences preferences { get; set; } = new MemoryPreferences();

    /// <summary>The analytics client: its configuration, sender and open session.</summary>
    public AnalyticsState analytics { get; } = new();

    /// <summary>The number and date form of the interface language.</summary>
    public Core.LanguageFormat languageFormat { get; } = new();

    /// <summary>The application's page in a store, which the rating dialog offers; none (the default) offers none.</summary>
    public string storePageUrl { get; set; } = Paths.Review;

    /// <summary>Where documents made on the device (the laying plan PDF) are written; the system's temporary folder when none is given.</summary>
    public string exportFolder { get; set; } = "";

    /// <summary>The user's data folder (where a price file of their own is read); empty when there is none.</summary>
    public string dataFolder { get; set; } = "";

    /// <summary>The application server's base URL, always ending with '/'; empty while no server is known.</summary>
    public string serverUrl
    {
        get => serverBaseUrl;
        set => serverBaseUrl = string.IsNullOrWhiteSpace(value) ? "" : value.TrimEnd('/') + "/";
    }
}
