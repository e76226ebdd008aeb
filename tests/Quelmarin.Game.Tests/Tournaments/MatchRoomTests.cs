/*
 * Exercises the rules by which a tournament match room accepts its peers, and the setup, deadlines
 * and logging of the matches around it. Most tests hand property tables or tournament records
 * straight to static methods and compare the answer. The test of an unreadable peer goes further:
 * it builds a room over a network manager, a hub and a client addressed to nowhere, then reads the
 * outcome from the room's status and its listener. Peer and Texts build the tables, keyed by the
 * room's own property names.
 */
using Quelmarin.Game.Frontend.States.Tournaments;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Tests.Online.Support;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;
using Room = Quelmarin.Game.Online.Tournaments.TournamentMatchmakingRoom;

namespace Quelmarin.Game.Tests.Tournaments;

public sealed class MatchRoomTests
{
    private const long Me = 70;
    private const long Them = 80;
    /// <summary>
    /// The two users that the match is between; an id outside this list makes a peer a stranger.
    /// </summary>
    private static readonly long[] MatchUsers = [Me, Them];

    /// <summary>
    /// The defaults describe an acceptable peer: party 5 differs from the party 3 that the tests
    /// give to us, so a row needs to change just the value it is about.
    /// </summary>
    private static PropertyTable Peer(long user, int party = 5, string id = "acc") =>
        new()
        {
            [Room.TOURNEY_ID] = user,
            [Room.PARTY_KEY] = party,
            [Room.ACCOUNT_ID_KEY] = id,
        };

    /// <summary>
    /// The first row is accepted, and every later row departs from it in one value, so a refusal
    /// can be traced to a single rule. Party 3 is refused because our own entry carries 3 as well,
    /// and party 0 because it counts as no party.
    /// </summary>
    public static TheoryData<string, long, int, string, bool> Peers =>
        new()
        {
            { "the match's other user", Them, 5, "acc", true },
            { "a peer claiming our own id", Me, 5, "acc", false },
            { "a stranger to the match", 99, 5, "acc", false },
            { "a peer in no party", Them, 0, "acc", false },
            { "a peer in our party", Them, 3, "acc", false },
            { "a peer without an account", Them, 5, "", false },
        };

    [Theory]
    [MemberData(nameof(Peers))]
    public void OnlyTheMatchsOtherUserMayStandBesideUs(string who, long user, int party, string id, bool isValid)
    {
        (bool, PropertyTable)[] players = [(true, Peer(Me, party: 3)), (false, Peer(user, party, id))];
        // The answer is compared inside Assert.True so that a failing row prints its description.
        Assert.True(Room.ArePlayersValid(players, Me, MatchUsers) == isValid, who);
    }

    /// <summary>
    /// Both entries name a user of the match and their parties differ, so the pair is refused
    /// because neither is flagged as the local player.
    /// </summary>
    [Fact]
    public void TwoPeersWithoutUsIsNoMatchOfOurs()
    {
        (bool, PropertyTable)[] players = [(false, Peer(Them, party: 3)), (false, Peer(Them, party: 4))];
        Assert.False(Room.ArePlayersValid(players, Me, MatchUsers));
    }

    /// <summary>
    /// The rows are a whole object, an object cut off before its brace, valid JSON that is an array
    /// instead of an object, and no text. One bad text is enough to make the peer unreadable.
    /// </summary>
    [Theory]
    [InlineData("{}", true)]
    [InlineData("{\"a\":1", false)]
    [InlineData("[1]", false)]
    [InlineData(null, false)]
    public void APeersTextsMustAllReadAsJsonObjects(string? character, bool isReadable)
    {
        // The loadout and progression stay readable, which leaves the character text alone to
        // decide the result.
        var properties = new PropertyTable
        {
            [Room.LOADOUT_KEY] = "{}",
            [Room.CHARACTER_KEY] = character,
            [Room.PROGRESSION_KEY] = "{}",
        };
        Assert.Equal(isReadable, Room.AreTextsReadable(properties));
    }

