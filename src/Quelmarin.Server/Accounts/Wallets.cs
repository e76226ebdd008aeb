using Microsoft.EntityFrameworkCore;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Accounts;

/// <summary>The soft currency. Clients report what they earn and spend; the server keeps the sums sound.</summary>
internal sealed class Wallets(GameDatabase db, Caller caller)
{
    private const string Code = "CU";
    private const int MaxBalance = 100_000_000;

    private IQueryable<Player> Own => db.Players.Where(player => player.Id == caller.Id);

    public async Task<Inventory> Inventory() => new(new Dictionary<string, int> { [Code] = await Balance() });

    public async Task<BalanceChange> Change(CurrencyAmount request, int sign)
    {
        Refusal.Unless(
            request is { Code: Code, Amount: > 0 and <= MaxBalance },
            "Unknown currency, or an amount out of range."
        );
        int change = sign * request.Amount;

        // One statement tests and changes, so concurrent changes cannot overwrite each other. The transaction
        // keeps the row locked until the new balance has been read.
        await using var transaction = await db.Database.BeginTransactionAsync();
        int changed = await Own.Where(player => player.Currency + change >= 0 && player.Currency + change <= MaxBalance)
            .ExecuteUpdateAsync(set => set.SetProperty(player => player.Currency, player => player.Currency + change));
        Refusal.Unless(changed == 1, "The balance does not allow this.");

        int balance = await Balance();
        await transaction.CommitAsync();
        return new BalanceChange(balance, change);
    }

    private Task<int> Balance() => Own.Select(player => player.Currency).SingleAsync();
}
