using System.Net;
using System.Net.Sockets;

namespace PatioPlanner.Server.Guards;

/// <summary>
/// The key one client's limits are counted under: its IPv4 address, or the /64 network of an
/// IPv6 one (a single host is handed a whole /64 and may use any address in it).
/// </summary>
internal static class ClientAddress
{
    public static string Of(HttpContext context) => Key(context.Connection.RemoteIpAddress);

    public static string Key(IPAddress? address)
    {
        if (address is null)
            return "unknown";
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
            return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }
}