    /// <summary>
    /// The same cut-off text is given once to the peer and once to us. It cancels the room in the
    /// first case and is ignored in the second; the third row shows that readable texts leave the
    /// room alone.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1", "{}", true)]
    [InlineData("{}", "{\"a\":1", false)]
    [InlineData("{}", "{}", false)]
    public void APeerWhoseTextsCannotBeReadCancelsTheRoomAndTellsItsListener(
        string peerCharacter,
        string ownCharacter,
        bool cancels
    )
    {
        using var host = new ViewStudio();
        var nowhere = new BackendClient(LoopbackServer.Nowhere, _ => { });
        var network = World
            .Create("Online", new NetworkManager { Client = new RoomClient(nowhere) })
            .Require<NetworkManager>();
        var client = new TournamentClient(nowhere);
        var tournament = new Tournament(new TournamentInfo { Id = 5, Status = TournamentStatus.Running });
        var controller = new TournamentController(client);
        controller.OpenTournament(tournament);
        var room = new Room(
            network,
            TournamentMatchSetup.CreateConfig(tournament.Info),
            RealtimeRegion.none,
            new TournamentMatch { Id = 9 },
            client.OpenHub(controller, tournament)
        );
        List<MatchmakingRoomStatus> errors = [];
        // Subscribing comes before the call below, since the listener has to be in place when the
        // room gives up.
        room.SubscribeOnMatchmakingError((status, _) => errors.Add(status));

        // Only a peer's texts are judged: our own were written by this game.
        var given = room.GiveUpOnUnreadablePeer([
            (true, "Me", Texts(ownCharacter)),
            (false, "Rival", Texts(peerCharacter)),
        ]);

        // The return value, the listener, the status and the room state must agree. The list
        // comparison also demands that the listener hears of the error once, not repeatedly.
        Assert.Equal(cancels, given);
        Assert.Equal(cancels ? [MatchmakingRoomStatus.Error] : [], errors);
        Assert.Equal(cancels, room.Status == RoomStatus.Error);
        Assert.Equal(cancels, room.RoomState == MatchmakingRoomStatus.Error);
    }

    private static PropertyTable Texts(string character) =>
        new()
        {
            [Room.LOADOUT_KEY] = "{}",
            [Room.CHARACTER_KEY] = character,
            [Room.PROGRESSION_KEY] = "{}",
        };

