using Quelmarin.Protocol.Accounts;

namespace Quelmarin.Game.Profile;

/// <summary>The level curve. Saved levels were computed in 32-bit floats, so it stays in them.</summary>
public static class ExperienceUtils
{
    private const float Step = 500;

    public static float CalculateExperienceForLevel(int level) => Step * level + Step * ((float)level * level);

    /// <summary>The inverse of the curve: a fractional level.</summary>
    public static float CalculateLevel(float experience) => MathF.Sqrt(experience / Step + 0.25f) - 0.5f;

    /// <summary>How far the experience lies on the way from this level to the next. Above 1 only at the top level.</summary>
    public static float ProgressInLevel(int level, float experience)
    {
        var start = CalculateExperienceForLevel(level);
        return (experience - start) / (CalculateExperienceForLevel(level + 1) - start);
    }
}

/// <summary>The arithmetic of ratings, as the server reckons it too.</summary>
public static class RankingUtils
{
    /// <summary>The first player's expected score against the second.</summary>
    public static float GetProbability(float ratingPlayer1, float ratingPlayer2) =>
        RankRule.WinProbability(ratingPlayer1, ratingPlayer2);
}
