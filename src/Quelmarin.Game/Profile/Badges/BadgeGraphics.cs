namespace Quelmarin.Game.Profile.Badges;

/// <summary>The metals of a rank badge, lowest first.</summary>
public enum BadgeLevels
{
    Bronze,
    Silver,
    Gold,
    Platinum,
}

/// <summary>Where a rank stands: its badge's metal and the division inside it, from 0 to 8.</summary>
public readonly record struct CurrentBadgeFromRank(int BadgeLevel, int SubDivision);

/// <summary>The pictures of rank badges, and the arithmetic that turns a rank into one.</summary>
public sealed class BadgeGraphics : DataAsset
{
    public const int NUM_SUBDIVISIONS = 9;

    private static readonly int LevelCount = Enum.GetNames<BadgeLevels>().Length;

    public required IReadOnlyList<Sprite> Badges { get; init; }

    public required IReadOnlyList<Sprite> Wreaths { get; init; }

    public required IReadOnlyList<Sprite> Stars { get; init; }

    /// <summary>Five: the divisions above the fifth share the last one, and add stars.</summary>
    public required IReadOnlyList<Sprite> DivisionIndicators { get; init; }

    /// <summary>The rank at which the top of the top metal is reached.</summary>
    public required int RankWhenMaxLevel { get; init; }

    public float PER_BADGE_LEVEL => RankWhenMaxLevel / LevelCount;

    public float PER_SUBDIVISION => PER_BADGE_LEVEL / NUM_SUBDIVISIONS;

    /// <summary>A rank exactly on a boundary is the top of the lower metal.</summary>
    public CurrentBadgeFromRank BadgeDataFromRank(int rank)
    {
        if (rank < 1)
            return new(0, 0);
        float r = Math.Min(rank, RankWhenMaxLevel);
        var quotient = MathF.Ceiling(r / PER_BADGE_LEVEL);
        var level = float.IsFinite(quotient) ? (int)quotient - 1 : int.MaxValue;
        var division = (int)
            Math.Max(0, Math.Min(NUM_SUBDIVISIONS - 1, (r - PER_BADGE_LEVEL * level) / PER_SUBDIVISION));
        return new(Math.Min(LevelCount - 1, level), division);
    }

    public Sprite? GetBadge(int level) => Badges.ElementAtOrDefault(level);

    public Sprite? GetWreath(int level) => Wreaths.ElementAtOrDefault(level);

    public Sprite? GetStar(int level) => Stars.ElementAtOrDefault(level);

    public Sprite? GetDivisionIndicator(int division) => DivisionIndicators.ElementAtOrDefault(Math.Min(division, 4));
}
