using PdfSharp.Fonts;

namespace PatioPlanner.Server.Pdf;

/// <summary>
/// Serves the committed faces to PDFsharp, so the PDF never depends on system fonts: Open Sans
/// for the text, DejaVu Sans for the characters Open Sans lacks (<see cref="FallbackText"/>).
/// </summary>
internal sealed class PdfFontResolver(string fontFolder) : IFontResolver
{
    public const string Family = "Open Sans";
    public const string FallbackFamily = "DejaVu Sans";

    private static readonly Lock InstallLock = new();
    private static bool installed;

    /// <summary>The folder of the faces, set by the first server started.</summary>
    public static string FontFolder { get; private set; } = "";

    /// <summary>PDFsharp keeps one resolver per process; the first server started installs it.</summary>
    public static void Install(string fontFolder)
    {
        lock (InstallLock)
        {
            if (installed)
                return;
            FontFolder = fontFolder;
            // the desktop's laying plan may have put its resolver in first: it serves the same faces
            GlobalFontSettings.FontResolver ??= new PdfFontResolver(fontFolder);
            installed = true;
        }
    }

    public FontResolverInfo? ResolveTypeface(string familyName, bool bold, bool italic)
    {
        // Every other family maps to Open Sans; italic is simulated, no italic face is committed.
        var face = familyName == FallbackFamily
            ? bold ? "DejaVuSans-Bold" : "DejaVuSans"
            : bold ? "OpenSans-Bold" : "OpenSans-Regular";
        return new FontResolverInfo(face, false, italic);
    }

    public byte[]? GetFont(string faceName)
    {
        var path = Path.Combine(fontFolder, faceName + ".ttf");
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }
}
