using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Connections;

namespace PatioPlanner.Server.Guards;

/// <summary>
/// Open connections per client (<see cref="ClientAddress"/>): past the limit a new connection is
/// closed at once, so one client holding idle connections cannot take the whole connection cap
/// from everyone else. The trusted proxies are not counted (every client comes through them).
/// </summary>
internal sealed class ClientConnectionCap(int limit, IReadOnlyCollection<IPAddress> exempt)
{
    private static readonly TimeSpan LogInterval = TimeSpan.FromMinutes(1);

    private readonly ConcurrentDictionary<string, int> open = new();
    private long lastLoggedTicks;

    /// <summary>Set once the application is built; connections only come after that.</summary>
    public ILogger? logger { get; set; }

    public ConnectionDelegate Wrap(ConnectionDelegate next) => async context =>
    {
        var address = (context.RemoteEndPoint as IPEndPoint)?.Address;
        if (address is null || IsExempt(address))
        {
            await next(context);
            return;
        }
        var client = ClientAddress.Key(address);
        var count = open.AddOrUpdate(client, 1, (_, n) => n + 1);
        try
        {
            if (count > limit)
            {
                LogRefused(client);
                return; // ending the delegate closes the connection
            }
            await next(context);
        }
        finally
        {
            if (open.AddOrUpdate(client, 0, (_, n) => n - 1) == 0)
                open.TryRemove(new KeyValuePair<string, int>(client, 0));
        }
    };

    private bool IsExempt(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        return exempt.Contains(address);
    }

    // One line a minute, however many connections are refused.
    private void LogRefused(string client)
    {
        var now = DateTime.UtcNow.Ticks;
        var last = Interlocked.Read(ref lastLoggedTicks);
        if (now - last < LogInterval.Ticks || Interlocked.CompareExchange(ref lastLoggedTicks, now, last) != last)
            return;
        logger?.LogWarning("Connections from {Client} past {Limit} at once are closed", client, limit);
    }
}
