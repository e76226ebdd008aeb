using System.Buffers.Binary;
using Microsoft.Extensions.Logging.Abstractions;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Judging;
using Quelmarin.Simulation.Match.Headless;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>How the rooms' record of a match follows its sessions when its players come back on new links.</summary>
public sealed class MatchRecordingTests
{
    // The session's packet header: kind, three frame numbers, the advantage and a checksum.
    private const int HeaderSize = 1 + 3 * sizeof(int) + 1 + sizeof(int) + sizeof(ulong);
    private const int InputSize = Simulation.Kernel.Inputs.input.PackedSize;

    /// <summary>A room made again under the name of one that has emptied goes on with its recording, closed as it
    /// is; each emptying of it after the first, and each leave there, waits its turn among everyone's replays rather
    /// than going before them as a room's final result does.</summary>
    [Fact]
    public void OnlyARoomsFirstEmptyingIsItsFinalResult()
    {
        var looks = new List<(bool IsFinal, bool IsEmpty)>();
        var recording = new MatchRecording(
            "room",
            DateTime.UnixEpoch,
            left =>
            {
                left.TakeFromQueue();
                looks.Add((left.TakeFinal(), left.IsEmpty));
            }
        );
        recording.NoteLeft("ann", isEmpty: false);
        recording.NoteLeft("bob", isEmpty: true);
        for (int time = 0; time < 2; time++)
        {
            recording.NoteLeft("bob", isEmpty: false);
            recording.NoteLeft("ann", isEmpty: true);
        }

        Assert.Equal(
            [(false, false), (true, true), (false, false), (false, true), (false, false), (false, true)],
            looks
        );
    }

    [Fact]
    public void PlayersWhoComeBackInTheOtherOrderStartASessionOfTheirOwn()
    {
        var recording = new MatchRecording("room", DateTime.UnixEpoch);
        for (int frame = 3; frame < 10; frame++)
        {
            recording.Take(0, "ann", Inputs(frame, 1));
            recording.Take(1, "bob", Inputs(frame, 2));
        }
        // Ann came back: Bob is the room's first now, and both games count from the start again.
        recording.Take(0, "bob", Inputs(3, 3));
        recording.Take(1, "ann", Inputs(3, 4));
        recording.Take(1, "eve", Inputs(4, 5));
        // Coming back over and over keeps the first sessions and the newest.
        for (int time = 0; time < 5; time++)
        {
            recording.Take(0, time % 2 == 0 ? "ann" : "bob", Inputs(3, 6));
            recording.Take(1, time % 2 == 0 ? "bob" : "ann", Inputs(3, 7));
        }

        var sessions = recording.Copy();
        Assert.Equal(
            [
                ["ann", "bob"],
                ["bob", "ann"],
                ["ann", "bob"],
                ["ann", "bob"],
            ],
            sessions.Select(session => session.Select(side => side.Account).ToArray())
        );
        Assert.Equal([9, 9], sessions[0].Select(side => side.Inputs!.Newest));
        Assert.Equal([3, 3], sessions[1].Select(side => side.Inputs!.Newest));
        Assert.Equal((4, 7), (sessions[1][1].Inputs!.Input(3)[0], sessions[^1][1].Inputs!.Input(3)[0]));
        Assert.Equal(9, recording.FramesOfBoth);
    }

