using System.Diagnostics;
using System.Globalization;

namespace PatioPlanner.Server.Load;

/// <summary>Runs one request kind from many concurrent clients for a fixed time and keeps every latency.</summary>
internal sealed class LoadRun(string name, Func<HttpClient, int, Task<bool>> request)
{
    public async Task<LoadFigures> RunAsync(HttpClient http, int clients, TimeSpan duration)
    {
        var latencies = new List<double>[clients];
        var errors = new int[clients];
        var clock = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, clients).Select(client => Task.Run(async () =>
        {
            var mine = latencies[client] = new List<double>(1 << 16);
            var sequence = 0;
            while (clock.Elapsed < duration)
            {
                var start = Stopwatch.GetTimestamp();
                var ok = await request(http, client * 1_000_000 + sequence++);
                mine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (!ok)
                    errors[client]++;
            }
        })).ToArray();
        await Task.WhenAll(workers);
        var elapsed = clock.Elapsed.TotalSeconds;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        return new LoadFigures(name, all.Length, errors.Sum(), all.Length / elapsed, Percentile(all, 0.50), Percentile(all, 0.99));
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}

internal sealed record LoadFigures(string Name, int Requests, int Errors, double PerSecond, double P50, double P99)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Name,-14} {Requests,9} requests  {Errors,5} errors  {PerSecond,9:0} req/s  p50 {P50,7:0.00} ms  p99 {P99,7:0.00} ms");
}
