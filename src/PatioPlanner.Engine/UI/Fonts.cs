using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Engine.UI;

public enum FontWeight
{
    Regular,
    Semibold,
    Bold,
}

/// <summary>
/// The three weights the UI draws with. The host gives the files: the engine names none.
/// Fonts are plain data (file and metrics); each backend rasterises them as it draws.
/// </summary>
public sealed class FontFamily(Font regular, Font semibold, Font bold)
{
    /// <summary>The family every application draws with unless its services are given another (set once by the host at start).</summary>
    public static FontFamily? host { get; set; }

    public Font Regular { get; } = regular;
    public Font Semibold { get; } = semibold;
    public Font Bold { get; } = bold;

    /// <summary>Reads the three TrueType files.</summary>
    public static FontFamily FromFiles(string regularFile, string semiboldFile, string boldFile) =>
        new(Load(regularFile), Load(semiboldFile), Load(boldFile));

    public Font Of(FontWeight weight) => weight switch
    {
        FontWeight.Bold => Bold,
        FontWeight.Semibold => Semibold,
        _ => Regular,
    };

    /// <summary>Asks every weight to serve the characters of a text from the start (e.g. a translation table).</summary>
    public void Prepare(string text)
    {
        // the text is scanned once for the whole family (it may be the full translation table)
        var codepoints = Font.CodepointsOf(text);
        foreach (var font in new[] { Regular, Semibold, Bold })
            lock (font.Codepoints)
                foreach (var cp in codepoints)
                    if (font.Metrics.HasGlyph(cp))
                        font.Codepoints.Add(cp);
    }

    private static Font Load(string file) =>
        new(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file), Font.LatinCodepoints());
}

/// <summary>The font family of the application current on this thread.</summary>
public static class Fonts
{
    public static Font Regular => Services.current.fonts.Regular;
    public static Font Semibold => Services.current.fonts.Semibold;
    public static Font Bold => Services.current.fonts.Bold;

    public static Font Of(FontWeight weight) => Services.current.fonts.Of(weight);

    /// <summary>Asks every weight to serve the characters of a text from the start (e.g. a translation table).</summary>
    public static void Prepare(string text) => Services.current.fonts.Prepare(text);
}
