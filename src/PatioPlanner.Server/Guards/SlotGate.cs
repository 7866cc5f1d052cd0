namespace PatioPlanner.Server.Guards;

/// <summary>
/// Bounds how many requests do one costly piece of work at once: a request waits for a slot,
/// and is answered 503 by its endpoint when none frees up in time.
/// </summary>
internal abstract class SlotGate(int slotCount, int queueSeconds) : IDisposable
{
    private readonly SemaphoreSlim slots = new(Math.Max(1, slotCount));

    public int SlotCount { get; } = Math.Max(1, slotCount);

    /// <summary>A held slot (dispose it to give it back), or null when the wait ran out.</summary>
    public async Task<IDisposable?> EnterAsync(CancellationToken cancel)
    {
        if (!await slots.WaitAsync(TimeSpan.FromSeconds(Math.Max(0, queueSeconds)), cancel))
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