    /// <summary>Bob comes back on a new link, and his new game sends from the first frame while Ann's game plays on in
    /// the session that they began together. Each game reads every packet as one of the session it plays: what one
    /// session takes goes on only to a game last heard in that one. Ann's packets that nothing could take are hers
    /// in the session that her game plays, never in the new one, which she never saw; unless her game begins it too.
    /// So too where Bob opened the room alone, sent a packet there and came back before Ann came in.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void APacketGoesOnOnlyToAGameThatPlaysItsSession(bool isBegunByBoth, bool isOpenedAlone)
    {
        var recording = new MatchRecording("room", DateTime.UnixEpoch);
        if (isOpenedAlone)
        {
            recording.Take(1, "bob", Inputs(3, 9, acknowledged: 2));
            recording.NoteEntered("bob");
            recording.NoteEntered("ann");
        }
        for (int frame = 3; frame <= 20; frame++)
        {
            Assert.True(recording.Take(1, "bob", Inputs(frame, 2, acknowledged: frame - 1)));
            Assert.True(recording.Take(0, "ann", Inputs(frame, 1, acknowledged: frame)));
        }
        recording.NoteEntered("bob");
        Assert.False(recording.Take(1, "bob", Inputs(3, 3, acknowledged: 2)));
        // Her game, beginning the new session, has been passed nothing of it yet.
        if (isBegunByBoth)
            Assert.True(recording.Take(0, "ann", Inputs(3, 4, acknowledged: 2)));
        else
            Assert.False(recording.Take(0, "ann", Inputs(20, 1, acknowledged: 20)));
        // His game holds only what reached it.
        Assert.Equal(isBegunByBoth, recording.Take(1, "bob", Inputs(3, 3, acknowledged: isBegunByBoth ? 3 : 2)));
        Assert.False(recording.Take(0, "ann", Inputs(21, 1, acknowledged: 60)));

        var sessions = recording.Copy();
        int played = isOpenedAlone ? 1 : 0;
        Assert.Equal(isBegunByBoth ? 0 : 1, sessions[played][0].Inputs!.Refused);
        Assert.Equal(
            (isBegunByBoth ? "ann" : null, isBegunByBoth ? 1 : 0),
            (sessions[played + 1][0].Account, sessions[played + 1][0].Inputs?.Refused ?? 0)
        );
    }

    /// <summary>Ann never acknowledges Bob's inputs, so Bob's game runs out of room and sends no new frame; it still
    /// acknowledges each of hers that comes, as a stalled game does, until it takes her for gone and plays on. She
    /// leaves in the meantime. Bob did not fall silent: he was held, and Ann is the one who left. Acknowledging
    /// frames that she never sent would have been no sign of life.</summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void ASideThatItsPeerHoldsInAStallHasNotFallenSilent(bool claimsFramesNeverSent, int leaver)
    {
        // Who fell silent, not how long a silent side is given to come back: its silence counts at once.
        var recording = new MatchRecording("room", DateTime.UnixEpoch, silentGrace: TimeSpan.Zero);
        for (int frame = 1; frame <= 10; frame++)
        {
            recording.Take(0, "ann", Inputs(frame, 1));
            recording.Take(1, "bob", Inputs(frame, 2, acknowledged: frame - 1));
        }
        // Ann's game sends a new frame now and then, never further ahead of Bob's last than any game runs.
        // Every frame is sent in turn, as a game sends them, however long this thread was kept waiting: a frame that
        // skipped one would be refused for its gap, and Bob's word of it would then be a claim.
        int ann = 10;
        for (var held = System.Diagnostics.Stopwatch.StartNew(); held.Elapsed.TotalSeconds < 8.5; Thread.Sleep(16))
        {
            for (int due = Math.Min(10 + (int)(held.Elapsed.TotalSeconds * 6), 10 + 60); ann < due; )
                recording.Take(0, "ann", Inputs(++ann, 1));
            recording.Take(0, "ann", Inputs(ann, 1));
            recording.Take(1, "bob", Inputs(10, 2, acknowledged: claimsFramesNeverSent ? ann + 100 : ann));
        }
        recording.NoteLeft("ann", isEmpty: false);

        var departure = Assert.Single(recording.CopyWithLeaves().Sessions).First;
        Assert.Equal(leaver, departure?.Slot);
    }

