namespace Quelmarin.Protocol.Accounts;

/// <summary>
/// How a ranked match moves both ranks: K times the surprise, from the ranks before either changed, clamped and
/// truncated. The game shows it and the server keeps it, so both must reckon alike.
/// </summary>
/// <param name="KFactor">The most that one match can move a rank.</param>
/// <param name="Lowest">A new player's rank, and the least there is.</param>
/// <param name="Highest">The most there is.</param>
public sealed record RankRule(float KFactor, int Lowest, int Highest)
{
    /// <summary>The rule that the game's own settings hold.</summary>
    public static RankRule Default { get; } = new(32, 100, 3000);

    /// <summary>The first player's expected score against the second.</summary>
    public static float WinProbability(float rating, float opponentRating) =>
        1 / (1 + MathF.Pow(10, (opponentRating - rating) / 400));

    /// <summary>Both new ranks, the first player's first.</summary>
    public (int First, int Second) NewRanks(int firstRank, int secondRank, bool firstWon)
    {
        float first = firstRank + KFactor * ((firstWon ? 1 : 0) - WinProbability(firstRank, secondRank));
        float second = secondRank + KFactor * ((firstWon ? 0 : 1) - WinProbability(secondRank, firstRank));
        return (Clamp(first), Clamp(second));
    }

    private int Clamp(float rank) => (int)Math.Clamp(rank, Lowest, Highest);
}
