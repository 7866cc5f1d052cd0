namespace PatioPlanner.Content;

/// <summary>
/// The application server's base URL, a deployment setting the executable fills in at start
/// (a configured server, or the bundled one it hosts on loopback).
/// </summary>
public static class ServerAddress
{
    private static string baseUrl = "";

    /// <summary>The base URL, always ending with '/'; empty while no server is known.</summary>
    public static string BaseUrl
    {
        get => baseUrl;
        set => baseUrl = string.IsNullOrWhiteSpace(value) ? "" : value.TrimEnd('/') + "/";
    }

    /// <summary>The full URL of a server path such as "data/file/version.json".</summary>
    public static string Of(string path) => BaseUrl + path.TrimStart('/');
}
