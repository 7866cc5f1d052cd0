namespace PatioPlanner.Server.Guards;

/// <summary>
/// Counts refused requests so that a flood of them makes one log line a minute, not one each:
/// the first refusal is reported at once, later ones with the count since the last line.
/// </summary>
internal sealed class RefusalTally(TimeProvider time)
{
    private static readonly TimeSpan Interval = TimeSpan.FromMinutes(1);

    private readonly Lock gate = new();
    private DateTimeOffset nextLine = DateTimeOffset.MinValue;
    private long refusedSinceLine;

    /// <summary>Counts one refusal; true when a line is due, with the refusals it reports.</summary>
    public bool Count(out long refused)
    {
        lock (gate)
        {
            refusedSinceLine++;
            var now = time.GetUtcNow();
            if (now < nextLine)
            {
                refused = 0;
                return false;
            }
            nextLine = now + Interval;
            refused = refusedSinceLine;
            refusedSinceLine = 0;
            return true;
        }
    }
}
