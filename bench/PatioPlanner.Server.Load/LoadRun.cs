/*
 * Drives one request delegate from several concurrent workers until a time limit, then reduces the
 * timings to a single LoadFigures record that prints as one line. Each worker writes only to its
 * own list and error slot, so no locking is needed, and the results are merged after all workers
 * have finished. CPU and garbage collection figures are differences of process-wide counters.
 */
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
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var pauseBefore = GC.GetTotalPauseDuration();
        var gen2Before = GC.CollectionCount(2);
        var clock = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, clients).Select(client => Task.Run(async () =>
        {
            var mine = latencies[client] = new List<double>(1 << 16);
            var sequence = 0;
            // The limit is tested only between requests, so one already started runs to its end.
            while (clock.Elapsed < duration)
            {
                var start = Stopwatch.GetTimestamp();
                // Gives each request its own number: client 3's fifth gets 3,000,004. Numbers stay
                // distinct while a client sends under a million requests.
                var ok = await request(http, client * 1_000_000 + sequence++);
                // Failed requests are timed too, so they count in the percentiles and the rate.
                mine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (!ok)
                    errors[client]++;
            }
        })).ToArray();
        await Task.WhenAll(workers);
        // Read after the last worker ends, so the rate divides by the real time, overrun included.
        var elapsed = clock.Elapsed.TotalSeconds;
        // Process CPU (server and clients together) per request: a figure the machine's other load does not skew.
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        return new LoadFigures(name, all.Length, errors.Sum(), all.Length / elapsed, Percentile(all, 0.50), Percentile(all, 0.99),
            cpu / Math.Max(1, all.Length), (GC.GetTotalPauseDuration() - pauseBefore).TotalMilliseconds, GC.CollectionCount(2) - gen2Before);
    }

    /// <summary>
    /// Nearest rank on an ascending array, with p above 0: for 5 values and p 0.50, ceil(2.5) - 1 =
    /// 2, the third value.
    /// </summary>
    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}

internal sealed record LoadFigures(
    string Name, int Requests, int Errors, double PerSecond, double P50, double P99, double CpuPerRequest, double GcPause, int Gen2)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Name,-14} {Requests,9} requests  {Errors,5} errors  {PerSecond,9:0} req/s  p50 {P50,7:0.00} ms  p99 {P99,7:0.00} ms  cpu {CpuPerRequest,6:0.000} ms/request  gc pauses {GcPause,6:0} ms ({Gen2} gen2)");
}
