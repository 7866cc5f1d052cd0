using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using System.Text.Json.Nodes;
using PatioPlanner.Server;
using PatioPlanner.Server.Analytics;
using PatioPlanner.Server.Hosting;

namespace PatioPlanner.WindowTests;

/// <summary>The usage records of the real program, as the collector stores them.</summary>
public class AnalyticsDeliveryTests
{
    private static List<JsonObject> Records(IEnumerable<string> texts) => texts.Select(t => JsonNode.Parse(t)!.AsObject()).ToList();

    private static List<string> Actions(IEnumerable<JsonObject> records) =>
        records.Select(r => (string?)r["data"]?["action"] ?? (string)r["action"]!).ToList();

    [Fact]
    public async Task AJourneyInTheWindowLeavesItsEventsInTheBundledServersStoreInOrder()
    {
        var folder = AppWindow.NewFolder();
        var data = Path.Combine(folder, "data");
        var (exitCode, messages) = AppWindow.Run(["--data", data, "--panel", "workspace", "--step", "StepPatioShapes",
            "--frames", "240", "--screenshot", Path.Combine(folder, "journey.png")]);
        Assert.True(exitCode == 0, messages);

        var records = Records(await AnalyticsListing.ReadAsync(new ServerOptions { DataFolder = Path.Combine(data, "server") }));
        var actions = Actions(records);
        Assert.Equal("CreateSession", actions[0]);
        // The start-up puts the template in place, then the run goes straight to a new project.
        Assert.Equal(["Project_Reset", "Panel_Language", "Project_Reset", "Panel_Workspace"],
            actions.Where(a => a.StartsWith("Panel_", StringComparison.Ordinal) || a.StartsWith("Project_", StringComparison.Ordinal)));
        Assert.Contains("Config_Step_StepPatioShapes", actions);
        Assert.True(actions.IndexOf("Panel_Workspace") < actions.IndexOf("Config_Step_StepPatioShapes"));
        // Decoded, one session, each record timed no earlier than the one before.
        Assert.Single(records.Select(r => (string)r["session"]!["id"]!).Distinct());
        var times = records.Select(r => (long)r["time"]!).ToList();
        Assert.Equal(times.Order(), times);
        // The record of the session's end waits in the queue for the next start (the bundled server stopped with the program).
        Assert.Contains(StoredPreferences.QueuedRecords(StoredPreferences.Of(data)), r => r.Contains("\"action\":\"CloseSession\"", StringComparison.Ordinal));
    }

    [Fact]
    public async Task RecordsQueuedWhenTheProgramIsKilledGoAtTheNextStart()
    {
        var folder = AppWindow.NewFolder();
        var data = Path.Combine(folder, "data");
        var port = ClosedPort();
        var address = $"http://127.0.0.1:{port}/";

        // First run: the server is down, so every record stays queued on disk; then the program is killed.
        var first = Start(["--data", data, "--server", address, "--panel", "workspace"]);
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (QueuedCount(data) < 4)
            {
                Assert.True(DateTime.UtcNow < deadline, "no records queued on disk");
                Assert.False(first.HasExited, "the first run ended by itself");
                await Task.Delay(100);
            }
            first.Kill();
            await first.WaitForExitAsync();
        }
        finally
        {
            if (!first.HasExited)
                first.Kill(entireProcessTree: true);
            first.Dispose();
        }

        // Next start, the server up at that address: the first run's records arrive first, in order.
        await using var server = await ServerHost.StartAsync(new ServerOptions { DataFolder = Path.Combine(folder, "server"), Urls = address });
        var (exitCode, messages) = AppWindow.Run(["--data", data, "--server", address, "--frames", "300"]);
        Assert.True(exitCode == 0, messages);

        var records = Records(await server.AnalyticsRecordsAsync());
        var sessions = records.Select(r => (string)r["session"]!["id"]!).Distinct().ToList();
        Assert.Equal(2, sessions.Count);
        var killed = records.TakeWhile(r => (string)r["session"]!["id"]! == sessions[0]).ToList();
        Assert.Equal("CreateSession", Actions(killed)[0]);
        Assert.Contains("Panel_Workspace", Actions(killed));
        Assert.DoesNotContain("CloseSession", Actions(killed));
        // Nothing of the first run comes after the second began.
        Assert.All(records.Skip(killed.Count), r => Assert.Equal(sessions[1], (string)r["session"]!["id"]!));
    }

    private static Process Start(IEnumerable<string> arguments)
    {
        AppWindow.RequireDisplay();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(AppWindow.Executable);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        _ = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        return process;
    }

    /// <summary>How many records the data folder's store holds waiting (0 while it is not made yet).</summary>
    private static int QueuedCount(string data)
    {
        var stored = StoredPreferences.Of(data);
        int Bound(string key) => stored.TryGetValue(key, out var value) && value is int number ? number : 0;
        return Bound("AnalyticsBuffer_Next") - Bound("AnalyticsBuffer_First");
    }

    private static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
