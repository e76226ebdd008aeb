/*
 * Turns an optional text of key=value pairs into an immutable set of ports and an address for
 * local play. FromEnvironment passes the variable to Parse, which starts from Default and folds in
 * one pair at a time. Parsing changes no component: the caller must hand the result to the ApplyTo
 * overloads.
 */
using System.Globalization;
using System.Net;

namespace Quelmarin.Game.Online.Lan;

/// <summary>
/// Ports and addresses of local-network play. Every device uses the fixed ports; two copies of the game on one
/// machine cannot, so the environment variable QUELMARIN_LAN may give each its own, as in
/// "discovery=47780;request=47781;join=47782;peer=47783;address=127.0.0.1".
/// </summary>
public sealed record LANSettings(
    int DiscoveryPort,
    int DiscoveryRequestPort,
    int JoinPort,
    int PeerJoinPort,
    IPAddress RequestAddress
)
{
    public const string EnvironmentVariable = "QUELMARIN_LAN";

    public static LANSettings Default { get; } =
        new(
            NetworkDiscovery.DefaultListenPort,
            NetworkDiscovery.DefaultListenPort,
            LANGame.DefaultPort,
            LANGame.DefaultPort,
            IPAddress.Broadcast
        );

    public static LANSettings FromEnvironment() => Parse(Environment.GetEnvironmentVariable(EnvironmentVariable));

    /// <summary>Reads the settings; what is missing or unreadable keeps its default.</summary>
    public static LANSettings Parse(string? text)
    {
        var settings = Default;
        foreach (var pair in (text ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // A pair without "=" becomes an empty key, which matches no case below and so changes
            // nothing.
            var (key, value) = pair.Split('=', 2) is [var k, var v] ? (k.Trim(), v.Trim()) : ("", "");
            // Digits only, 1 to 65535: "0", "-5" and "70000" all give null, so the port cases
            // below do not match.
            var port =
                int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var p)
                && p is > 0 and <= ushort.MaxValue
                    ? p
                    : (int?)null;
            // Order matters, since "discovery" and "join" set two ports each:
            // "request=47781;discovery=47780" ends with both discovery ports at 47780. Keys are
            // case-sensitive.
            settings = key switch
            {
                "discovery" when port is { } at => settings with { DiscoveryPort = at, DiscoveryRequestPort = at },
                "request" when port is { } at => settings with { DiscoveryRequestPort = at },
                "join" when port is { } at => settings with { JoinPort = at, PeerJoinPort = at },
                "peer" when port is { } at => settings with { PeerJoinPort = at },
                "address" when IPAddress.TryParse(value, out var address) => settings with { RequestAddress = address },
                _ => settings,
            };
        }

        return settings;
    }

    /// <summary>
    /// Call before SetupHost, which binds the listen port once; the request port and address are
    /// read anew for each request.
    /// </summary>
    public void ApplyTo(NetworkDiscovery discovery)
    {
        discovery.serverBroadcastListenPort = DiscoveryPort;
        discovery.RequestPort = DiscoveryRequestPort;
        discovery.RequestAddress = RequestAddress;
    }

    public void ApplyTo(LANGame game)
    {
        game.port = JoinPort;
        game.PeerPort = PeerJoinPort;
    }
}
