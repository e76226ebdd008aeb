using System.Collections;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Backend.Sync;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;
using Catalog = Quelmarin.Protocol.Accounts.Catalog;

namespace Quelmarin.Game.Online.Tournaments;

/// <summary>A prize as a card shows it: the items of one store prize, or an amount of currency with its pot share.</summary>
public sealed record TournamentAward(string? RewardId, IReadOnlyList<AcquiredItem> Items, int Currency, float PotShare);

/// <summary>How granting ended: what was granted, or why nothing was.</summary>
public sealed record AwardsOutcome(IReadOnlyList<TournamentAward> Awards, int Placement, BackendError? Error);

/// <summary>
/// Grants the prizes of a finished tournament to the player's progression, once: recording the tournament as
/// finished is what keeps it from being granted again, also after a restart. Store prizes need the catalogue, so
/// until it has answered nothing is granted or recorded, and a failed answer leaves all for the next try. Coins the
/// service paid itself when the tournament finished: the wallet takes the service's balance.
/// </summary>
/// <param name="achievements">Told of a win once, with the prizes: a catalogue that fails leaves the win for the next try.</param>
public sealed class TournamentAwards(BackendClient backend, IAchievementsService achievements)
{
    /// <summary>A routine: step it once a frame until it ends.</summary>
    public IEnumerator Grant(TournamentInfo tournament, PlayerProgression progression, Action<AwardsOutcome> onDone)
    {
        int placement = tournament.Invite?.FinalPlace ?? 0;
        if (tournament.Winner is null || progression.CheckTournamentFinished(tournament.Id))
        {
            onDone(new AwardsOutcome([], placement, null));
            yield break;
        }

        var prizes = tournament
            .Prizes.Where(prize => prize.FromPlace <= placement && placement <= prize.ToPlace)
            .ToList();
        var items = prizes.SelectMany(prize => prize.Items.Select(item => (item, prize.PotShare))).ToList();
        var rewardIds = items
            .Where(entry => entry.item.Type == PrizeItemType.ExternalStoreItem && entry.item.ExternalId is not null)
            .Select(entry => entry.item.ExternalId!)
            .ToList();

        var catalog = new Catalog([]);
        if (rewardIds.Count > 0)
        {
            Reply<Catalog>? reply = null;
            backend.Send(
                TitleApi.GetCatalog,
                Empty.Value,
                result => reply = new(result, null),
                error => reply = new(null, error)
            );
            while (reply is null)
                yield return null;
            if (reply.Value.Error is { } error)
            {
                Log.Error($"Tournament prizes wait for the catalogue: {error.Report}");
                onDone(new AwardsOutcome([], placement, error));
                yield break;
            }
            catalog = reply.Value.Result!;
        }

        var awards = new List<TournamentAward>();
        foreach (string rewardId in rewardIds)
        {
            if (
                catalog.Items.FirstOrDefault(item => item.ItemId == rewardId) is not { } bundle
                || Entries(bundle) is not { } entries
            )
                continue;
            foreach (var entry in entries)
                progression.AcquireItem(entry);
            awards.Add(new TournamentAward(rewardId, entries, 0, 0));
        }
        foreach (var (item, potShare) in items.Where(entry => IsCurrency(entry.item.Type)))
            awards.Add(new TournamentAward(null, [], (int)decimal.Truncate(item.Amount), potShare));
        if (awards.Any(award => award.Currency > 0))
        {
            Reply<Inventory>? balance = null;
            backend.Send(
                ProgressApi.GetInventory,
                Empty.Value,
                result => balance = new(result, null),
                error => balance = new(null, error)
            );
            while (balance is null)
                yield return null;
            // Without an answer the wallet waits for the next sync, which brings the paid balance as well.
            if (balance.Value.Result is { } inventory)
                BackendAccountSync.Adopt(
                    progression,
                    inventory.Currencies.GetValueOrDefault(BackendAccountSync.CURRENCY_CODE)
                );
        }

        CountWin(tournament, progression, achievements);
        progression.AddFinishedTournament(tournament.Id);
        progression.Save();
        onDone(new AwardsOutcome(awards, placement, null));
    }

    /// <summary>
    /// Counts a won tournament in the statistics and tells the achievements of it, once, as soon as the service names
    /// the player first: waiting for the finished screen left the profile a win short until it was opened.
    /// </summary>
    public static void CountWin(
        TournamentInfo tournament,
        PlayerProgression progression,
        IAchievementsService achievements
    )
    {
        if (
            tournament.Winner is null
            || tournament.Invite?.FinalPlace != 1
            // Dealt with before wins were counted apart: its win is in the statistics already.
            || progression.CheckTournamentFinished(tournament.Id)
            || !progression.CountTournamentWin(tournament.Id)
        )
            return;
        achievements.SubmitAchievement("WIN_TOURNAMENT");
        achievements.SaveChanges(saved => Log.Info($"Save achievements status: {(saved ? "True" : "False")}"));
        achievements.AppendStatToType(StatTypes.WonTournament, 1);
    }

    /// <summary>The items that a bundle grants; null when its custom data is not a list of them.</summary>
    public static List<AcquiredItem>? Entries(CatalogItem bundle) =>
        BackendInventoryItem.Read(bundle)?.ToAcquiredItems();

    private static bool IsCurrency(PrizeItemType type) =>
        type is PrizeItemType.VirtualCurrency or PrizeItemType.ExternalVirtualCurrency;
}
