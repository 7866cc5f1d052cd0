/*
 * Starts the server on a temporary folder, drives it with concurrent HTTP clients and prints the
 * rates, then times PDF builds in process. The runs depend on their order: the two floors come
 * first because the share rate is divided by them, and the share run collects the codes that the
 * load run asks for. A scenario is a LoadRun whose callback returns whether the answer was the
 * expected one, and it is run for two seconds with the figures dropped before the run that is
 * printed. The PDF part needs neither the server nor the folder, so it comes after both are gone.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using PatioPlanner.Server.Documents;
using PatioPlanner.Server.Hosting;
using PatioPlanner.Server;
using PatioPlanner.Server.Pdf;

namespace PatioPlanner.Server.Load;

/// <summary>
/// Load figures for share and load-by-code on loopback, share against the floor of an endpoint
/// answered in code (same clients, same run), and the PDF build time of a 60-line bill.
/// Usage: dotnet run -c Release --project bench/PatioPlanner.Server.Load -- [--seconds 20] [--clients 32]
/// </summary>
public static class Program
{
    public static async Task Main(string[] args)
    {
        var seconds = Argument(args, "--seconds", 20);
        var clients = Argument(args, "--clients", 32);
        // A new GUID in the name gives the run an empty store, so earlier runs cannot affect the
        // figures or the file sizes printed below.
        var folder = Path.Combine(Path.GetTempPath(), "patioplanner-load-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Every share comes from one address here: the storage quota is lifted (its counting still runs).
            var options = new ServerOptions { DataFolder = folder, SeedFolder = folder };
            (options.Abuse.ShareBytesPerClientPerHour, options.Abuse.ShareBytesPerHour) = (long.MaxValue, long.MaxValue);
            // The await using declarations end with the try block, so the server is stopped before
            // the finally deletes the folder it stores its data in.
            await using var server = await ServerHost.StartAsync(options);
            // The pool may open one connection per client; a lower cap would make clients queue
            // for a connection and count that wait as server time.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients }) { BaseAddress = server.BaseAddress };
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"server {server.BaseAddress}  SQLite  {clients} clients  {seconds} s per run  {Environment.ProcessorCount} cores"));

            // The framework's floor on this machine: an endpoint answered in code, same clients, same run.
            var floorRun = new LoadRun("floor", async (client, _) =>
            {
                using var response = await client.GetAsync("data/file/connection.txt");
                await response.Content.CopyToAsync(Stream.Null);
                return response.IsSuccessStatusCode;
            });
            // Two seconds of warm-up let the JIT and the connection pool settle; the returned
            // figures are ignored.
            await floorRun.RunAsync(http, clients, TimeSpan.FromSeconds(2));
            var floor = await floorRun.RunAsync(http, clients, TimeSpan.FromSeconds(seconds));
            Console.WriteLine(floor);

            var project = SampleDocuments.Project();
            var codes = new ConcurrentBag<string>();
            // Encoded once: the clients' own form encoding must not be what is measured.
            var shareBody = await Form(("content", SampleDocuments.Content()), ("project", project)).ReadAsByteArrayAsync();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"project document {project.Length / 1024} KiB, form body {shareBody.Length / 1024} KiB"));
            // The same request's floor: a constant answer after the framework has read the same body.
            await using var sameBody = await SameBodyFloor.StartAsync();
            var sameBodyRun = new LoadRun("floor, body", async (client, _) =>
            {
                using var response = await client.PostAsync(sameBody.Address, Encoded(shareBody));
                var code = await response.Content.ReadAsStringAsync();
                // The same test of a six-character answer as in the share run, so that both do
                // equal work on the client side.
                return response.IsSuccessStatusCode && code.Length == 6;
            });
            await sameBodyRun.RunAsync(http, clients, TimeSpan.FromSeconds(2));
            var sameBodyFloor = await sameBodyRun.RunAsync(http, clients, TimeSpan.FromSeconds(seconds));
            Console.WriteLine(sameBodyFloor);

            // Clients run this callback concurrently, hence the ConcurrentBag. A code is kept only
            // after a successful answer of six characters, so the load run asks only for codes the
            // server really handed out.
            var share = new LoadRun("share", async (client, _) =>
            {
                using var response = await client.PostAsync("src/save_project.php", Encoded(shareBody));
                var code = await response.Content.ReadAsStringAsync();
                if (!response.IsSuccessStatusCode || code.Length != 6)
                    return false;
                codes.Add(code);
                return true;
            });
            await share.RunAsync(http, clients, TimeSpan.FromSeconds(2));
            var shared = await share.RunAsync(http, clients, TimeSpan.FromSeconds(seconds));
            Console.WriteLine(shared);
            // Ratios depend less on the machine than raw rates do: 500 shares per second against a
            // floor of 10000 prints 0.050.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"share at {shared.PerSecond / floor.PerSecond:0.000} of the floor, {shared.PerSecond / sameBodyFloor.PerSecond:0.000} of the same-body floor"));
            // Read while the server is still running, because SQLite normally removes the
            // write-ahead log when its last connection closes.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"store after the share run: database {FileMiB(Path.Combine(folder, "patioplanner.db"))} MiB, write-ahead log {FileMiB(Path.Combine(folder, "patioplanner.db-wal"))} MiB"));

            // An array allows access by index, and it also holds the codes gathered during the
            // share warm-up.
            var known = codes.ToArray();
            // Content-Length counts bytes, not characters: an accented letter such as é is one
            // char but two bytes in UTF-8.
            var projectBytes = System.Text.Encoding.UTF8.GetByteCount(project);
            var load = new LoadRun("load by code", async (client, n) =>
            {
                // Multiplying the hash by a large odd constant in 32-bit unsigned arithmetic
                // scatters neighbouring values over the codes, and the remainder keeps the index
                // in range. With 1000 codes, hash 1 gives index 761, and hash 2 wraps to
                // 1013904226 and gives 226.
                using var response = await client.PostAsync("src/load_project.php", Form(("code", known[(uint)n.GetHashCode() * 2654435761u % known.Length])));
                // Drained through a pooled buffer: the clients' own allocations must not be what is measured.
                await response.Content.CopyToAsync(Stream.Null);
                // An answer without a Content-Length header compares as null and fails, as does
                // one whose length differs from that of the shared document.
                return response.IsSuccessStatusCode && response.Content.Headers.ContentLength == projectBytes;
            });
            await load.RunAsync(http, clients, TimeSpan.FromSeconds(2));
            Console.WriteLine(await load.RunAsync(http, clients, TimeSpan.FromSeconds(seconds)));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
        PdfFigures();
    }

    private static void PdfFigures()
    {
        using var json = JsonDocument.Parse(SampleDocuments.Result(60));
        var result = ResultDocument.From(json.RootElement);
        var builder = new BillPdfBuilder(new PictureFolder(Path.GetTempPath()), new ServerOptions());
        // Ten builds outside the timing take the cost of first use, such as JIT compilation, out
        // of the mean and the maximum.
        for (var i = 0; i < 10; i++)
            builder.Build(result);
        var times = new List<double>();
        var size = 0;
        for (var i = 0; i < 100; i++)
        {
            var start = Stopwatch.GetTimestamp();
            size = builder.Build(result).Length;
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        // The median and maximum are read by position, so the list must be sorted first. Of 100
        // times, index 50 is the upper of the two middle ones.
        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"PDF 60 lines   mean {times.Average():0.00} ms  median {times[50]:0.00} ms  max {times[^1]:0.00} ms  ({size / 1024} KiB)"));
    }

    private static FormUrlEncodedContent Form(params (string Name, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));

    /// <summary>
    /// Gives 0 for a file that does not exist, and rounds to one decimal: 1572864 bytes give 1.5,
    /// while a 40 KiB file shows as 0.
    /// </summary>
    private static double FileMiB(string path) => File.Exists(path) ? Math.Round(new FileInfo(path).Length / 1048576.0, 1) : 0;

    /// <summary>
    /// Wraps the already encoded bytes in a new content object for each request. ByteArrayContent
    /// sets no content type itself, so the form type is added for the server to read the body as
    /// form fields.
    /// </summary>
    private static ByteArrayContent Encoded(byte[] body)
    {
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/x-www-form-urlencoded");
        return content;
    }

    /// <summary>
    /// Takes the value after the first occurrence of the name. A missing name, or a name that comes
    /// last with nothing after it, gives the fallback; a value that is not a whole number throws.
    /// </summary>
    private static int Argument(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
