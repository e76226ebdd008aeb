using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Sessions;
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Singleplayer.Campaigns;

/// <summary>A campaign match as the front end starts it: the fight, and the challenge session that marks it as the campaign's.</summary>
public sealed record CampaignMatchRequest(
    MatchRequest Match,
    ChallengePlaySession Session,
    ChallengeParameters Parameters
);

/// <summary>The way from a request to a running campaign match. The game's composition root sets it.</summary>
public static class CampaignMatchLauncher
{
    public static Func<CampaignMatchRequest, IFrontendMatch>? Start
    {
        get => PerHost<Slot>.Value.Start;
        set => PerHost<Slot>.Value.Start = value;
    }

    private sealed class Slot
    {
        public Func<CampaignMatchRequest, IFrontendMatch>? Start;
    }
}

/// <summary>
/// A campaign match run by the challenge session, whose only challenge is the campaign itself: it adds nothing to
/// the fight and is done when the fight is. There is no rematch; the bracket decides what comes next.
/// </summary>
public sealed class CampaignMatch : LocalMatch<ChallengeGame>
{
    /// <param name="screen">Where the bridge puts the objects it shows during the match.</param>
    /// <exception cref="InvalidOperationException">No challenge session is registered.</exception>
    public CampaignMatch(CampaignMatchRequest request, SceneObject screen)
        : base(match_type.Challenge, request.Match.Config, screen, flashesOnCameraShake: false) =>
        Session.LoadGame(
            Bridge,
            request.Session,
            request.Match.Players,
            request.Match.Config,
            request.Parameters,
            OnLoadProgress,
            OnGameEnded
        );

    // By the match's own reading, which allows a pause before the simulation reports that it renders.
    public override bool CanPause => IsRunning && !Reading.IsFinished;

    public override void Rematch() => throw new NotSupportedException("A campaign match is never played again.");
}
