using System.Net;
using System.Net.Sockets;

namespace Quelmarin.Server.Hosting;

/// <summary>Where a caller comes from, for the bounds that hold for one address.</summary>
internal static class NetworkOrigin
{
    /// <summary>An IPv6 network hands each home at least a /64 of addresses, so that is what one address means there:
    /// otherwise one home could take a fresh allowance with every address it picks.</summary>
    public static IPAddress Of(IPAddress? address)
    {
        if (address is null)
            return IPAddress.None;
        if (address.IsIPv4MappedToIPv6)
            return address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
            return address;
        byte[] bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes);
    }
}
