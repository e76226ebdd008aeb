/*
 * Reads the caller's balance and changes it by a signed amount. Change locks the player, checks
 * the new balance, takes any gain out of the earnings allowance and commits it all together, so a
 * refusal on the way leaves both balance and allowance as they were.
 */
using Microsoft.EntityFrameworkCore;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Accounts;

/// <summary>The soft currency. The server charges and pays what it can see itself; what a game earned out of its
/// sight it may add only within what play can earn in the time.</summary>
internal sealed class Wallets(GameDatabase db, Caller caller, Earnings earnings, TimeProvider clock)
{
    private const string Code = "CU";

    public async Task<Inventory> Inventory() =>
        new(
            new Dictionary<string, int>
            {
                [Code] = await db
                    .Players.Where(player => player.Id == caller.Id)
                    .Select(player => player.Currency)
                    .SingleAsync(),
            }
        );

    public async Task<BalanceChange> Change(CurrencyAmount request, int sign)
    {
        // The amount itself must be positive; only sign decides between paying in and charging.
        Refusal.Unless(
            request is { Code: Code, Amount: > 0 and <= Balances.Most },
            "Unknown currency, or an amount out of range."
        );
        int change = sign * request.Amount;

        await using var transaction = await db.Database.BeginTransactionAsync();
        var player = await Balances.Lock(db, caller.Id);
        // The sum is made as a long, so that it cannot overflow before it is compared.
        Refusal.Unless(player.Currency + (long)change is >= 0 and <= Balances.Most, "The balance does not allow this.");
        if (change > 0)
        {
            var now = clock.GetUtcNow().UtcDateTime;
            // What is left is stored with the present time: an allowance of 50 and a gain of 30
            // leave 20 to grow from now. Spending does not touch it.
            int allowance = earnings.Allowance(player.Allowance, player.AllowanceAt, now);
            Refusal.Unless(change <= allowance, "That is more than play can have earned since the last coins.");
            await db
                .Players.Where(row => row.Id == caller.Id)
                .ExecuteUpdateAsync(set =>
                    set.SetProperty(row => row.Allowance, allowance - change).SetProperty(row => row.AllowanceAt, now)
                );
        }
        await Balances.Add(db, caller.Id, change);
        await transaction.CommitAsync();
        return new BalanceChange(player.Currency + change, change);
    }
}
