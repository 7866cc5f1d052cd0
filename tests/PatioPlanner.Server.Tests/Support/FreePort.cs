using System.Net;
using System.Net.Sockets;

namespace PatioPlanner.Server.Tests.Support;

public static class FreePort
{
    /// <summary>A loopback port nobody listens on at this moment.</summary>
    public static int Next()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
