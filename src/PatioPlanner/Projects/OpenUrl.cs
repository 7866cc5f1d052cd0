using System.Diagnostics;
using PatioPlanner.Engine;

namespace PatioPlanner.Projects;

/// <summary>Opens a web address outside the application, in the user's browser.</summary>
public static class OpenUrl
{
    /// <summary>
    /// Asks the desktop to open <paramref name="url"/>. Only absolute http and https addresses
    /// are handed on, as one argument and never through a shell, so a text from a downloaded
    /// file cannot start a program or open a local file.
    /// </summary>
    public static bool Execute(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning("OpenUrl: not a web address: \"" + url + "\"");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("OpenUrl: cannot open \"" + url + "\": " + error.Message);
            return false;
        }
    }

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static string Opener =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
