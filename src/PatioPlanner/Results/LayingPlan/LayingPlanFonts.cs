using PdfSharp.Fonts;

namespace PatioPlanner.Results.LayingPlan;

/// <summary>
/// The faces of the laying plan, from the program's own font files so the document never
/// depends on system fonts. PDFsharp keeps one resolver per process: when one is already in
/// place (the embedded server's serves the same faces) it is kept; this one serves the server's
/// fallback family too, so either may come first.
/// </summary>
public sealed class LayingPlanFonts(string fontFolder) : IFontResolver
{
    public const string Family = "Open Sans";

    private static readonly Lock InstallLock = new();

    public static void EnsureInstalled()
    {
        lock (InstallLock)
        {
            GlobalFontSettings.FontResolver ??= new LayingPlanFonts(Content.AssetFiles.PathOf("fonts"));
        }
    }

    public const string FallbackFamily = "DejaVu Sans";

    public FontResolverInfo? ResolveTypeface(string familyName, bool bold, bool italic) =>
        familyName == FallbackFamily
            ? new(bold ? "DejaVuSans-Bold" : "DejaVuSans", false, italic)
            : new(bold ? "OpenSans-Bold" : "OpenSans-Regular", false, italic);

    public byte[]? GetFont(string faceName)
    {
        var path = Path.Combine(fontFolder, faceName + ".ttf");
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }
}
