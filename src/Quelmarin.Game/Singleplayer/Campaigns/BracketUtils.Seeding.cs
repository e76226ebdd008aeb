using System.Numerics;
using Quelmarin.Game.Profile.Saves;

namespace Quelmarin.Game.Singleplayer.Campaigns;

/// <summary>A pairing: the better seed and its opponent.</summary>
public readonly record struct MatchSeed(int Seed1, int Seed2);

/// <summary>The pairings of one round, if every favourite wins.</summary>
public sealed record RoundSeed(List<MatchSeed> Seeds);

// The usual seeding: the best meets the worst first, and the two best can only meet in the final.
public static partial class BracketUtils
{
    /// <summary>A full tree for this many contestants, each leaf numbered by seed and seated with that seed's account.</summary>
    public static CampaignBracket CreateSeededBracket(int playerCount, Func<int, string?> accountOfSeed)
    {
        var root = new CampaignBracket();
        PlayerCampaignProgression.PopulateBracketStructure(root, PlayerCampaignProgression.RoundsFor(playerCount), 0);
        List<AppliedCampaignBracket> leaves = [];
        CreateChain(null, root, 0, leaves);
        AssignSeeds(leaves, GenerateSeeds(playerCount));
        leaves.ForEach(leaf => leaf.BoundAccountID = accountOfSeed(leaf.Seed));
        return root;
    }

    /// <summary>The first round comes first.</summary>
    public static List<RoundSeed> GenerateSeeds(int numberOfTeams)
    {
        List<RoundSeed> rounds = [];
        for (var limit = BitOperations.Log2((uint)numberOfTeams) + 1; limit >= 2; limit--)
        {
            rounds.Add(new RoundSeed([]));
            SeedRound(seed: 1, level: 1, limit, rounds[^1].Seeds);
        }

        return rounds;
    }

    /// <summary>Numbers the places from the right, so that seed 1 is the last leaf.</summary>
    public static void AssignSeeds(List<AppliedCampaignBracket> leafBrackets, List<RoundSeed> roundSeeds, int round = 0)
    {
        var places = leafBrackets;
        foreach (var pairings in roundSeeds.Skip(round))
        {
            places = [.. places.Select(place => place.Parent!).Distinct()];
            foreach (var (match, pairing) in Enumerable.Reverse(places).Zip(pairings.Seeds))
                (match.Children[1].Seed, match.Children[0].Seed) = pairing;
        }
    }

    private static void SeedRound(int seed, int level, int limit, List<MatchSeed> matchSeeds)
    {
        var opponent = (1 << level) + 1 - seed;
        if (level + 1 == limit)
        {
            matchSeeds.Add(new MatchSeed(seed, opponent));
            return;
        }

        var (first, second) = int.IsOddInteger(seed) ? (seed, opponent) : (opponent, seed);
        SeedRound(first, level + 1, limit, matchSeeds);
        SeedRound(second, level + 1, limit, matchSeeds);
    }
}
