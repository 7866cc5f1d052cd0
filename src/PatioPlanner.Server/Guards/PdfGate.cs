namespace PatioPlanner.Server.Guards;

/// <summary>Bounds the PDFs built at once, so a burst of large bills cannot take the server's memory.</summary>
internal sealed class PdfGate(ServerOptions options) : SlotGate(options.Abuse.MaxPdfInFlight, options.Abuse.PdfQueueSeconds);
