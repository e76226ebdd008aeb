/*
 * Runs ChallengeGame without going through the menus: the tests create it from GameTypeDatabase,
 * give it a session of challenges and a UI bridge, and call LoadGame themselves. The successful
 * load is stepped until the bridge holds a verified frame, then checked for rules, loadout, seed
 * and starting phase, and ended again. The refused load gets a challenge with no graph and must
 * throw before a game mode exists. A helper builds the roster for the successful load, with the
 * main account on team 0 and a tutor bot on team 1.
 */
using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Content.Tutorial;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Sessions;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Host;

namespace Quelmarin.Journeys;

/// <summary>A challenge match, made by the game's own catalogue and loaded on the real arena.</summary>
public sealed class ChallengeGameJourneys
{
    [Fact]
    public void AChallengeMatchStartsInItsFirstChallengesPhaseWithEachSideUnderItsOwnRules()
    {
        using var player = new Player();
        player.PassFirstRun();
        AnimationAssetDatabase.Instance!.FinishLoading();
        var game = GameTypeDatabase.Instance.CreateGameInstance<ChallengeGame>(match_type.Challenge)!;
        var lessons = Lessons.Group.Challenges;
        var session = new ChallengePlaySession();
        // The catalogue's order is swapped here: slot 0 gets lessons[1]. The kicks phase expected
        // below therefore has to come from the session's slot 0, not from the first lesson in the
        // catalogue.
        session.AddChallenge(0, lessons[1]);
        session.AddChallenge(1, lessons[0]);
        // Each side gets rules that can be told apart, to see which side got which.
        var rules = new ChallengeParameters
        {
            Rounds = 1,
            RoundDuration = 60,
            Team0StaminaConfig = FightRules.Stamina with { StartingStamina = 70 },
            Team1StaminaConfig = FightRules.Stamina with { StartingStamina = 40 },
            Team0ScoringConfig = FightRules.Scoring with { },
            Team1ScoringConfig = FightRules.Scoring with { },
        };
        var config = new RuntimeConfig
        {
            MapID = TutorialIds.Arena,
            Seed = 1234,
            Team0Size = 1,
            Team1Size = 1,
            PlayerCount = 2,
        };
        var bridge = new SimulationUIWrapper(game, config, new SceneObject("Screen"));

        game.LoadGame(bridge, session, Players(game), config, rules, onLoadProgress: null, onGameEnded: null);
        // Both conditions are needed: the phase check below reads VerifiedFrame, which may still
        // be null while the match loads.
        player.Until(() => game.IsSimulationReady() && bridge.VerifiedFrame is not null, what: "the match runs");

        // Same order as the list that Players returns: the pupil, forced to team 0, then the
        // tutor, forced to team 1.
        var (pupil, tutor) = (game.Players[0], game.Players[1]);
        Assert.Equal((rules.Team0StaminaConfig, rules.Team0ScoringConfig), (pupil.StaminaConfig, pupil.ScoringConfig));
        Assert.Equal((rules.Team1StaminaConfig, rules.Team1ScoringConfig), (tutor.StaminaConfig, tutor.ScoringConfig));
        Assert.Same(DefaultCharacter.Tutor, tutor.Loadout!.Character);
        Assert.Equal(1234, game.GameMode!.RuntimeConfig.Seed);
        Assert.Equal(MatchStateType.TutorialKicksState, MatchStateUtils.GetActiveMatchStateType(bridge.VerifiedFrame!));
        Assert.False(game.IsFinished());
        game.EndGame(EndStatus.ControlledExit, null, null);
        player.Until(() => !game.Exists(), what: "the session is taken down");
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void AFirstChallengeWithoutAGraphIsRefusedBeforeAnythingLoads()
    {
        using var player = new Player();
        var game = GameTypeDatabase.Instance.CreateGameInstance<ChallengeGame>(match_type.Challenge)!;
        var session = new ChallengePlaySession();
        // The parameters come from a real lesson, so the cast in the LoadGame call succeeds and
        // the absent graph is what gets refused.
        session.AddChallenge(0, new Challenge { HashID = 5, Parameters = Lessons.Group.Challenges[0].Parameters });
        var config = new RuntimeConfig { MapID = TutorialIds.Arena };
        var bridge = new SimulationUIWrapper(game, config, new SceneObject("Screen"));

        var refusal = Assert.Throws<InvalidOperationException>(() =>
            game.LoadGame(
                bridge,
                session,
                [],
                config,
                (ChallengeParameters)session.GetChallenge(0)!.Parameters!,
                null,
                null
            )
        );
        Assert.Equal("No match state graph set for challenge session!", refusal.Message);
        // A game mode set here would mean that loading had begun before the graph was checked.
        Assert.Null(game.GameMode);
    }

    private static List<RoomPlayer> Players(ChallengeGame game)
    {
        var main = LocalAccountService.Main;
        var template = SavedCharacterTemplate.CreateDefault();
        var bot = LocalAccountService.Instance.CreateBotAccount("tutor-bot", "Tutor", template, 15, 600);
        var tutor = new RoomPlayer(bot, template, isBot: true, 2, ai_difficulty.easy, forcedTeam: 1);
        // Takes the place of the default template's loadout; the check that the tutor's character
        // is DefaultCharacter.Tutor depends on it. The cast needs a game whose Fighters is a
        // ChallengeFighterFactory.
        tutor.SetCustomLoadout(((ChallengeFighterFactory)game.Fighters).Create(TutorialIds.TutorLoadout));
        return [new(main, main.Character, isBot: false, 1, ai_difficulty.easy, forcedTeam: 0), tutor];
    }
}
