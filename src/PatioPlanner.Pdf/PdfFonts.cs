using PdfSharp.Fonts;

namespace PatioPlanner.Pdf;

/// <summary>
/// Serves the committed faces to PDFsharp, so a document never depends on system fonts: Open Sans
/// for the text, DejaVu Sans for the characters Open Sans lacks. PDFsharp keeps one resolver per
/// process; the first program part that makes a PDF installs it (the desktop's laying plan and the
/// embedded server name the same faces), later calls keep it.
/// </summary>
public sealed class PdfFonts : IFontResolver
{
    public const string Family = "Open Sans";
    public const string FallbackFamily = "DejaVu Sans";

    private static readonly Lock InstallLock = new();
    private readonly string fontFolder;

    private PdfFonts(string fontFolder)
    {
        this.fontFolder = fontFolder;
    }

    /// <summary>The folder of the faces in use; empty until installed.</summary>
    public static string FontFolder { get; private set; } = "";

    /// <summary>Installs the resolver on the faces of <paramref name="folder"/>, unless one is in place.</summary>
    public static void Install(string folder)
    {
        lock (InstallLock)
        {
            if (GlobalFontSettings.FontResolver is PdfFonts)
                return;
            FontFolder = folder;
            GlobalFontSettings.FontResolver = new PdfFonts(folder);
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
