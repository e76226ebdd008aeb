using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Judging;
using Quelmarin.Simulation.Kernel.Inputs;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>
/// Matches through the real rooms in which a player comes into the room again on a new link of its own account while
/// the other game plays on in the session that they began together: whatever the new link sends, the match that was
/// being played is not decided against the player who stayed.
/// </summary>
public sealed class ReturnOnANewLinkTests(JudgedCluster cluster) : IClassFixture<JudgedCluster>, IDisposable
{
    // With this seed the room's owner, whose game holds the first slot, wins the match as it is played.
    private const int Seed = 3;

    // Two packets of 32 neutral inputs each, from the first frame after the input delay: as far as a packet may reach
    // past a receiver that holds nothing yet.
    private const int RunFrames = 64;
    private const int RunPacketFrames = 32;

    private readonly Ringside ringside = new(cluster, "return-tests");

    public void Dispose() => ringside.Dispose();

    /// <summary>Both games play a few dozen frames; the second player's game goes quiet and the player comes back on
    /// a new link, from which it sends a run of neutral inputs from the first frame on, as a new session's would, and
    /// past the frames that the other game holds of it. The other game plays on in the session it has. The run
    /// decides nothing against it, and neither do its packets, which the new session cannot take.</summary>
    [Theory]
    [InlineData(20)]
    [InlineData(40)]
    public async Task ARankedPlayerWhoComesBackWithARunFromTheFirstFrameWinsNothing(int playedTo)
    {
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (rooms, name, options) = ringside.InARankedRoom(ann, bob, isVisible: true);
        using (var duel = new Duel(JudgedCluster.Plan, Seed, rooms))
        {
            ComesBackWithARun(duel, playedTo, bob, rooms[0], name, options);
            rooms[0].Dispose();
        }

        var recording = cluster.Get<Witness>().Find(name)!;
        var decisions = cluster.Get<Referee>().Decide(recording);
        Assert.DoesNotContain(decisions, decision => decision.Winner == bob.Id);
        // What the relay made of the honest game's packets: none is held against it.
        Assert.All(
            recording.Copy().SelectMany(session => session).Where(side => side.Account == ann.Id),
            side => Assert.Equal(0, side.Inputs?.Refused ?? 0)
        );
    }

    /// <summary>The same in a cup: the one who came back claims the win, and what was played shows no such thing.
    /// </summary>
    [Fact]
    public async Task ACupPlayerWhoComesBackWithARunFromTheFirstFrameWinsNothing()
    {
        var (ann, bob, cup, match) = await ringside.CheckedIn(hour: 3);
        using var duel = new Duel(JudgedCluster.Plan, Seed, ann.Rooms!, bob.Rooms!);
        ComesBackWithARun(duel, 40, bob.User, ann.Rooms!, ann.Rooms!.Room!.Name, MatchRoom, "tournament-tests");

        var claim = await bob.Report(cup, match.Id, (bob.Id, 1), (ann.Id, 2));
        Assert.DoesNotContain(claim.Match.Users, user => user.IsWinner && user.UserId == bob.Id);
        Assert.NotEqual(ReportVerdict.Accepted, claim.Verdict);
    }

    private static readonly RoomOptions MatchRoom = new(2, IsVisible: false);

    /// <summary>Plays to the frame; the second slot's game falls silent and its player comes back on a new link, from
    /// which it sends the run; the first slot's game plays on for a while.</summary>
    private void ComesBackWithARun(
        Duel duel,
        int playedTo,
        User returner,
        RoomClient stayer,
        string name,
        RoomOptions options,
        string? game = null
    )
    {
        duel.PlayUntilFrame(playedTo);
        duel.FallSilent(1);
        var back = ringside.ComesBackOnANewLink(returner, stayer, name, options, game);
        var link = back.CreateCommunicator();
        var neutral = new input();
        for (
            int first = JudgedCluster.InputDelay + 1;
            first <= JudgedCluster.InputDelay + RunFrames;
            first += RunPacketFrames
        )
            link.SendReliable(
                JudgedMatchTests.Inputs(
                    first,
                    Enumerable.Repeat(neutral, RunPacketFrames),
                    acknowledged: JudgedCluster.InputDelay,
                    present: JudgedCluster.InputDelay + RunFrames
                )
            );
        var recording = cluster.Get<Witness>().Find(name)!;
        Ringside.Until(
            [stayer, back],
            () => recording.Copy()[^1].Any(side => side.Account == returner.Id && side.Inputs?.Newest > RunFrames)
        );
        for (int played = 0; played < 60; played++)
        {
            duel.PlayFor(TimeSpan.FromMilliseconds(50));
            back.Update();
        }
    }
}
