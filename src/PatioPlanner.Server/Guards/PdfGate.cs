namespace PatioPlanner.Server.Guards;

/// <summary>
/// Bounds the PDFs built at once, so a burst of large bills cannot take the server's memory:
/// a request waits for a slot, and is answered 503 when none frees up in time.
/// </summary>
internal sealed class PdfGate(ServerOptions options) : IDisposable
{
    private readonly SemaphoreSlim slots = new(Math.Max(1, options.Abuse.MaxPdfInFlight));

    /// <summary>A held slot (dispose it to give it back), or null when the wait ran out.</summary>
    public async Task<IDisposable?> EnterAsync(CancellationToken cancel)
    {
        if (!await slots.WaitAsync(TimeSpan.FromSeconds(Math.Max(0, options.Abuse.PdfQueueSeconds)), cancel))
            return null;
        return new Slot(slots);
    }

    public void Dispose() => slots.Dispose();

    private sealed class Slot(SemaphoreSlim slots) : IDisposable
    {
        private int released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref released, 1) == 0)
                slots.Release();
        }
    }
}
