using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Accounts;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Tournaments;

/// <summary>Works out a finished tournament's prizes and pays their coins.</summary>
internal static class Prizes
{
    /// <summary>Adds each currency prize's share of the pot that the entry fees made.</summary>
    public static List<Prize> WithPot(IEnumerable<Prize> prizes, int pot) =>
        [
            .. prizes.Select(prize =>
                prize with
                {
                    Items =
                    [
                        .. prize.Items.Select(item =>
                            IsCurrency(item.Type) && prize.PotShare > 0
                                ? item with
                                {
                                    Amount = item.Amount + Math.Floor((decimal)prize.PotShare * pot),
                                }
                                : item
                        ),
                    ],
                }
            ),
        ];

    public static bool IsCurrency(PrizeItemType type) =>
        type is PrizeItemType.VirtualCurrency or PrizeItemType.ExternalVirtualCurrency;

    /// <summary>The coins that a final place wins; store items the game unlocks itself.</summary>
    public static int CoinsFor(IEnumerable<Prize> prizes, int place) =>
        (int)
            Math.Min(
                Balances.Most,
                prizes
                    .Where(prize => place >= 1 && prize.FromPlace <= place && place <= prize.ToPlace)
                    .SelectMany(prize => prize.Items)
                    .Where(item => IsCurrency(item.Type))
                    .Sum(item => Math.Max(0, decimal.Truncate(item.Amount)))
            );

    /// <summary>Pays the coins of a tournament that has finished, or gives back the fees of one that was cancelled,
    /// exactly once: the flag that marks it paid is set by the same transaction, which writes it first, so that of
    /// two instances that try at once the second finds it set.</summary>
    public static async Task PayIfDue(GameDatabase db, TournamentRow row, ILogger log)
    {
        if (row is not { Status: TournamentStatus.Finished or TournamentStatus.Canceled, PrizesPaid: false })
            return;
        var status = row.Status;

        long id = row.Id;
        await using var transaction = await db.Database.BeginTransactionAsync();
        int claimed = await db
            .Tournaments.Where(tournament =>
                tournament.Id == id && tournament.Status == status && !tournament.PrizesPaid
            )
            .ExecuteUpdateAsync(set => set.SetProperty(tournament => tournament.PrizesPaid, true));
        if (claimed == 0)
            return;

        var prizes = JsonSerializer.Deserialize<List<Prize>>(row.FinalPrizesJson ?? "[]", Json.Options) ?? [];
        int fee = Math.Max(0, JsonSerializer.Deserialize<ScheduleEntry>(row.PlanJson, Json.Options)!.EntryFee);
        var placed = await db
            .Entries.Where(entry => entry.TournamentId == id && entry.Status == InviteStatus.Confirmed)
            .Join(
                db.TournamentUsers,
                entry => entry.UserId,
                user => user.Id,
                (entry, user) => new { user.PlayerId, entry.FinalPlace }
            )
            .ToListAsync();
        var paid = new List<(string, int, int)>();
        // In one order everywhere, so that two tournaments paying the same players at once wait rather than deadlock.
        foreach (var entrant in placed.OrderBy(entrant => entrant.PlayerId, StringComparer.Ordinal))
        {
            int coins = status == TournamentStatus.Canceled ? fee : CoinsFor(prizes, entrant.FinalPlace);
            if (coins > 0)
                await Balances.Add(db, entrant.PlayerId, coins);
            paid.Add((entrant.PlayerId, entrant.FinalPlace, coins));
        }
        await transaction.CommitAsync();
        row.PrizesPaid = true;
        TournamentLog.Paid(log, row, paid);
    }
}
