using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Tests.Match;

namespace Quelmarin.Rollback.Tests.Netplay;

/// <summary>What the two machines of a scenario play, and who fights in it.</summary>
/// <param name="MatchFrames">About the frames that a match of the plan lasts. Both players ask for the rematch soon
/// after, so most scenarios see the first match to its end, and some break it off.</param>
/// <param name="Plan">The match for a seed. Both machines play the same one.</param>
/// <param name="Fighting">For a seed, what each player presses to fight; the scenario adds its own requests.</param>
internal sealed record NetplayArena(
    string Name,
    int MatchFrames,
    Func<int, MatchPlan> Plan,
    Func<int, Func<int, input>> Fighting
)
{
    /// <summary>The simulation's stick fighters in two rounds, brawling at random. Made on first use: it registers
    /// their databases.</summary>
    public static NetplayArena Sticks => field ??= new("stick fighters", 1003, _ => StickPlan, Bouts.Brawl);

    private static MatchPlan StickPlan => field ??= TestContent.Plan with { Rounds = 2 };

    public override string ToString() => Name;
}
