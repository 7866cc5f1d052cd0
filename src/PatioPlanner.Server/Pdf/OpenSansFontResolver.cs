using PdfSharp.Fonts;

namespace PatioPlanner.Server.Pdf;

/// <summary>Serves the committed Open Sans faces to PDFsharp, so the PDF never depends on system fonts.</summary>
internal sealed class OpenSansFontResolver(string fontFolder) : IFontResolver
{
    public const string Family = "Open Sans";

    private static readonly Lock InstallLock = new();
    private static bool installed;

    /// <summary>PDFsharp keeps one resolver per process; the first server started installs it.</summary>
    public static void Install(string fontFolder)
    {
        lock (InstallLock)
        {
            if (installed)
                return;
            GlobalFontSettings.FontResolver = new OpenSansFontResolver(fontFolder);
            installed = true;
        }
    }

    public FontResolverInfo? ResolveTypeface(string familyName, bool bold, bool italic)
    {
        // Every family maps to Open Sans; italic is simulated, the family has no italic face here.
        var face = bold ? "OpenSans-Bold" : "OpenSans-Regular";
        return new FontResolverInfo(face, false, italic);
    }

    public byte[]? GetFont(string faceName)
    {
        var path = Path.Combine(fontFolder, faceName + ".ttf");
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }
}
