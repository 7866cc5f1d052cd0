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

    /// <summary>The words of the first page with their left and right edges, in reading order.</summary>
    public static (string Text, double Left, double Right)[] FirstPageWords(byte[] pdf)
    {
        using var document = PdfDocument.Open(pdf);
        return document.GetPage(1).GetWords().Select(word => (word.Text, word.BoundingBox.Left, word.BoundingBox.Right)).ToArray();
    }

    /// <summary>The words of each page with their bottom and top edges (points from the page's foot).</summary>
    public static (string Text, double Left, double Bottom, double Top)[][] PageWordBoxes(byte[] pdf)
    {
        using var document = PdfDocument.Open(pdf);
        return document.GetPages()
            .Select(page => page.GetWords().Select(word => (word.Text, word.BoundingBox.Left, word.BoundingBox.Bottom, word.BoundingBox.Top)).ToArray())
            .ToArray();
    }

    /// <summary>Each letter of the first page with the name of the face it is drawn in.</summary>
    public static (string Value, string Font)[] FirstPageLetters(byte[] pdf)
    {
        using var document = PdfDocument.Open(pdf);
        return document.GetPage(1).Letters.Select(letter => (letter.Value, letter.FontName ?? "")).ToArray();
    }

    public static int[] ImagesPerPage(byte[] pdf)
    {
        using var document = PdfDocument.Open(pdf);
        return document.GetPages().Select(page => page.GetImages().Count()).ToArray();
    }
}
