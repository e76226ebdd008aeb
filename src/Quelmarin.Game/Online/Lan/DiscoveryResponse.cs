using System.Net;

namespace Quelmarin.Game.Online.Lan;

/// <summary>What a host on the local network says about its game.</summary>
/// <param name="Uri">Names the host; a seeker swaps its host part for the address the answer came from.</param>
/// <param name="ServerID">The host's identity; the LAN lobby is named after it.</param>
/// <param name="MetaData">JSON text with the game's name and region, or none.</param>
public sealed record DiscoveryResponse(Uri Uri, long ServerID, string? MetaData)
{
    /// <summary>The same description with the URI's host replaced by an address.</summary>
    public DiscoveryResponse WithHost(IPAddress address) =>
        this with
        {
            Uri = new UriBuilder(Uri) { Host = address.ToString() }.Uri,
        };
}

/// <summary>One found host: its description and where its answer came from.</summary>
public sealed record ServerBroadcastResponse(DiscoveryResponse Response, IPEndPoint EndPoint);

/// <summary>Builds the address a host publishes. Nothing listens on it: it only names the host.</summary>
public sealed class Broadcast
{
    public const string Scheme = "tcp4";

    public ushort port = 7777;

    public Uri ServerUri() => new UriBuilder(Scheme, Dns.GetHostName(), port).Uri;
}
