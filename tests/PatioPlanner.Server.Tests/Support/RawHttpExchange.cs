using System.Net.Sockets;
using System.Text;

namespace PatioPlanner.Server.Tests.Support;

/// <summary>
/// HTTP/1.1 requests written by hand on one TCP connection, for what a client library hides:
/// whether the server keeps reading the connection after refusing a request.
/// </summary>
public static class RawHttpExchange
{
    /// <summary>A POST whose form body is sent in one chunk of chunked transfer encoding.</summary>
    public static string ChunkedPost(string path, string body)
    {
        var bytes = Encoding.UTF8.GetByteCount(body);
        return $"POST /{path} HTTP/1.1\r\nHost: localhost\r\nContent-Type: application/x-www-form-urlencoded\r\n"
            + $"Transfer-Encoding: chunked\r\n\r\n{bytes:x}\r\n{body}\r\n0\r\n\r\n";
    }

    /// <summary>A POST with its length, asking the server to close the connection after answering.</summary>
    public static string ClosingPost(string path, string body) =>
        $"POST /{path} HTTP/1.1\r\nHost: localhost\r\nContent-Type: application/x-www-form-urlencoded\r\n"
        + $"Content-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";

    /// <summary>
    /// Sends the requests back to back on one connection while reading, and returns the status
    /// code of every answer read before the server closed the connection (or it broke).
    /// </summary>
    public static async Task<List<int>> StatusCodesAsync(Uri server, params string[] requests)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(server.Host, server.Port);
        var stream = client.GetStream();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var sending = Task.Run(async () =>
        {
            try
            {
                foreach (var request in requests)
                    await stream.WriteAsync(Encoding.UTF8.GetBytes(request), timeout.Token);
            }
            catch (IOException)
            {
                // The server stopped reading: what was answered is read below.
            }
        });
        var received = new StringBuilder();
        var buffer = new byte[16 * 1024];
        try
        {
            int read;
            while ((read = await stream.ReadAsync(buffer, timeout.Token)) > 0)
                received.Append(Encoding.Latin1.GetString(buffer, 0, read));
        }
        catch (IOException)
        {
        }
        await sending;
        return StatusLines(received.ToString());
    }

    // A status line may follow a body that does not end its last line (a refusal's reason).
    private static List<int> StatusLines(string received) =>
        System.Text.RegularExpressions.Regex.Matches(received, "HTTP/1\\.1 ([0-9]{3}) ")
            .Select(match => int.Parse(match.Groups[1].ValueSpan, System.Globalization.CultureInfo.InvariantCulture))
            .ToList();
}
