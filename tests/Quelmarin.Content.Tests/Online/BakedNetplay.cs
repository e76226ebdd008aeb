using Quelmarin.Content.Match;
using Quelmarin.Rollback.Tests.Netplay;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Tests.Match;

namespace Quelmarin.Content.Tests.Online;

/// <summary>
/// The baked fighters between peers, in each of the real arenas by turns: one round of twenty seconds, so that a
/// scenario plays it out, its rematch and a quit in well under a minute.
/// </summary>
/// <remarks>
/// By the seed, both sides are the computer opponent at some difficulty, or one side is, or both press fighting
/// buttons and the stick at random.
/// </remarks>
internal static class BakedNetplay
{
    private static readonly string[] Arenas = ["dojang", "stadium", "courtyard"];

    private static readonly ai_difficulty[] Minds = [ai_difficulty.easy, ai_difficulty.normal, ai_difficulty.hard];

    public static NetplayArena Arena => field ??= new("the baked fighters", MatchFrames, PlanOf, FightingOf);

    /// <summary>The intro, twenty seconds, the overtime that a draw may bring, and the ending.</summary>
    private static int MatchFrames => 60 * (4 + 20 + 5);

    private static MatchPlan PlanOf(int seed) =>
        BakedFight.Plan(Arenas[seed % Arenas.Length]) with
        {
            Seed = seed,
            Rounds = 1,
            RoundSeconds = 20,
            OvertimeSeconds = 5,
            Bots = (seed % 3) switch
            {
                0 => (Minds[seed / 3 % 3], Minds[seed / 9 % 3]),
                1 => (null, Minds[seed / 3 % 3]),
                _ => (null, null),
            },
        };

    private static Func<int, input> FightingOf(int seed)
    {
        var bots = PlanOf(seed).Bots;
        var brawl = Bouts.Brawl(seed);
        return player => (player == 0 ? bots.Left : bots.Right) is null ? brawl(player) : default;
    }
}
