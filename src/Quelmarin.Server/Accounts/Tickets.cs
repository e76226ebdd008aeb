using System.Security.Cryptography;
using System.Text;
using Microsoft.EntityFrameworkCore;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Accounts;

/// <summary>Random, expiring proofs of identity. Only their hashes are stored, so a stolen database opens no session.</summary>
internal sealed class Tickets(GameDatabase db, TimeProvider clock)
{
    public static string NewId() => RandomNumberGenerator.GetHexString(16);

    public async Task<string> Issue(string playerId, TicketKind kind)
    {
        string ticket = RandomNumberGenerator.GetHexString(64);
        var lifetime = kind == TicketKind.Login ? TimeSpan.FromHours(24) : TimeSpan.FromMinutes(1);
        db.Tickets.Add(
            new Ticket
            {
                Hash = Hash(ticket),
                Kind = kind,
                PlayerId = playerId,
                ExpiresAt = Now + lifetime,
            }
        );
        await db.SaveChangesAsync();
        return ticket;
    }

    public Task<string?> OwnerOf(string ticket, TicketKind kind) =>
        Valid(ticket, kind).Select(row => row.PlayerId).FirstOrDefaultAsync();

    /// <summary>Uses a ticket up. Room tokens cross the network unencrypted, so one that was overheard must be worthless.</summary>
    public async Task<string?> Redeem(string ticket, TicketKind kind) =>
        await OwnerOf(ticket, kind) is { } owner && await Valid(ticket, kind).ExecuteDeleteAsync() == 1 ? owner : null;

    private DateTime Now => clock.GetUtcNow().UtcDateTime;

    private IQueryable<Ticket> Valid(string ticket, TicketKind kind)
    {
        (string hash, var now) = (Hash(ticket), Now);
        return db.Tickets.Where(row => row.Hash == hash && row.Kind == kind && row.ExpiresAt > now);
    }

    private static string Hash(string ticket) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(ticket)));
}
