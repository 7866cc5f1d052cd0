using System.Diagnostics;
using System.Net;
using PatioPlanner.Server.Tests.Support;

namespace PatioPlanner.Server.Tests;

public class CommandLineTests
{
    [Fact]
    public async Task ServerRunsFromTheCommandLineWithItsFoldersAndEnvironmentSettings()
    {
        var root = Path.Combine(Path.GetTempPath(), "patioplanner-server-tests", Guid.NewGuid().ToString("N"));
        var port = FreePort.Next();
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "PatioPlanner.Server.dll"), "--urls", $"http://127.0.0.1:{port}",
                "--data", Path.Combine(root, "data"), "--content", Path.Combine(root, "content") },
            Environment = { ["PATIOPLANNER_Server__Analytics__Path"] = "collect/here" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };
            Assert.Equal("success", await WaitForConnectionAsync(http, process));

            using var analytics = await http.PostAsync("collect/here", new FormUrlEncodedContent([new("data", Convert.ToBase64String("{}"u8.ToArray()))]));
            Assert.Equal(HttpStatusCode.OK, analytics.StatusCode);
            Assert.True(File.Exists(Path.Combine(root, "data", "patioplanner.db")));
            Assert.True(File.Exists(Path.Combine(root, "content", "file", "version.json")));
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            Directory.Delete(root, true);
        }
    }

    private static async Task<string> WaitForConnectionAsync(HttpClient http, Process process)
    {
        for (var i = 0; i < 600 && !process.HasExited; i++)
        {
            try
            {
                return await http.GetStringAsync("data/file/connection.txt");
            }
            catch (HttpRequestException)
            {
                await Task.Delay(100);
            }
        }
        throw new TimeoutException("the server did not answer");
    }
}
