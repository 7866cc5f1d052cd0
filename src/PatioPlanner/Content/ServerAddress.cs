using PatioPlanner.App;

namespace PatioPlanner.Content;

/// <summary>
/// The application server's base URL of the running application (its <see cref="AppServices"/>),
/// a deployment setting the executable fills in at start (a configured server, or the bundled
/// one it hosts on loopback).
/// </summary>
public static class ServerAddress
{
    /// <summary>The base URL, always ending with '/'; empty while no server is known.</summary>
    public static string BaseUrl
    {
        get => AppServices.current.serverUrl;
        set => AppServices.current.serverUrl = value;
    }

    /// <summary>The full URL of a server path such as "data/file/version.json".</summary>
    public static string Of(string path) => BaseUrl + path.TrimStart('/');
}
