using System.Globalization;

namespace PatioPlanner.Engine.Prefs;

/// <summary>The name a file is renamed to when it is set aside, never over another one.</summary>
internal static class AsideName
{
    /// <summary>"<paramref name="path"/>.<paramref name="why"/>-&lt;UTC stamp&gt;", with "-2", "-3"... when taken.</summary>
    public static string Beside(string path, string why)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.{why}-{stamp}";
        for (var n = 2; Path.Exists(aside); n++)
            aside = $"{path}.{why}-{stamp}-{n}";
        return aside;
    }
}
