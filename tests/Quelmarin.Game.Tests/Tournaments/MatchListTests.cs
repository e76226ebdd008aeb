/*
 * Checks the two texts and lists that a player's match list is made of: the words for one round,
 * from GetMatchStatus, and the members shown for one side of a match, from MembersOf. The helpers
 * User, Match and Round build small tournaments in memory, and their phase and round ids must
 * agree for a match to belong to the round asked about. A view studio is needed just for the round
 * texts, to set the language.
 */
using Quelmarin.Engine.UI;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views.Tournaments;
using Quelmarin.Protocol.Tournaments;
using TeamItem = Quelmarin.Game.UI.Views.Tournaments.ViewTournamentMatchTeamListItem.TournamentMatchTeamItem;

namespace Quelmarin.Game.Tests.Tournaments;

public sealed class MatchListTests
{
    private const long Me = 70;

    /// <summary>
    /// Checked in by default, so a test that finds a member not ready can't owe that to a missing
    /// check-in.
    /// </summary>
    private static MatchUser User(long id, int team, int teamPoints = 0, int matchPoints = 0, bool won = false) =>
        new(id, team, $"P{id}", IsCheckedIn: true, 0, teamPoints, matchPoints, won);

    /// <summary>
    /// Returns the second of two rounds in a single phase. With played at 1 that round is still to
    /// come, and with 2 it has been reached. A null match leaves the player without any.
    /// </summary>
    private static (Tournament, TournamentPhase, TournamentRound) Round(
        TournamentMatch? match,
        int played = 1,
        PhaseType type = PhaseType.SingleEliminationBracket,
        int teams = 2
    )
    {
        var round = new TournamentRound(2, 5, 3);
        var phase = new TournamentPhase(1, type, [new(1, 5, 3), round], played, true, teams);
        var info = new TournamentInfo { Phases = [phase], UserMatches = match is null ? [] : [match] };
        return (new Tournament(info), phase, round);
    }

    /// <summary>
    /// The ids are those of the phase and the second round that Round makes; change them together.
    /// </summary>
    private static TournamentMatch Match(MatchStatus status, params MatchUser[] users) =>
        new()
        {
            PhaseId = 1,
            RoundId = 2,
            Status = status,
            Users = users,
        };

    /// <summary>
    /// Columns: description, match, rounds played, phase type, teams in a match, expected text.
    /// Without a match the words depend on whether the round has passed and on the bracket type. A
    /// finished match with no winner is a draw, and with more than two teams the place is given
    /// instead of a win or loss. In the last case 9 and 7 beat our 5 while the other 5 does not, so
    /// we are third.
    /// </summary>
    public static TheoryData<string, TournamentMatch?, int, PhaseType, int, string> Rounds =>
        new()
        {
            { "a round still to come", null, 1, PhaseType.SingleEliminationBracket, 2, "TBD" },
            { "a passed round without a match", null, 2, PhaseType.SingleEliminationBracket, 2, "not played" },
            { "a passed round of a double bracket", null, 2, PhaseType.DoubleEliminationBracket, 2, "skipped" },
            {
                "a match being played",
                Match(MatchStatus.GameInProgress, User(Me, 1)),
                2,
                PhaseType.Arena,
                2,
                "in progress"
            },
            {
                "a draw",
                Match(MatchStatus.MatchFinished, User(Me, 1, matchPoints: 3), User(8, 2)),
                2,
                PhaseType.Arena,
                2,
                "draw | 3pts"
            },
            {
                "a win",
                Match(MatchStatus.Closed, User(Me, 1, matchPoints: 3, won: true), User(8, 2)),
                2,
                PhaseType.Arena,
                2,
                "win | 3pts"
            },
            {
                "a loss",
                Match(MatchStatus.MatchFinished, User(Me, 1), User(8, 2, won: true)),
                2,
                PhaseType.Arena,
                2,
                "lose | 0pts"
            },
            {
                "third of four, a tie not counting",
                Match(MatchStatus.MatchFinished, User(Me, 1, 5, 1), User(8, 2, 9), User(9, 3, 7), User(10, 4, 5)),
                2,
                PhaseType.Arena,
                4,
                "placed #3 | 1pts"
            },
        };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void ARoundReadsAsThePlayerFaredInIt(
        string what,
        TournamentMatch? match,
        int played,
        PhaseType type,
        int teams,
        string text
    )
    {
        // The round's words are the same in every language.
        using var studio = new ViewStudio(LanguageName.Spanish);
        var (tournament, phase, round) = Round(match, played, type, teams);
        var status = new ViewTournamentRoundListItem().GetMatchStatus(tournament, phase, round, Me);
        // The status carries rich text markup, which is stripped so that the words alone are
        // compared.
        Assert.True(RichText.Strip(status) == text, $"{what}: {status}");
    }

    [Fact]
    public void ASideNotYetDrawnShowsAPlaceholderPerPartyMember()
    {
        var tournament = new Tournament(new TournamentInfo { PartySize = 2 });
        var match = Match(MatchStatus.WaitingForOpponent, User(Me, 1));
        // The last number of the item is the team. Nobody in the match is on team 2, so the two
        // places come from the party size, with no user, connected and not ready.
        var members = ViewTournamentMatchTeamListItem.MembersOf(tournament, match, new TeamItem(null, 0, 0, 2));
        Assert.Equal(2, members.Count);
        Assert.All(
            members,
            member => Assert.Equal((null, true, false), (member.user, member.isConnected, member.isReady))
        );
    }

    /// <summary>
    /// A party size of zero or below must give an empty list and not an exception.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void ASideNotYetDrawnInAPartyOfNoSizeHasNoPlaces(int partySize)
    {
        var tournament = new Tournament(new TournamentInfo { PartySize = partySize });
        var match = Match(MatchStatus.WaitingForOpponent, User(Me, 1));
        Assert.Empty(ViewTournamentMatchTeamListItem.MembersOf(tournament, match, new TeamItem(null, 0, 0, 2)));
    }

    [Fact]
    public void ASideWithoutAHubShowsItsMembersThereButNotReadyAndASoloEntryWithoutPoints()
    {
        var tournament = new Tournament(new TournamentInfo { PartySize = 1 });
        var match = Match(MatchStatus.WaitingForOpponent, User(Me, 1), User(8, 2));
        // Without a hub the member is found by team among the match's users, so user 8 is listed
        // and we, on team 1, are not.
        var member = Assert.Single(
            ViewTournamentMatchTeamListItem.MembersOf(tournament, match, new TeamItem(null, 0, 0, 2))
        );
        // Being checked in does not make the member ready here, and a party of one shows no points
        // of its own.
        Assert.Equal(
            (8L, true, false, false),
            (member.user!.UserId, member.isConnected, member.isReady, member.showPoints)
        );
    }
}
