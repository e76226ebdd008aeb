using Quelmarin.Simulation.Match.Headless;

namespace Quelmarin.Server.Judging;

/// <summary>What a recorded match was played with: the fighters, the arena and the rules of the games.</summary>
internal interface IMatchContent
{
    /// <summary>Whether the server can play any match again.</summary>
    bool IsPresent { get; }

    /// <summary>The match as both games set it up, or null where the server cannot have it.</summary>
    MatchPlan? PlanOf(MatchRecording recording);

    /// <summary>Makes the fight's databases the process's current ones while a match is played again, and gives
    /// back those of before when disposed. Content that the process already holds lends nothing.</summary>
    IDisposable Lend() => NothingLent.Instance;

    private sealed class NothingLent : IDisposable
    {
        public static readonly NothingLent Instance = new();

        public void Dispose() { }
    }
}

/// <summary>
/// What a server holds where no fight was baked into its content folder, or none that can be read: it cannot play a
/// match again by itself, and judges on what the games report.
/// </summary>
internal sealed class NoMatchContent : IMatchContent
{
    public bool IsPresent => false;

    public MatchPlan? PlanOf(MatchRecording recording) => null;
}
