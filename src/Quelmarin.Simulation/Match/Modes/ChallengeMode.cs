using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Match.Stages;

namespace Quelmarin.Simulation.Match.Modes;

/// <summary>A series of challenges in one session: each can be paused and tried again.</summary>
/// <param name="fighters">Makes the fighters of every challenge after the first.</param>
public sealed class ChallengeMode(
    ChallengePlaySession challengeSession,
    IFighterFactory fighters,
    match_type matchType = match_type.Challenge
) : GameMode(matchType)
{
    public override ChallengePlaySession ChallengeSession => challengeSession;

    protected override MatchStageBase CreateStage(frame_stage stage) =>
        stage == frame_stage.reload ? new ReloadChallengeSimulationStage(fighters) : base.CreateStage(stage);

    protected override void CheckClientInput(frame_data f, int player, in input pressed)
    {
        CheckPause(f, pressed);
        if (pressed.Holds(input.InputActionFlags.RetryChallenge))
            ChallengeSystem.RetryActiveChallenge(f, this);
    }
}
