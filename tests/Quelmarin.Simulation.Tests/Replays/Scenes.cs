/*
 * Plays headless matches to their end and returns the recorded session, a checksum for each
 * recorded frame number and the final score. The offline scenes start a match from the recordings,
 * give it a script and run it through Played, then assert that the event they exist for took
 * place. The online scenes share OnlineMatch, which steps two peers over a simulated network
 * itself and reads the checksums back from a diagnostics file. Seeds are fixed, so a change of
 * seed or script can make a scene miss its event and fail its assertion.
 */
using Quelmarin.Rollback;
using Quelmarin.Rollback.Testing;
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Host;
using Quelmarin.Simulation.Replays;
using Quelmarin.Simulation.Tests.Match;
using static Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;
using static Quelmarin.Simulation.Tests.Match.Bouts;

namespace Quelmarin.Simulation.Tests.Replays;

/// <summary>Matches worth recording: each ends in its own way.</summary>
internal static class Scenes
{
    public static readonly MatchPlan Plan = TestContent.Plan with { Rounds = 2, RoundSeconds = 15 };

    /// <summary>A player against the computer, with the game paused now and then.</summary>
    public static (RecordedGameSession, Dictionary<int, ulong>, (int, int)) AgainstABotWithPauses(Recordings recordings)
    {
        using var match = recordings.Start(Plan with { Seed = 1, Bots = (null, ai_difficulty.hard) });
        var brawl = Brawl(1);
        int polled = 0;
        match.Script = player =>
        {
            // Only the left player's poll advances the count, so it counts polls of one player
            // however many are scripted. With a period of 397, poll 396 presses pause, 397 still
            // brawls, 398 to 425 hold nothing and 426 presses unpause. The guard on the frame
            // leaves polls 1 to 29 of the first period to the brawl, as no pause came before them.
            int frame = player == Left ? polled++ : polled;
            return (frame % 397) switch
            {
                396 => Holding(PauseSimulation),
                < 30 and > 0 when frame > 397 => Holding(frame % 397 == 29 ? UnpauseSimulation : 0),
                _ => brawl(player),
            };
        };
        var played = Played(recordings, match);
        // Guards the scene itself: a script whose pauses had no effect would still yield a valid
        // recording.
        Assert.True(recordings.PausedSteps > 100, $"Paused for {recordings.PausedSteps} steps only.");
        return played;
    }

    public static (RecordedGameSession, Dictionary<int, ulong>, (int, int)) Knockout(Recordings recordings)
    {
        using var match = recordings.Start(Plan with { Seed = 5 });
        match.Script = Brawl(5);
        // Listening has to start before the match is played; the list fills during play and is
        // checked afterwards.
        var phases = match.Listen((frame_event_match_state_changed e) => (MatchStateType)e.new_match_state);
        var played = Played(recordings, match);
        Assert.Contains(MatchStateType.KnockoutMatchState, phases);
        return played;
    }

    /// <summary>Level after the rounds, and then one point decides.</summary>
    public static (RecordedGameSession, Dictionary<int, ulong>, (int, int)) GoldenPoint(Recordings recordings)
    {
        using var match = recordings.Start(TestContent.Plan with { Seed = 3, OvertimeSeconds = 30 });
        var brawl = Brawl(3);
        // Both players give empty input until the golden point, so neither attacks and the rounds
        // end level. Only then does the brawl start, to produce the deciding point.
        match.Script = player => match.Phase == MatchStateType.MatchGoldenPointState ? brawl(player) : default;
        var phases = match.Listen((frame_event_match_state_changed e) => (MatchStateType)e.new_match_state);
        var played = Played(recordings, match);
        Assert.Contains(MatchStateType.MatchGoldenPointState, phases);
        Assert.NotEqual((0, 0), match.Score);
        return played;
    }

