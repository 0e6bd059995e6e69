using System.Net;
using System.Net.NetworkInformation;

namespace Skarvel.Runtime.Device;

/// <summary>A finished ping: the address asked, how it ended, and the round trip (-1 without a reply).</summary>
public readonly record struct PingAnswer(string Address, IPStatus Status, long RoundtripMs);

/// <summary>One ICMP echo. Only IP literals and well-formed host names are tried; anything else fails at once.</summary>
public static class IcmpPing
{
    public static async Task<PingAnswer> Once(string address, int timeoutMs)
    {
        address = address.Trim();
        if (!IPAddress.TryParse(address, out var ip))
        {
            if (Uri.CheckHostName(address) != UriHostNameType.Dns) return new PingAnswer(address, IPStatus.BadDestination, -1);
            using var cts = new CancellationTokenSource(Math.Max(1, timeoutMs));
            var found = await Dns.GetHostAddressesAsync(address, cts.Token).ConfigureAwait(false);
            if (found.Length == 0) return new PingAnswer(address, IPStatus.DestinationHostUnreachable, -1);
            ip = found[0];
        }
        using var ping = new Ping();
        var reply = await ping.SendPingAsync(ip, Math.Max(1, timeoutMs)).ConfigureAwait(false);
        return new PingAnswer(address, reply.Status, reply.Status == IPStatus.Success ? reply.RoundtripTime : -1);
    }
}
