using System.Net;
using System.Net.Sockets;

namespace PatioPlanner.Tests.Engine;

/// <summary>A real HTTP server on 127.0.0.1 answering each request with the given handler.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly Func<HttpListenerContext, Task> handler;
    private readonly Task loop;

    public LoopbackServer(Func<HttpListenerContext, Task> handler)
    {
        this.handler = handler;
        (listener, port) = StartOnFreePort();
        loop = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// A listener on a port that was free a moment ago; another process may take it in
    /// between (the listener cannot bind port 0), so a taken port is given up for another.
    /// </summary>
    private static (HttpListener, int) StartOnFreePort()
    {
        for (var attempt = 1; ; attempt++)
        {
            var port = FreePort();
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                candidate.Start();
                return (candidate, port);
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                candidate.Close();
            }
        }
    }

    public int port { get; }

    public string Url(string path) => $"http://127.0.0.1:{port}/{path}";

    /// <summary>
    /// A loopback address where nothing listens and nothing else can start listening while the
    /// returned socket is held: bound, never listening, so connections to it are refused.
    /// </summary>
    public static (Socket Holder, string Url) RefusingUrl(string path)
    {
        var holder = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        holder.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return (holder, $"http://127.0.0.1:{((IPEndPoint)holder.LocalEndPoint!).Port}/{path}");
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var free = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return free;
    }

    private async Task AcceptLoop()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(async () =>
            {
                try
                {
                    await handler(context);
                    context.Response.Close();
                }
                catch (Exception)
                {
                    context.Response.Abort(); // the client sees a broken answer
                }
            });
        }
    }

    public void Dispose()
    {
        listener.Stop();
        try
        {
            listener.Close();
        }
        catch (HttpListenerException)
        {
            // The runtime's listener table is shared by the process: closing one listener while
            // another starts can report the other's port as in use. This one is stopped already.
        }
    }
}
