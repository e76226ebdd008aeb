using Quelmarin.Protocol.Backend;

namespace Quelmarin.Protocol.Accounts;

/// <summary>What a player has achieved and owns: statistics, leaderboards and currency.</summary>
public static class ProgressApi
{
    public static Operation<Statistics, Empty> UpdateStatistics { get; } = new("statistics/update");
    public static Operation<Empty, Statistics> GetStatistics { get; } = new("statistics/get");
    public static Operation<LeaderboardPage, Leaderboard> GetLeaderboard { get; } = new("leaderboard/top");
    public static Operation<LeaderboardNeighbourhood, Leaderboard> GetLeaderboardAroundPlayer { get; } =
        new("leaderboard/around");
    public static Operation<Empty, Inventory> GetInventory { get; } = new("inventory/get");
    public static Operation<CurrencyAmount, BalanceChange> AddCurrency { get; } = new("currency/add");
    public static Operation<CurrencyAmount, BalanceChange> SubtractCurrency { get; } = new("currency/subtract");
}

/// <summary>Values by statistic name.</summary>
public sealed record Statistics(IReadOnlyDictionary<string, int> Values);

/// <summary>Asks for rows from a position on; the best player has position 0.</summary>
public sealed record LeaderboardPage(string Statistic, int Start, int Count);

/// <summary>Asks for rows with the caller near their middle.</summary>
public sealed record LeaderboardNeighbourhood(string Statistic, int Count);

/// <summary>Rows, best first.</summary>
public sealed record Leaderboard(IReadOnlyList<LeaderboardRow> Rows);

/// <summary>One player's standing.</summary>
public sealed record LeaderboardRow(int Position, string PlayerId, string? DisplayName, int Value);

/// <summary>Balances by currency code.</summary>
public sealed record Inventory(IReadOnlyDictionary<string, int> Currencies);

/// <summary>A positive amount to add or subtract.</summary>
public sealed record CurrencyAmount(string Code, int Amount);

/// <summary>The balance after a change, and the signed change.</summary>
public sealed record BalanceChange(int Balance, int Change);
