/*
 * Holds the identity of one request: Identify reads the bearer ticket and stores its owner, after
 * which Id can be used.
 */
using Quelmarin.Protocol.Backend;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Accounts;

/// <summary>The player behind the current request, as its ticket tells.</summary>
internal sealed class Caller(Tickets tickets)
{
    private const string Scheme = "Bearer ";

    private string? playerId;

    public bool IsKnown => playerId is not null;

    public string Id => playerId ?? throw new InvalidOperationException("This operation does not require a login.");

    /// <summary>
    /// A ticket is looked up even where none is required, so IsKnown can be true there too; without
    /// an owner, only a required login is refused.
    /// </summary>
    public async Task Identify(HttpRequest request, bool required)
    {
        string header = request.Headers.Authorization.ToString();
        if (header.StartsWith(Scheme, StringComparison.Ordinal))
            playerId = await tickets.OwnerOf(header[Scheme.Length..], TicketKind.Login);
        Refusal.Unless(IsKnown || !required, "Log in first.", BackendErrorCode.NotLoggedIn);
    }
}