    /// <summary>Recorded on one peer of an online match, where most frames are predicted before they are verified.</summary>
    public static (RecordedGameSession, Dictionary<int, ulong>, (int, int)) Online(Recordings recordings) =>
        OnlineMatch(recordings, leaveAfter: null);

    /// <summary>As online, but the other peer falls silent mid-match and the computer takes over its fighter.</summary>
    public static (RecordedGameSession, Dictionary<int, ulong>, (int, int)) OnlineWithALeaver(Recordings recordings) =>
        OnlineMatch(recordings, leaveAfter: 900);

    private static (RecordedGameSession, Dictionary<int, ulong>, (int, int)) OnlineMatch(
        Recordings recordings,
        int? leaveAfter
    )
    {
        // A step may verify several frames at once, so the checksums come from the host's own list.
        var diagnostics = new MatchDiagnostics(recordings.Folder, new DateTime(2030, 1, 2, 3, 4, 0));
        // Asked for before the match exists, so that the list covers it from the first step.
        diagnostics.ComputeLocalChecksums();
        var network = new SimulatedNetwork(new(RoundTrip: 0.12, Jitter: 0.03, Loss: 0.05), seed: 4);
        var plan = Recordings.Recorded(
            Plan with
            {
                Seed = 4,
                Session = new SessionConfig { InputDelay = 1 },
                Configure = config =>
                {
                    // Setting Configure replaces the delegate of the base plan, so that one is
                    // called here or its settings would be lost. The override flag comes after it
                    // and therefore wins.
                    Plan.Configure?.Invoke(config);
                    config.AllowsInputOverride = true;
                },
            }
        );
        RecordedGameSession replay;
        (int, int) score;
        // Only the near peer gets the diagnostics and the catalogue, so the recording is its view
        // of the match. The block disposes both peers before the checksum file is read.
        using (var near = new HeadlessMatch(plan with { Diagnostics = diagnostics }, network.EndOf(0)))
        using (var far = new HeadlessMatch(plan, network.EndOf(1)))
        {
            (near.Script, far.Script) = (Brawl(4), Brawl(-4));
            near.Mode.ReplayCatalogue = recordings.Catalogue;
            for (int step = 0; !near.Mode.GameIsFinished; step++)
            {
                // A null leaveAfter never equals a step, so the network stays whole. With 900,
                // steps 0 to 899 run both peers; from step 900 on the link is cut and only the
                // near one steps.
                if (step == leaveAfter)
                    network.Partition(double.PositiveInfinity);
                network.Advance(1 / 60.0);
                near.Step();
                // Comparing with null gives false, hence the separate test that keeps the far peer
                // running when nobody leaves.
                if (step < leaveAfter || leaveAfter is null)
                    far.Step();
            }
            if (leaveAfter is not null)
                Assert.True(near.Frame.get_entity_controller(1).input.is_ai_controlled, "Nobody took over.");
            // The session is read only after its save has completed and the match has taken one
            // more step.
            near.Mode.CaptureSession!.Save!.Wait();
            near.Step();
            (replay, score) = (near.Mode.RecordedGameSession!, near.Score);
        }

        // The digits in the file name are the year, month, day, hour and minute of the fixed time
        // given to the diagnostics above, so change both together.
        var list = ZORSerializer.Shared.Deserialize<ChecksumList>(
            File.ReadAllBytes(Path.Combine(recordings.Folder, "203001020304_checksumlist.zor"))
        );
        // A frame number listed twice would throw here, so the list must hold one checksum per
        // frame.
        return (replay, list.Checksums!.ToDictionary(item => item.FrameNumber, item => item.FrameChecksum), score);
    }

    private static (RecordedGameSession, Dictionary<int, ulong>, (int, int)) Played(
        Recordings recordings,
        HeadlessMatch match
    )
    {
        // The score is read after play and before the caller disposes the match.
        var (replay, checksums) = recordings.Play(match);
        return (replay, checksums, match.Score);
    }
}
