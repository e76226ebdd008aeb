using Microsoft.EntityFrameworkCore;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Accounts;

/// <summary>Reads and changes a balance inside the caller's transaction, which must be open.</summary>
internal static class Balances
{
    public const int Most = 100_000_000;

    /// <summary>Writes the player's row before anything else is read, so that the transaction holds it: on SQLite
    /// a transaction that read first and wrote later could wait forever on another that did the same.</summary>
    public static async Task<Player> Lock(GameDatabase db, string playerId)
    {
        await db
            .Players.Where(player => player.Id == playerId)
            .ExecuteUpdateAsync(set => set.SetProperty(player => player.Currency, player => player.Currency));
        return await db.Players.AsNoTracking().SingleAsync(player => player.Id == playerId);
    }

    /// <summary>Adds <paramref name="change"/>, kept within zero and the most a balance holds.</summary>
    public static Task Add(GameDatabase db, string playerId, int change) =>
        db
            .Players.Where(player => player.Id == playerId)
            .ExecuteUpdateAsync(set =>
                set.SetProperty(
                    player => player.Currency,
                    player =>
                        player.Currency + change > Most ? Most
                        : player.Currency + change < 0 ? 0
                        : player.Currency + change
                )
            );
}