    /// <summary>With its one place taken, a ranked room that starts relaying takes it from a ranked room that has
    /// been silent past the setting; that one is told as a room that emptied, to be judged, and forgotten. A room
    /// that relayed lately keeps its place, and a tournament's always does.</summary>
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 60, false)]
    [InlineData(false, 0, false)]
    public void AFullWitnessGivesTheIdleRankedPlaceToARoomThatStartsRelaying(
        bool isRanked,
        int idleSeconds,
        bool isEvicted
    )
    {
        var settings = new ServerSettings();
        settings.Rooms.MaxRecordedMatches = 1;
        settings.Rooms.IdleRecordingSeconds = idleSeconds;
        var witness = new Witness(TimeProvider.System, new Playable(), settings);
        var told = new List<MatchRecording>();
        witness.RankedLeft += told.Add;
        var ranked = new RoomOptions(2, IsVisible: false, RoomLobbies.Ranked);
        var held = witness.Attend("held", isRanked ? ranked : new RoomOptions(2, IsVisible: false), !isRanked)!;
        held.Take(0, "ann", Inputs(3, 1));
        Thread.Sleep(20);

        var asking = witness.Attend("asking", ranked, isTournament: false)!;
        asking.Take(0, "bob", Inputs(3, 2));

        Assert.Equal((isEvicted, !isEvicted, isEvicted), (asking.IsHeld, held.IsHeld, held.IsClosed));
        Assert.Equal(isEvicted ? [held] : [], told);
        Assert.Equal(isEvicted ? null : held, witness.Find("held"));
    }

    /// <summary>Both players' links went and they came back by the room's name. Where the judge lets the emptied
    /// room's recording go only after that, the room made again goes on with it, and it keeps recording, and keeps
    /// its place, until that room empties in turn; where the judge let it go first, the room made again records
    /// afresh. Either way the match played there is recorded, and what the relay passes on is what it took.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARankedRoomMadeAgainUnderItsNameGoesOnBeingRecordedWheneverTheJudgeLetsTheOldOneGo(bool isJudgedFirst)
    {
        var witness = new Witness(TimeProvider.System, new Playable(), new ServerSettings());
        var ranked = new RoomOptions(2, IsVisible: false, RoomLobbies.Ranked);
        var emptied = witness.Attend("room", ranked, isTournament: false)!;
        for (int frame = 3; frame < 10; frame++)
        {
            emptied.Take(0, "ann", Inputs(frame, 1));
            emptied.Take(1, "bob", Inputs(frame, 2));
        }
        emptied.NoteLeft("ann", isEmpty: false);
        emptied.NoteLeft("bob", isEmpty: true);

        if (isJudgedFirst)
            witness.Forget(emptied);
        var again = witness.Attend("room", ranked, isTournament: false)!;
        again.NoteEntered("ann");
        again.NoteEntered("bob");
        if (!isJudgedFirst)
            witness.Forget(emptied);
        // A new session of the games, from its first frame.
        for (int frame = 3; frame < 20; frame++)
        {
            again.Take(0, "ann", Inputs(frame, 3));
            again.Take(1, "bob", Inputs(frame, 4));
        }

        Assert.Equal((isJudgedFirst, true), (again != emptied, again.IsHeld));
        Assert.Same(again, witness.Find("room"));
        Assert.Equal(19, again.FramesOfBoth);
        // A packet that the other game would refuse is not passed on: the relay still checks this room's traffic.
        Assert.False(again.Take(1, "bob", Inputs(30, 4)));

        again.NoteLeft("ann", isEmpty: false);
        again.NoteLeft("bob", isEmpty: true);
        witness.Forget(again);
        Assert.Null(witness.Find("room"));
        Assert.False(again.IsHeld);
    }

    private sealed class Playable : IMatchContent
    {
        public bool IsPresent => true;

        public MatchPlan? PlanOf(MatchRecording recording) => null;
    }

    /// <summary>Ann's game has sent inputs. Bob's sent nothing that the relay could take, a few times or for two
    /// seconds: he has not played, and loses, in a cup's report too, though no frame of his was ever played. Packets
    /// with no input yet, as a game sends while the other's first inputs are on their way, and a few that could not
    /// be taken among his inputs, decide nothing.</summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(false, 1, true)]
    [InlineData(true, 119, false)]
    [InlineData(true, 120, true)]
    public async Task ASideThatSendsOnlyWhatCannotBeTakenHasNotPlayed(bool hasInputs, int refused, bool isLost)
    {
        var recording = new MatchRecording("room", DateTime.UnixEpoch);
        for (int frame = 3; frame < 10; frame++)
        {
            recording.Take(0, "ann", Inputs(frame, 1));
            recording.Take(1, "bob", hasInputs ? Inputs(frame, 2) : Inputs(3, 2)[..HeaderSize]);
        }
        for (int packet = 0; packet < refused; packet++)
            Assert.False(recording.Take(1, "bob", Inputs(3, 2, acknowledged: 50)));

        var referee = new Referee(new Plain(), NullLogger<Referee>.Instance);
        var decisions = referee.Decide(recording);
        Assert.Equal(isLost ? [("ann", "bob")] : [], decisions.Select(decision => (decision.Winner, decision.Loser)));
        var seen = await Seen.Of(recording, reporter: 1, (played, _) => Task.FromResult(referee.Decide(played)));
        Assert.Equal(isLost ? "ann" : null, seen.Decision?.Winner);
    }

    /// <summary>However a report is answered, it waits for the judge well within what the game waits for its call,
    /// with time to spare for the network and the report's own work: a game that gave up would ask again, and the
    /// player be told that the result was never taken.</summary>
    [Fact]
    public void AReportNeverWaitsForTheJudgeAsLongAsTheGameWaitsForIt()
    {
        using var game = new BackendClient(new Uri(BackendClient.DefaultServer), action => action());
        var spare = TimeSpan.FromSeconds(2);
        TimeSpan[] waits = [Seen.MostWaited, TournamentEvidence.LongestWait, TournamentEvidence.LongestReplay];
        Assert.All(waits, wait => Assert.True(wait + spare <= game.CallTimeout, $"{wait} against {game.CallTimeout}"));
    }

    /// <summary>Once a side's frames outran the keep, keeping where the judge got lets go of nothing more: the other
    /// side would run on past where the first one's kept frames end, and the first would look silent.</summary>
    [Fact]
    public void OnceASideOutranTheKeepNothingMoreIsLetGoOf()
    {
        var clock = new Later();
        var recording = new MatchRecording("room", DateTime.UnixEpoch, clock: clock, keptFrames: 600);
        clock.Seconds = 60;
        // Ann runs 40 frames past the keep, as far ahead as a game may; Bob is behind, with room still.
        for (int frame = 3; frame <= 640; frame++)
        {
            Assert.True(recording.Take(0, "ann", Inputs(frame, 1, acknowledged: Math.Min(frame - 1, 590))));
            if (frame <= 590)
                Assert.True(recording.Take(1, "bob", Inputs(frame, 2, acknowledged: frame)));
        }
        recording.Keep(0, ["ann", "bob"], null, new Checkpoint(590, null!, [], WasDecided: false));
        for (int frame = 591; frame <= 700; frame++)
            Assert.True(recording.Take(1, "bob", Inputs(frame, 2, acknowledged: 640)));

        var sides = Assert.Single(recording.Copy()).Select(side => side.Inputs!).ToArray();
        Assert.Equal((600, true, 600, true), (sides[0].Newest, sides[0].HasLost, sides[1].Newest, sides[1].HasLost));
    }

    /// <summary>A side that sends one packet that starts the match again has the other's resends taken into the
    /// session they belong to: those still count as the other being heard, so the quiet is this side's, not a cut.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AnotherSessionBegunByOneSideNeverMakesTheOthersResendsACut(bool isRestarted)
    {
        var clock = new Later { Seconds = 60 };
        var recording = new MatchRecording("room", DateTime.UnixEpoch, clock: clock);
        for (int frame = 3; frame < 293; frame++)
        {
            recording.Take(0, "ann", Inputs(frame, 1, acknowledged: frame - 1));
            recording.Take(1, "bob", Inputs(frame, 2, acknowledged: frame));
        }
        if (isRestarted)
            recording.Take(1, "bob", Inputs(3, 2));
        var resending = System.Diagnostics.Stopwatch.StartNew();
        while (resending.Elapsed.TotalSeconds < 6)
        {
            recording.Take(0, "ann", Inputs(292, 1, acknowledged: 292));
            await Task.Delay(100, TestContext.Current.CancellationToken);
        }
        Assert.False(recording.IsCut);
    }

    /// <summary>Ann's game stops; Bob's sends its last packet again for five seconds, as a game waits for its peer,
    /// and then stops too. Over a link of no latency, with the server passing everything on, that is Ann's silence:
    /// Bob kept sending for a game's whole wait. Over a link whose round trip is a second, his game's wait began and
    /// ended that much later than the relay saw, and the quiet is as much the link's; and where the server itself
    /// passed nothing on for half a second of it, what is left is short of a wait. Both are a cut. But a busy
    /// server's tenth of a second without a turn leaves Ann's silence hers, and so do such holds of its rooms'
    /// thread in every second of it, and one hold of 300 ms, or of three or four seconds, in the middle of it or to
    /// its end: a hold drops nothing, and whatever Ann had sent in it the transport would have taken in at its time.
    /// Only a hold still on as Ann's last packet came makes some of the quiet the server's: it passed that packet on
    /// late, and Bob's game began its wait that much later.</summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, false)]
    [InlineData(1000, 0, 0, 0, 0, true)]
    [InlineData(0, 500, 0, 0, 0, true)]
    [InlineData(0, 100, 0, 0, 0, false)]
    [InlineData(0, 0, 150, 0, 0, false)]
    [InlineData(0, 0, 0, 2000, 300, false)]
    [InlineData(0, 0, 0, 1000, 3000, false)]
    [InlineData(0, 0, 0, 1000, 4000, false)]
    [InlineData(0, 0, 0, 4700, 300, false)]
    [InlineData(0, 0, 0, -100, 1100, true)]
    public void AQuietIsASilenceOnlyWhereTheOtherWaitedAWholeWaitThroughTheServer(
        int bobsRoundTrip,
        int serverDark,
        int heldEverySecond,
        int heldOnceFrom,
        int heldOnceFor,
        bool isCut
    )
    {
        var recording = new MatchRecording("room", DateTime.UnixEpoch);
        var link = TimeSpan.FromMilliseconds(bobsRoundTrip);
        for (int frame = 3; frame < 60; frame++)
        {
            recording.Take(0, "ann", Inputs(frame, 1, acknowledged: frame - 1));
            recording.Take(1, "bob", Inputs(frame, 2, acknowledged: frame), link);
        }
        long annLast = Environment.TickCount64;
        long bobLast = annLast;
        while (bobLast - annLast < 5000)
        {
            Thread.Sleep(100);
            recording.Take(1, "bob", Inputs(59, 2, acknowledged: 59), link);
            bobLast = Environment.TickCount64;
        }
        // A busy machine wakes the loop late, and Bob's last resend comes that much past the five seconds: the dark
        // covers the overshoot too, so that what is left of the quiet is the row's, however late the last one came.
        long overshoot = bobLast - annLast - 5000;
        if (serverDark > 0)
            recording.NoteServerDark(annLast + 1000, annLast + 1000 + serverDark + overshoot);
        for (int second = 0; heldEverySecond > 0 && second < 5; second++)
            recording.NoteServerDark(
                annLast + second * 1000 + 200,
                annLast + second * 1000 + 200 + heldEverySecond,
                isHold: true
            );
        // Bob's packets in a hold were taken in at their own times, as the transport stamps them; a hold that reaches
        // five seconds reaches his last, however late it came.
        if (heldOnceFor > 0)
        {
            long until = annLast + heldOnceFrom + heldOnceFor;
            recording.NoteServerDark(
                annLast + heldOnceFrom,
                until + (until - annLast >= 5000 ? overshoot : 0),
                isHold: true
            );
        }
        // Both quiet for a moment since the last: the cut, if it is one, is known then.
        while (Environment.TickCount64 - bobLast < 1100)
            Thread.Sleep(50);

        Assert.Equal(isCut, recording.IsCut);
    }

    /// <summary>Ann's game freezes; Bob's runs a few frames ahead and sends them again until the relay goes dark for
    /// both; Ann's game comes back in the dark, plays the frames that Bob's packets let it, and the dark lifts. Where
    /// the dark outlasted both games' waits, neither is heard again: a cut. Where Ann's game, slow to step its wait
    /// out, still sends as the dark lifts, Bob is heard of no more, and his quiet began inside her stall: still a cut,
    /// not his silence, since her game stopped playing him before he went quiet. But a freeze that Bob's game waited
    /// out whole, Ann back a second after he stopped and sending for her own wait, is Ann's silence and no cut,
    /// whether or not her game sends its last packet again before its next frame.
    /// </summary>
    [Theory]
    [InlineData(2800, 6500, 500, true)]
    [InlineData(2800, 6500, 0, true)]
    [InlineData(4200, 9000, 0, true)]
    [InlineData(5000, 1000, 5000, false)]
    [InlineData(5000, 1000, 5000, false, true)]
    public void AFreezeThatADarkCutsShortIsACutHoweverLateTheFrozenGameIsHeardAgain(
        int frozenBeforeTheDark,
        int dark,
        int annSendsAfterFor,
        bool isCut,
        bool resendsFirst = false
    )
    {
        var recording = new MatchRecording("room", DateTime.UnixEpoch, clock: new Later { Seconds = 60 });
        // Stamped where the transport would have taken each packet in, all long enough ago that each game has
        // given the other up whichever way it went.
        long at = Environment.TickCount64 - 30_000;
        for (int frame = 3; frame < 60; frame++, at += 16)
        {
            recording.Take(0, "ann", Inputs(frame, 1, acknowledged: frame - 1), heardAt: at);
            recording.Take(1, "bob", Inputs(frame, 2, acknowledged: frame), heardAt: at);
        }
        long frozen = at;
        for (int frame = 60; frame < 66; frame++, at += 16)
            recording.Take(1, "bob", Inputs(frame, 2, acknowledged: 59), heardAt: at);
        for (; at < frozen + frozenBeforeTheDark; at += 100)
            recording.Take(1, "bob", Inputs(65, 2, acknowledged: 59), heardAt: at);
        at = frozen + frozenBeforeTheDark + dark;
        if (annSendsAfterFor > 0)
        {
            // A game back from a freeze may send its last packet again before it steps a frame.
            for (int resend = 0; resendsFirst && resend < 3; resend++, at += 16)
                recording.Take(0, "ann", Inputs(59, 1, acknowledged: 58), heardAt: at);
            for (int frame = 60; frame < 72; frame++)
                recording.Take(0, "ann", Inputs(frame, 1, acknowledged: 65), heardAt: at);
            for (long until = at + annSendsAfterFor; at < until; at += 100)
                recording.Take(0, "ann", Inputs(71, 1, acknowledged: 65), heardAt: at);
        }

        Assert.Equal(isCut, recording.IsCut);
    }

    /// <summary>A clock set as far on as a test needs: a side may send only as many frames as a game plays.</summary>
    private sealed class Later : TimeProvider
    {
        public double Seconds { get; set; }

        public override long GetTimestamp() => (long)(Seconds * TimestampFrequency);
    }

    private sealed class Plain : IMatchContent
    {
        public bool IsPresent => true;

        public MatchPlan? PlanOf(MatchRecording recording) => JudgedCluster.Plan;
    }

    /// <summary>A packet of one input, for the frame given.</summary>
    private static byte[] Inputs(int frame, byte value, int acknowledged = 0)
    {
        byte[] packet = new byte[HeaderSize + InputSize + sizeof(ushort)];
        packet[0] = 1;
        BinaryPrimitives.WriteInt32LittleEndian(packet.AsSpan(1), frame);
        BinaryPrimitives.WriteInt32LittleEndian(packet.AsSpan(1 + sizeof(int)), acknowledged);
        packet[HeaderSize] = value;
        return packet;
    }
}
