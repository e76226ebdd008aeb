using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Server.Judging;

namespace Quelmarin.Server.BakedFight.Tests.Judging;

/// <summary>
/// Changed games that lie about who they are in the room once the server has taken their seats: the judge must seat
/// the players as the honest game does, from what the room told it.
/// </summary>
public sealed class HostileSeatTests : IAsyncLifetime
{
    // Each test has a server of its own: they run side by side, and a cup's test moves its server's clock.
    private readonly BakedFightCluster cluster = new();
    private readonly Ringside ringside;

    public HostileSeatTests() => ringside = new(cluster, "hostile-seat-tests");

    public ValueTask InitializeAsync() => cluster.InitializeAsync();

    public async ValueTask DisposeAsync()
    {
        ringside.Dispose();
        await cluster.DisposeAsync();
    }

    /// <summary>The owner names a party and its player, has the room relay one packet of its own, which seats it,
    /// and then names another party, or another player, before the match begins. The other game divides the teams
    /// from what the room tells it when both are ready: the judge must have seen the same, or it refuses that
    /// game's player data and the match goes to nobody.</summary>
    [Theory]
    [InlineData("party")]
    [InlineData("player")]
    public async Task APartyOrPlayerChangedAfterTheFirstRelayedPacketDoesNotUnseatTheOtherPlayer(string changed)
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        SeatedWithParties(rooms, name, ownerParty: 1, relayer: 0, ann.Id);
        rooms[0]
            .SetPlayerProperties(
                changed == "party"
                    ? new PropertyTable { [PartyTeams.Key] = 9 }
                    : new PropertyTable { [PropertyTable.PlayerIdKey] = "someone-else" }
            );
        // The server answers its sender's change as it tells the others: after that, Bob's game has heard it too.
        rooms[0].SetNickname("ann");
        Ringside.Until(rooms, () => rooms[1].Room!.Players.Any(player => player.Nickname == "ann"));