    /// <summary>
    /// Read as a little-endian int, the first four bytes give 0 in the first row, so the second
    /// draw supplies 7. The second row starts with int.MinValue, which has no positive counterpart
    /// in an int, and then draws -5, which becomes 5. The third row takes int.MaxValue from its
    /// first draw and leaves the other unused.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0 }, new byte[] { 7, 0, 0, 0 }, 7)]
    [InlineData(new byte[] { 0, 0, 0, 0x80 }, new byte[] { 0xFB, 0xFF, 0xFF, 0xFF }, 5)]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F }, new byte[] { 1, 0, 0, 0 }, int.MaxValue)]
    public void APartyIsNeverZeroAndNeverOverflows(byte[] first, byte[] second, int party)
    {
        // With two draws queued, a third attempt would throw on the empty queue, so an endless
        // redraw cannot go unnoticed.
        var draws = new Queue<byte[]>([first, second]);
        Assert.Equal(party, Room.DrawParty(() => new Guid([.. draws.Dequeue(), .. new byte[12]])));
    }

    [Fact]
    public void AGameIsThreeRoundsOnTheTournamentsMapOrTheDojang()
    {
        var config = TournamentMatchSetup.CreateConfig(new TournamentInfo());
        Assert.Equal(
            ("dojang", 2, 3, true),
            (config.MapID, config.PlayerCount, config.MaxRounds, config.AllowOvertime)
        );
        Assert.Equal(30, config.MatchDuration.AsInt);
        var themed = new TournamentInfo { CustomProperties = new Dictionary<string, string> { ["map"] = "" } };
        Assert.Equal("dojang", TournamentMatchSetup.CreateConfig(themed).MapID);
        // A map named in the custom properties takes the place of the default.
        themed = themed with { CustomProperties = new Dictionary<string, string> { ["map"] = "garden" } };
        Assert.Equal("garden", TournamentMatchSetup.CreateConfig(themed).MapID);
    }

    /// <summary>
    /// The first game starts by StartDeadline. With one game played, the target is NextGameDeadline
    /// less MinGameLength: 12:10 less 3 minutes is 12:07.
    /// </summary>
    [Fact]
    public void ALaterGameOfAMatchCountsDownToItsDeadlineLessTheShortestGame()
    {
        var start = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        // The two lengths differ so that subtracting the wrong one shows: MaxLength would give
        // 12:05.
        var round = new TournamentRound(1, MaxLength: 5, MinGameLength: 3);
        var tournament = new Tournament(
            new TournamentInfo { Phases = [new TournamentPhase(1, PhaseType.Arena, [round], 0, true)] }
        );
        var match = new TournamentMatch
        {
            PhaseId = 1,
            RoundId = 1,
            StartDeadline = start,
            NextGameDeadline = start.AddMinutes(10),
        };
        Assert.Equal(start, SubStateTournamentActiveMatch.StartTarget(tournament, match));
        Assert.Equal(
            start.AddMinutes(7),
            SubStateTournamentActiveMatch.StartTarget(tournament, match with { CurrentGameCount = 1 })
        );
    }

    /// <summary>
    /// The end is the phase's start plus the length of the rounds already played: two rounds of 5
    /// minutes give 12:10. Counting the three rounds of the phase would give 12:15, and using the
    /// minimum game length 12:06.
    /// </summary>
    [Fact]
    public void TheRoundEndsWithTheRoundsThePlayerHasPlayedAsTheServiceClosesIt()
    {
        var start = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        TournamentRound[] rounds = [new(1, 5, 3), new(2, 5, 3), new(3, 5, 3)];
        var tournament = new Tournament(
            new TournamentInfo
            {
                CurrentPhaseId = 1,
                CurrentPhaseStarted = start,
                Phases = [new TournamentPhase(1, PhaseType.Arena, rounds, UserPlayedRoundCount: 2, true)],
            }
        );
        Assert.Equal(start.AddMinutes(10), StateTournamentMatchResult.RoundEnd(tournament));
    }

    // A one-game match that the service has yet to decide, as every cut leaves it, is no fault of this screen's: only a
    // round of several games is beyond it.
    [Theory]
    [InlineData(1, LogLevel.Info)]
    [InlineData(3, LogLevel.Error)]
    public void AnUnfinishedMatchIsAnErrorOnlyWhenItsRoundPlaysMoreThanOneGame(int games, LogLevel expected)
    {
        // The host has to exist before the call, because the test reads the message back from its
        // log.
        using var host = new HeadlessHost();
        var tournament = new Tournament(
            new TournamentInfo
            {
                CurrentPhaseId = 1,
                Phases = [new TournamentPhase(1, PhaseType.SingleEliminationBracket, [new(1, 5, 3, games)], 0, true)],
            }
        );
        var match = new TournamentMatch
        {
            Id = 7,
            PhaseId = 1,
            RoundId = 1,
            Status = MatchStatus.GameFinished,
        };

        StateTournamentMatchResult.LogUnfinished(tournament, match);

        // Either wording is accepted, but exactly one entry may match; a method that logged both
        // would fail here before the level is looked at.
        var said = Assert.Single(
            host.Logged,
            entry => entry.Message.Contains("BO1") || entry.Message.StartsWith("Tournament match 7")
        );
        Assert.Equal(expected, said.Level);
    }
}
