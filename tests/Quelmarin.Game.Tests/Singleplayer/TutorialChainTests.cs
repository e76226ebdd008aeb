/*
 * Checks how StateHowToPlayMenu turns a picked lesson into a session, a match configuration and
 * players, and how broken appearance JSON is treated on the way. The first three come from
 * separate static calls, each tested alone. Later lessons take their looks through
 * ChallengeFighterFactory instead, which stays silent where CreatePlayers logs an error.
 */
using Quelmarin.Content.Profile;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Game.Tests.Singleplayer;

public sealed class TutorialChainTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The host field is initialised before this body runs, so the content is registered under a
    /// live host.
    /// </summary>
    public TutorialChainTests() => ProfileContent.Register();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Lesson 4 is disabled and so must be missing from every expected chain. Hashes start at 1 but
    /// indexes at 0: Lessons[2] is lesson 3.
    /// </summary>
    private static readonly Challenge[] Lessons =
    [
        Lesson(1),
        Lesson(2),
        Lesson(3),
        Lesson(4, enabled: false),
        Lesson(5),
    ];

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below Lessons
    /// or Challenges would be null.
    /// </summary>
    private static readonly ChallengeGroup Group = new() { GroupID = "tutorials_mobile", Challenges = Lessons };

    /// <summary>
    /// The first number is an index, the arrays hold hashes. Index 2 plays lesson 3, then 1, 2 and
    /// 5. With lesson 2 done, index 0 gives 1, 3, 5. With everything done, the picked lesson still
    /// plays, alone.
    /// </summary>
    [Theory]
    [InlineData(2, new int[0], new[] { 3, 1, 2, 5 })]
    [InlineData(0, new[] { 2 }, new[] { 1, 3, 5 })]
    [InlineData(0, new[] { 1, 2, 3, 5 }, new[] { 1 })]
    [InlineData(4, new int[0], new[] { 5, 1, 2, 3 })]
    public void APickPlaysItselfThenEveryEnabledUnfinishedLessonInTheGroupsOrder(int picked, int[] done, int[] played)
    {
        var progression = new PlayerProgression(
            null,
            new RemoteAccount(AccountType.MainAccount, "ann", "Ann", true),
            PlayerProgression.NewRecord()
        );
        foreach (var hash in done)
            progression.AddFinishedChallenge(hash);

        var session = StateHowToPlayMenu.CreateSession(Group, progression, Lessons[picked]);

        Assert.Equal(played, session.Challenges.Select(challenge => challenge.HashID));
        // The pick has been moved to the front of the chain, so the session starts at 0 whichever
        // lesson was picked.
        Assert.Equal(0, session.InitialChallengeIndex);
    }

    [Fact]
    public void TheWholeChainPlaysOnThePickedLessonsArenaUnderItsRules()
    {
        var config = StateHowToPlayMenu.CreateConfig(Lessons[1]);

        // Lessons[1] has hash 2 and so the map mat-2; each side has one loadout, which makes two
        // players. Rounds and duration come from its Parameters.
        Assert.Equal(("mat-2", 1, 1, 2), (config.MapID, config.Team0Size, config.Team1Size, config.PlayerCount));
        Assert.Equal((2, (fixnum)40), (config.MaxRounds, config.MatchDuration));
        // A challenge with nothing set but its hash is refused and does not fall back to default
        // rules.
        Assert.Throws<InvalidDataException>(() => StateHowToPlayMenu.CreateConfig(new Challenge { HashID = 9 }));
    }

    /// <summary>A broken look in a lesson is said once, as the lesson's fault: the player fights in their own look.</summary>
    [Fact]
    public void ABrokenLookInALessonIsLoggedOnceAndThePlayerFightsInTheirOwn()
    {
        var accounts = World.Add(new SceneObject("Accounts", new LocalAccountService())).Require<LocalAccountService>();
        var main = new LocalAccount(AccountType.MainAccount, "me", "Ann", isLocal: true);
        main.SetCharacter(new(null, new System.Text.Json.Nodes.JsonObject()));
        // CreatePlayers is not given the account, so it must be in the service beforehand for its
        // character to be found as the fallback.
        accounts.LocalAccounts.Add(main);
        const string broken = "{\"Gender\": ";
        // Two kinds of breakage: the first text is cut off and does not parse, the second is valid
        // JSON but an array where an object is needed.
        var lesson = new Challenge
        {
            Team0Loadout = [new() { PlayerControlled = true, CharacterAppearanceJSON = broken }],
            Team1Loadout = [new() { PlayerControlled = true, CharacterAppearanceJSON = "[]" }],
        };

        var players = StateHowToPlayMenu.CreatePlayers(lesson, new());

        Assert.Same(main.Character, players[0].CharacterTemplate);
        Assert.Same(main.Character, players[1].CharacterTemplate);
        // One entry for each broken loadout, so two in all and nothing more.
        Assert.Equal(
            [
                (LogLevel.Error, "Invalid json specified for appearance"),
                (LogLevel.Error, "Invalid json specified for appearance"),
            ],
            host.Problems.Select(entry => (entry.Level, entry.Message))
        );
    }

    /// <summary>
    /// The later lessons of a chain are read as the match moves on, which says so itself: the reading says nothing
    /// more, and a broken look gives no fighter.
    /// </summary>
    [Theory]
    [InlineData("{\"Gender\": ")]
    [InlineData("[]")]
    [InlineData("{}")]
    public void ALaterLessonsBrokenLookIsReadAsNoneWithoutAWordOfItsOwn(string json)
    {
        // Even "{}", a well-formed object, gives null, because it describes no look.
        Assert.Null(new Quelmarin.Game.Sessions.ChallengeFighterFactory().ParseTemplate(json));
        Assert.Empty(host.Problems);
    }

    /// <summary>
    /// The hash is worked into the name and the map, so an expected value points back to its
    /// lesson. Only the first team's fighter is controlled by the player.
    /// </summary>
    private static Challenge Lesson(int hash, bool enabled = true) =>
        new()
        {
            HashID = hash,
            ChallengeEnabled = enabled,
            ChallengeName = $"lesson{hash}",
            MapID = $"mat-{hash}",
            Team0Loadout = [new() { PlayerControlled = true }],
            Team1Loadout = [new() { SpecializationID = "tutor" }],
            Parameters = new ChallengeParameters
            {
                Rounds = 2,
                RoundDuration = 40,
                Team0StaminaConfig = new StaminaConfig(),
                Team1StaminaConfig = new StaminaConfig(),
                Team0ScoringConfig = new MatchScoringConfig(),
                Team1ScoringConfig = new MatchScoringConfig(),
            },
        };
}