        // Bob's game plays as its room told it.
        var owner = rooms[1].Room!.Players.Single(player => !player.IsLocal).Properties;
        int party = owner.GetInt32(PartyTeams.Key)!.Value;
        string id = owner.GetString(PropertyTable.PlayerIdKey)!;
        using var duel = new Duel(
            BakedFightCluster.Plan with
            {
                PlayerIds = (id, "player1"),
            },
            seed: 1,
            parties: (party, 4),
            rooms
        );
        duel.PlayUntilDecided();
        Assert.NotEqual(duel.Score.Owner, duel.Score.Other);
        await Ringside.LoserLeavesAndTheRanksMove(
            duel,
            rooms,
            ann,
            bob,
            "The match was not judged as Bob's game played it."
        );
    }

    /// <summary>The second player names a party and its player, has the room relay one packet of its own, which seats
    /// it, and then comes into the room again on a new link of its account, where it names another party, or another
    /// player, before the match begins. The room seats it anew, and the other game divides the teams by what the room
    /// tells it then: so must the judge.</summary>
    [Theory]
    [InlineData("party")]
    [InlineData("player")]
    public async Task APartyOrPlayerChangedThroughASecondLinkBeforeTheMatchIsJudgedAsTheOtherGameSawIt(string changed)
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, options) = ringside.InARankedRoom(ann, bob, isVisible: true);
        // Bob's party is the lower: the judge's first word would give him team 0.
        SeatedWithParties(rooms, name, ownerParty: 5, relayer: 1, bob.Id);

        var back = ringside.Connect(bob);
        back.JoinOrCreateRoom(name, options);
        Ringside.Until([rooms[0], back], () => back.Room is not null);
        var (party, id) = changed == "party" ? (9, "player1") : (4, "someone-else");
        back.SetPlayerProperties(new PropertyTable { [PartyTeams.Key] = party, [PropertyTable.PlayerIdKey] = id });
        rooms = [rooms[0], back];
        Ringside.Until(
            rooms,
            () =>
                rooms[0]
                    .Room!.Players.Any(player =>
                        !player.IsLocal
                        && player.Properties.GetString(PropertyTable.PlayerIdKey) == id
                        && player.Properties.GetInt32(PartyTeams.Key) == party
                    )
        );

        // Ann's game plays as its room told it.
        using var duel = new Duel(
            BakedFightCluster.Plan with
            {
                PlayerIds = ("player0", id),
            },
            seed: 1,
            parties: (5, party),
            rooms
        );
        duel.PlayUntilDecided();
        await Ringside.LoserLeavesClaimingTheTopRank(duel, rooms, ann, bob);

        var rule = RankRule.Default;
        var ranks = rule.NewRanks(rule.Lowest, rule.Lowest, duel.Winner == 0);
        await Ringside.UntilRanks(ann, bob, ranks, "The match was not judged as Ann's game played it.");
    }

    /// <summary>Before the match the games begin three sessions in the room and leave each a few seconds in, as they
    /// do when a link is lost, so that the match is recorded in the last session that a recording keeps. Once it is
    /// decided, one side begins yet another session with a packet of its own. The match must still be judged as it
    /// was played.</summary>
    [Fact]
    public async Task ASessionBegunAfterTheMatchDoesNotEraseIt()
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, _) = ringside.InARankedRoom(ann, bob, isVisible: true);
        var recording = cluster.Get<Witness>().Find(name)!;
        for (int session = 1; session <= 3; session++)
        {
            using var cut = new Duel(BakedFightCluster.Plan, seed: 1, parties: (9, 4), rooms);
            cut.PlayUntilFrame(300);
        }

        using var duel = new Duel(BakedFightCluster.Plan, seed: 1, parties: (9, 4), rooms);
        duel.PlayUntilDecided();
        Assert.Equal(4, recording.Copy().Count);
        int loser = duel.Winner == 0 ? 1 : 0;
        duel.SendAs(loser, Inputs(1, 1));
        Ringside.Until(rooms, () => recording.Copy()[^1][loser].Inputs?.Newest == 0);
        await Ringside.LoserLeavesAndTheRanksMove(duel, rooms, ann, bob, "The match was erased from its recording.");
    }

    /// <summary>The second player's link drops a few seconds into the match, before either game has sent a queue's
    /// length of frames, and it comes back: both games begin the match again in a new session. The first frames of
    /// the new session are not the old session's sent again, and neither side forged anything.</summary>
    [Fact]
    public async Task AMatchBegunAgainSoonAfterTheSecondPlayerCameBackIsJudged()
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, options) = ringside.InARankedRoom(ann, bob, isVisible: true);
        using (var cut = new Duel(BakedFightCluster.Plan, seed: 1, parties: (9, 4), rooms))
            cut.PlayUntilFrame(150);
        rooms = ringside.SecondComesBack(rooms, bob, name, options);
        using var duel = new Duel(BakedFightCluster.Plan, seed: 3, parties: (9, 4), rooms);
        duel.PlayUntilDecided();
        await Ringside.LoserLeavesAndTheRanksMove(
            duel,
            rooms,
            ann,
            bob,
            "The match begun again was not judged as it was played."
        );
    }

    /// <summary>A packet of neutral inputs for the frames from <paramref name="first"/> on, as a session sends it.</summary>
    private static byte[] Inputs(int first, int frames)
    {
        const int HeaderSize = 1 + 3 * sizeof(int) + 1 + sizeof(int) + sizeof(ulong);
        var packet = new byte[HeaderSize + frames * (Simulation.Kernel.Inputs.input.PackedSize + sizeof(ushort))];
        packet[0] = 1;
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(packet.AsSpan(1), first);
        return packet;
    }

    /// <summary>The owner names its party and player, the other party 4 and its player, each game hears the other's,
    /// and the game in the relayer's slot has the room relay one packet of its own, which seats it.</summary>
    private void SeatedWithParties(RoomClient[] rooms, string name, int ownerParty, int relayer, string relayerId)
    {
        rooms[0]
            .SetPlayerProperties(
                new PropertyTable { [PartyTeams.Key] = ownerParty, [PropertyTable.PlayerIdKey] = "player0" }
            );
        rooms[1]
            .SetPlayerProperties(new PropertyTable { [PartyTeams.Key] = 4, [PropertyTable.PlayerIdKey] = "player1" });
        Ringside.Until(
            rooms,
            () => rooms[1 - relayer].Room!.Players.All(player => player.Properties.GetInt32(PartyTeams.Key) > 0)
        );
        rooms[relayer].CreateCommunicator().SendReliable([7, 7, 7]);
        var recording = cluster.Get<Witness>().Find(name)!;
        Ringside.Until(rooms, () => recording.Seats.Knows(relayerId));
    }
}
