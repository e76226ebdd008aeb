using Quelmarin.Simulation.Match.Headless;

namespace Quelmarin.Server.Judging;

/// <summary>What a recorded match was played with: the fighters, the arena and the rules of the games.</summary>
internal interface IMatchContent
{
    /// <summary>Whether the server can play any match again.</summary>
    bool IsPresent { get; }

    /// <summary>The match as both games set it up, or null where the server cannot have it.</summary>
    MatchPlan? PlanOf(MatchRecording recording);
}

/// <summary>
/// The fight's definitions are written as code in the game's content library, and the baker does not yet write them
/// out as data that the server could read: until it does, the server cannot play a match again by itself.
/// </summary>
internal sealed class NoMatchContent : IMatchContent
{
    public bool IsPresent => false;

    public MatchPlan? PlanOf(MatchRecording recording) => null;
}
