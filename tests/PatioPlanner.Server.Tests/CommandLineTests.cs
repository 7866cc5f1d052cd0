/*
 * Runs the built server as a separate dotnet process and judges it from outside, by exit code,
 * output streams, files on disk and HTTP answers. Long-running servers come from
 * StartOnFreePortAsync and must be ended with StopAsync before their folder is deleted. Commands
 * that end by themselves go through RunAsync or are started in the test. Both output pipes are
 * always drained while a process runs, because a full pipe would block it.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using PatioPlanner.Server.Analytics;
using PatioPlanner.Server.Tests.Support;

namespace PatioPlanner.Server.Tests;

public class CommandLineTests
{
    [Fact]
    public async Task ServerRunsFromTheCommandLineWithItsFoldersAndEnvironmentSettings()
    {
        var root = Path.Combine(Path.GetTempPath(), "patioplanner-server-tests", Guid.NewGuid().ToString("N"));
        // Returns only once the server has answered its connection check, so the requests below
        // need no retry.
        var (process, http) = await StartOnFreePortAsync(root);
        try
        {
            // The path exists only through the environment variable set in StartOnFreePortAsync,
            // so a 200 here shows that the setting reached the server.
            using var analytics = await http.PostAsync("collect/here", new FormUrlEncodedContent([new("data", Convert.ToBase64String("{}"u8.ToArray()))]));
            Assert.Equal(HttpStatusCode.OK, analytics.StatusCode);
            Assert.True(File.Exists(Path.Combine(root, "data", "patioplanner.db")));
            Assert.True(File.Exists(Path.Combine(root, "content", "file", "version.json")));
        }
        finally
        {
            http.Dispose();
            // Kill and wait come before the delete, because a live server still holds its database
            // open and could write into the folder.
            await StopAsync(process);
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// The first setting cannot be parsed at all. The second is well formed but names a port where
    /// no database is expected to listen, so it fails on connecting, within its timeout of 3
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData("argument", "this is not = a connection string;;=")]
    [InlineData("file", "Host=127.0.0.1;Port=1;Username=nobody;Password=hunter2-secret;Database=none;Timeout=3")]
    public async Task UnusablePostgresSettingStopsWithOneLine(string how, string connection)
    {
        var root = Path.Combine(Path.GetTempPath(), "patioplanner-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "PatioPlanner.Server.dll"), "--urls", $"http://127.0.0.1:{FreePort.Next()}",
                "--data", Path.Combine(root, "data") },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (how == "argument")
        {
            start.ArgumentList.Add("--postgres");
            start.ArgumentList.Add(connection);
        }
        else
        {
            // The secret stays off the command line, where every user's process list shows it.
            var file = Path.Combine(root, "postgres.secret");
            File.WriteAllText(file, connection + "\n");
            // .NET configuration reads a double underscore in a variable name as a section
            // separator, so this sets PostgresConnectionStringFile in the Server section.
            start.Environment["PATIOPLANNER_Server__PostgresConnectionStringFile"] = file;
        }
        try
        {
            using var process = Process.Start(start)!;
            // Standard output is read in the background while standard error is awaited. Reading
            // them in turn could deadlock once the unread pipe fills up.
            var output = process.StandardOutput.ReadToEndAsync();
            var error = await process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync();
            await output;

            Assert.Equal(1, process.ExitCode);
            // Exactly one non-empty line is allowed, so a stack trace after the message would fail
            // the test.
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("patioplanner-server: cannot open the PostgreSQL database", line);
            // Only the file case carries this password; there it must not be echoed in the error.
            Assert.DoesNotContain("hunter2-secret", error);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public async Task TheAnalyticsCommandListsTheCollectedRecordsInOrder()
    {
        await using var server = await TestServer.StartAsync(configure: options => options.Analytics.Key = "k");
        foreach (var n in new[] { 1, 2, 3 })
        {
            var record = Encoding.UTF8.GetBytes("{\"action\":\"Log\",\"data\":{\"n\":" + n + "}}");
            // A record is posted as the client sends it: XORed with the key configured above, then
            // Base64 encoded. The command must print it as plain JSON again.
            using var posted = await server.PostAsync("src/analytics.php", ("data", Convert.ToBase64String(RecordScrambler.Xor(record, "k", ""))));
            Assert.Equal(HttpStatusCode.OK, posted.StatusCode);
        }

        // The deployer reads the database beside the running server.
        var (code, output, error) = await RunAsync("analytics", "--data", server.DataFolder);
        // The error text is the failure message, so a failed run shows its reason in the test
        // report.
        Assert.True(code == 0, error);
        Assert.Equal(["""{"action":"Log","data":{"n":1}}""", """{"action":"Log","data":{"n":2}}""", """{"action":"Log","data":{"n":3}}"""],
            output.Split('\n', StringSplitOptions.RemoveEmptyEntries));

        // A mistyped folder is said in one line, and no empty database is left there.
        var missing = Path.Combine(server.DataFolder, "nowhere");
        (code, _, error) = await RunAsync("analytics", "--data", missing);
        Assert.Equal(1, code);
        Assert.StartsWith("patioplanner-server: no database at", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.False(Directory.Exists(missing));
    }

    /// <summary>
    /// Runs the server program to its end and returns its exit code with both streams. It suits
    /// only commands that stop by themselves, since nothing here limits the wait.
    /// </summary>
    private static async Task<(int Code, string Output, string Error)> RunAsync(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PatioPlanner.Server.dll"));
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        return (process.ExitCode, await output, error);
    }

    /// <summary>
    /// Starts the server on a port that was free a moment ago and waits for its answer. Another
    /// process may take the port in between; the server then exits, and another port is tried.
    /// </summary>
    private static async Task<(Process, HttpClient)> StartOnFreePortAsync(string root)
    {
        // The loop has no condition of its own: it ends by returning, or by an exception on a
        // timeout or a failed assertion.
        for (var attempt = 1; ; attempt++)
        {
            var port = FreePort.Next();
            var start = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { Path.Combine(AppContext.BaseDirectory, "PatioPlanner.Server.dll"), "--urls", $"http://127.0.0.1:{port}",
                    "--data", Path.Combine(root, "data"), "--content", Path.Combine(root, "content") },
                Environment = { ["PATIOPLANNER_Server__Analytics__Path"] = "collect/here" },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            var process = Process.Start(start)!;
            // The empty handlers throw the output away, but reading it keeps the pipes from
            // filling and stalling the server.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };
            var answer = await WaitForConnectionAsync(http, process);
            if (answer is not null || attempt == 5)
            {
                // After a fifth early exit the answer is null and the test fails here instead of
                // trying a sixth port.
                Assert.Equal("success", answer);
                return (process, http);
            }
            http.Dispose();
            await StopAsync(process);
        }
    }

    private static async Task StopAsync(Process process)
    {
        // The wait matters as much as the kill, because Kill only requests the end. The process
        // object is disposed here, so callers must not use it afterwards.
        process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync();
        process.Dispose();
    }

    /// <summary>The connection check's answer; null when the server exited first.</summary>
    private static async Task<string?> WaitForConnectionAsync(HttpClient http, Process process)
    {
        // Gives the server 600 tries with 100 ms pauses, at least a minute when it stays up but
        // does not answer.
        for (var i = 0; i < 600 && !process.HasExited; i++)
        {
            try
            {
                return await http.GetStringAsync("data/file/connection.txt");
            }
            catch (HttpRequestException)
            {
                // GetStringAsync throws this for a refused connection and also for an error
                // status, so both are retried.
                await Task.Delay(100);
            }
        }
        // The loop ends for two reasons: an exited server gives null and lets the caller try
        // another port, while a running but silent one is an error.
        if (process.HasExited)
            return null;
        throw new TimeoutException("the server did not answer");
    }
}
