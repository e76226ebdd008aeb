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

    public TutorialChainTests() => ProfileContent.Register();

    public void Dispose() => host.Dispose();

    private static readonly Challenge[] Lessons =
    [
        Lesson(1),
        Lesson(2),
        Lesson(3),
        Lesson(4, enabled: false),
        Lesson(5),
    ];

    private static readonly ChallengeGroup Group = new() { GroupID = "tutorials_mobile", Challenges = Lessons };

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
        Assert.Equal(0, session.InitialChallengeIndex);
    }

    [Fact]
    public void TheWholeChainPlaysOnThePickedLessonsArenaUnderItsRules()
    {
        var config = StateHowToPlayMenu.CreateConfig(Lessons[1]);

        Assert.Equal(("mat-2", 1, 1, 2), (config.MapID, config.Team0Size, config.Team1Size, config.PlayerCount));
        Assert.Equal((2, (fixnum)40), (config.MaxRounds, config.MatchDuration));
        Assert.Throws<InvalidDataException>(() => StateHowToPlayMenu.CreateConfig(new Challenge { HashID = 9 }));
    }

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
