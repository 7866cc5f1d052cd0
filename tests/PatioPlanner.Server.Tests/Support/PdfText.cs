using UglyToad.PdfPig;

namespace PatioPlanner.Server.Tests.Support;

public static class PdfText
{
    /// <summary>The words of each page, joined by single spaces, as a reader would extract them.</summary>
    public static string[] Pages(byte[] pdf)
    {
        using var document = PdfDocument.Open(pdf);
        return document.GetPages().Select(page => string.Join(" ", page.GetWords().Select(word => word.Text))).ToArray();
    }

    public static int[] ImagesPerPage(byte[] pdf)
    {
        using var document = PdfDocument.Open(pdf);
        return document.GetPages().Select(page => page.GetImages().Count()).ToArray();
    }
}
