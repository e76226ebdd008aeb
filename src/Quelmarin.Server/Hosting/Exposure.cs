/*
 * Settles at start-up, before the services are registered, where the server may listen. Configure
 * takes the addresses that ListenAddresses finds and stops the start with a SetupException if one
 * is plain HTTP beyond loopback and TrustedLan is off. Otherwise it records in the shared settings
 * whether the rooms stay on loopback, and caps request bodies.
 */
using System.Net;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Server.Hosting;

/// <summary>Decides who can reach the server, and refuses to send passwords across a network in the clear.</summary>
internal static class Exposure
{
    private const int MaxRequestBody = 32 << 10;

    public static void Configure(WebApplicationBuilder builder, ServerSettings settings)
    {
        var addresses = ListenAddresses(builder.Configuration).Select(BindingAddress.Parse).ToList();
        if (
            !settings.TrustedLan
            && addresses.Find(address => !IsLoopback(address) && address.Scheme != "https") is { } open
        )
            throw new SetupException(
                $"{open} is plain HTTP beyond this machine. Use https, or pass --TrustedLan=true."
            );

        // Behind a proxy that ends TLS the HTTP side is on loopback, yet players come from elsewhere.
        bool isProxied = builder.Configuration.GetValue<bool>("ForwardedHeaders_Enabled");
        settings.Rooms.LoopbackOnly = addresses.TrueForAll(IsLoopback) && !isProxied;
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = MaxRequestBody);
    }

    private static string[] ListenAddresses(ConfigurationManager configuration)
    {
        string[] endpoints =
        [
            .. configuration
                .GetSection("Kestrel:Endpoints")
                .GetChildren()
                .Select(entry => entry["Url"])
                .OfType<string>(),
        ];
        // Kestrel's own endpoints take precedence over urls, so where there are some, only they
        // are checked.
        if (endpoints.Length > 0)
            return endpoints;

        // Written back to the configuration, not just returned, so that the server listens on the
        // very address checked here.
        if (string.IsNullOrWhiteSpace(configuration["urls"]))
            configuration["urls"] = BackendClient.DefaultServer;
        return configuration["urls"]!.Split(';', StringSplitOptions.RemoveEmptyEntries);
    }

    private static bool IsLoopback(BindingAddress address) =>
        address.Host == "localhost" || (IPAddress.TryParse(address.Host, out var ip) && IPAddress.IsLoopback(ip));
}
