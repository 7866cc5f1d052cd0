using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Engine.UI;

public enum FontWeight
{
    Regular,
    Semibold,
    Bold,
}

/// <summary>
/// The UI's font family, read once from the assets folder next to the program ("assets/fonts").
/// Fonts are plain data (file and metrics); each backend rasterises them as it draws.
/// </summary>
public static class Fonts
{
    private static readonly Lazy<Font> regular = new(() => Load("OpenSans-Regular.ttf"));
    private static readonly Lazy<Font> semibold = new(() => Load("OpenSans-Semibold.ttf"));
    private static readonly Lazy<Font> bold = new(() => Load("OpenSans-Bold.ttf"));

    /// <summary>A folder holding the font files, searched before the program's assets (set before the first text is drawn).</summary>
    public static string? Folder { get; set; }

    public static Font Regular => regular.Value;
    public static Font Semibold => semibold.Value;
    public static Font Bold => bold.Value;

    public static Font Of(FontWeight weight) => weight switch
    {
        FontWeight.Bold => Bold,
        FontWeight.Semibold => Semibold,
        _ => Regular,
    };

    /// <summary>Asks every font to serve the characters of a text from the start (e.g. a translation table).</summary>
    public static void Prepare(string text)
    {
        // the text is scanned once for the whole family (it may be the full translation table)
        var codepoints = Font.CodepointsOf(text);
        foreach (var font in new[] { Regular, Semibold, Bold })
            lock (font.Codepoints)
                foreach (var cp in codepoints)
                    if (font.Metrics.HasGlyph(cp))
                        font.Codepoints.Add(cp);
    }

    private static Font Load(string file)
    {
        var path = Locate(file);
        return new Font(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(path), Font.LatinCodepoints());
    }

    /// <summary>The font file under the program's assets, or under the nearest enclosing folder that has them.</summary>
    private static string Locate(string file)
    {
        if (Folder is not null && File.Exists(Path.Combine(Folder, file)))
            return Path.Combine(Folder, file);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "fonts", file);
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException($"Font \"{file}\" not found under any assets/fonts folder above {AppContext.BaseDirectory}");
    }
}
