using System.Globalization;
using System.Net;

namespace Quelmarin.Game.Online;

/// <summary>Network addresses from text.</summary>
public static class IPEndPointUtils
{
    /// <summary>Reads "address:port", or an address alone as port 0. The colons rule out IPv6.</summary>
    public static IPEndPoint ParseEndPoint(string endpoint) =>
        endpoint.Split(':') switch
        {
            [var address] => new(IPAddress.Parse(address), 0),
            [var address, var port] => new(IPAddress.Parse(address), int.Parse(port, CultureInfo.InvariantCulture)),
            _ => throw new FormatException($"{endpoint} is not an address with a port."),
        };
}
