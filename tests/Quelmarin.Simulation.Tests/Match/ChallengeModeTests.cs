/*
 * Plays two scoring challenges in a row through one headless match and checks what the second one
 * replaces. Scoring with a kick fulfils the first, a rematch event marks the change, and a second
 * kick completes the session. The test class itself serves as the fighter factory.
 */
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Players;
using static Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;
using static Quelmarin.Simulation.Tests.Match.Bouts;

namespace Quelmarin.Simulation.Tests.Match;

public class ChallengeModeTests : IFighterFactory
{
    [Fact]
    public void TheNextChallengeBringsItsOwnFightersAndTimes()
    {
        using var log = new LogCapture();
        var session = new ChallengePlaySession();
        session.AddChallenge(0, ScoreOnce(hash: 1, seconds: 60));
        // Differs from the first in its round time, so 45 seconds on the timer proves that its
        // parameters are in use.
        session.AddChallenge(1, ScoreOnce(hash: 2, seconds: 45));
        var plan = TestContent.Plan with { RoundSeconds = 60, Bots = (null, ai_difficulty.passive) };
        using var match = new HeadlessMatch(plan, mode: new ChallengeMode(session, this));
        var rematches = match.Listen((frame_event_rematch_event e) => true);

        KickTheBot(match);
        match.StepUntil(() => rematches.Count > 0);
        Assert.Equal(((0, 0), 45), (match.Score, match.Timer.match_duration.AsInt));
        // The plan made the bot passive; hard can only come from the challenge.
        Assert.Equal(ai_difficulty.hard, match.Frame.get_team_data(Right).ai_difficulty);
        // ParseTemplate returns null for the bot's "{". That is logged once by now and does not
        // stop the challenge.
        Assert.Equal(["Invalid json specified for appearance"], log.Errors);

        KickTheBot(match);
        match.StepUntil(() => session.IsPlaySessionCompleted, limit: 10);
    }

    public ILoadout CreateLoadout(string specializationID) => TestContent.Plan;

    public ICharacterTemplate? ParseTemplate(string json) => null;

    // The bot walks in by itself.
    private static void KickTheBot(HeadlessMatch match)
    {
        // Waiting for the running state first makes this usable again after the rematch, when the
        // match goes through its opening once more.
        match.StepUntil(MatchStateType.RunningMatchState);
        match.Step(120);
        match.Strike(Left, LowKick);
    }

    private static Challenge ScoreOnce(int hash, int seconds) =>
        new()
        {
            HashID = hash,
            MatchState = MatchStateType.PreMatchState,
            Steps = [new ChallengeStep { HashID = 1, SuccessTrigger = new Scored() }],
            Team0Loadout = [new() { PlayerControlled = true }],
            Team1Loadout = [new() { CharacterAppearanceJSON = "{" }],
            Team1Difficulty = ai_difficulty.hard,
            Parameters = new ChallengeParameters
            {
                Rounds = 1,
                RoundDuration = seconds,
                Team0StaminaConfig = TestContent.Plan.Stamina,
                Team1StaminaConfig = TestContent.Plan.Stamina,
                Team0ScoringConfig = TestContent.Plan.Scoring,
                Team1ScoringConfig = TestContent.Plan.Scoring,
            },
        };

    private sealed class Scored : ChallengeTriggerBase
    {
        /// <summary>
        /// Looks at the left team's points only. They are back at zero when the second challenge
        /// begins, so the same condition has to be earned again.
        /// </summary>
        public override bool CheckCondition(
            frame_data f,
            IGameMode mode,
            ref entity_controller playerController,
            ref challenge_state challenge,
            ref challenge_trigger_state trigger
        ) => f.get_team_data(Left).points > 0;
    }
}
