namespace PatioPlanner.Server.Pdf;

/// <summary>The bill would run past the page limit; the request is refused rather than built.</summary>
internal sealed class PdfTooLongException(int pages) : Exception($"the bill runs past {pages} pages");
