using System.Globalization;

namespace PatioPlanner.Engine.Prefs;

/// <summary>The name a file (or a stored key) is given when it is set aside, never over another one.</summary>
public static class AsideName
{
    /// <summary>"<paramref name="path"/>.<paramref name="why"/>-&lt;UTC stamp&gt;", with "-2", "-3"... when taken.</summary>
    public static string Beside(string path, string why) => Beside(path, why, Path.Exists);

    /// <summary>The same for any kind of name, <paramref name="taken"/> telling which are in use.</summary>
    public static string Beside(string name, string why, Func<string, bool> taken)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{name}.{why}-{stamp}";
        for (var n = 2; taken(aside); n++)
            aside = $"{name}.{why}-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        return aside;
    }
}
