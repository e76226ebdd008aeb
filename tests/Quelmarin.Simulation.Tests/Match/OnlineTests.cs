/*
 * Runs two matches against each other over a simulated poor link and checks that they agree,
 * although each has to guess the other's inputs. The nested Peers class owns the network and both
 * matches, and its Step advances them together by one frame, so a seed fixes the conditions on the
 * link. Tests steer a player through the match on that player's side and compare what the two
 * sides report. Outside Peers, Left and Right are player numbers that also index the results of
 * Both; inside it they are the two matches.
 */
using Quelmarin.Rollback;
using Quelmarin.Rollback.Sessions;
using Quelmarin.Rollback.Testing;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Headless;
using static Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;
using static Quelmarin.Simulation.Tests.Match.Bouts;

namespace Quelmarin.Simulation.Tests.Match;

public class OnlineTests
{
    /// <summary>
    /// Peers advances the network by 1/60 second per frame, so a round trip of 0.12 lasts about 7
    /// frames. Even one way takes longer than an input delay of 2, which forces the peers to
    /// predict.
    /// </summary>
    private static readonly LinkQuality Poor = new(RoundTrip: 0.12, Jitter: 0.03, Loss: 0.05);

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    public void PeersAgreeThroughAMatchAndItsRematch(int seed, int inputDelay)
    {
        using var log = new LogCapture();
        using var peers = new Peers(seed, inputDelay);
        int shouts = 0;
        // Counts shouts from both matches together. Frames simulated again after a wrong guess
        // must not shout again, so the total has to be twice the number of shakes one peer heard.
        TestContent.OnShout.Value = () => shouts++;
        var shakes = peers.Both(match => match.Listen((frame_event_camera_shake_event e) => e.team));
        var rematches = peers.Both(match => match.Listen((frame_event_rematch_event e) => true));

        for (int game = 0; game < 2; game++)
        {
            // Each game gets a different brawl: with seed 1 the scripts are Brawl(1) and
            // Brawl(11).
            peers.Both(match => match.Script = Brawl(seed + 10 * game));
            peers.StepUntil(match => match.Frame.frameState.simulation_playback.simulation_finished);
            Assert.NotEqual((0, 0), peers.Left.Score);
            Assert.Equal(peers.Left.Player(Left).Result, peers.Right.Player(Left).Result);
            Assert.Equal(peers.Left.Player(Right).Result, peers.Right.Player(Right).Result);

            peers.Both(match => match.Script = null);
            peers.Tap(Left, StartRematch);
            // Half a second is ample for the request to arrive, so a match that is still finished
            // shows that one player alone cannot start an online rematch.
            peers.Step(30);
            Assert.True(peers.Left.Mode.GameIsFinished);
            peers.Tap(Right, StartRematch);
            peers.StepUntil(match => match.Phase == MatchStateType.SwitchRoundState);
            Assert.Equal((0, 0), peers.Right.Score);
        }

        // Two games with one rematch each make two events per peer, however often the frames
        // around them were simulated again.
        Assert.All(rematches, heard => Assert.Equal(2, heard.Count));
        Assert.Equal(shakes[Left], shakes[Right]);
        Assert.Equal(2 * shakes[Left].Count, shouts);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void PredictionsNeverReplaceTheMatchsObjects()
    {
        using var peers = new Peers(inputDelay: 0);
        // A set ignores an object it already holds, so its size tells how many different animators
        // a match has used: one for the first match and one for the rematch. Null, as may be seen
        // before the set-up, is left out of the count.
        var seen = peers.Both(_ => new HashSet<object>());
        void Watch(int frames)
        {
            for (int frame = 0; frame < frames; frame++)
            {
                peers.Step();
                // Both passes only the match, so the comparison finds the set that belongs to it.
                // Frames stepped inside Tap are not looked at.
                peers.Both(match => seen[match == peers.Left ? Left : Right].Add(match.Mode.LookupData.Animators[0]));
            }
        }

        Watch(60);
        peers.Tap(Left, StartRematch);
        Watch(60);
        peers.Tap(Right, StartRematch);
        Watch(60);

        Assert.All(seen, animators => Assert.Equal(2, animators.Count(animator => animator is not null)));
    }

    [Fact]
    public void AMispredictedKnockoutLeavesNoResult()
    {
        // A threshold of 100 equals the stamina a fighter starts a round with, so a single
        // unguarded kick can knock out. The long round keeps the clock from ending the phase
        // first.
        using var peers = new Peers(
            plan: TestContent.Plan with
            {
                RoundSeconds = 60,
                Stamina = TestContent.Plan.Stamina with { StaminaKnockoutThreshold = 100 },
            }
        );
        peers.StepUntil(match => match.Phase == MatchStateType.RunningMatchState);
        peers.Left.Inputs[Left] = Holding(0, x: 1);
        peers.Step(25);
        peers.Left.Inputs[Left] = default;
        peers.Step(30);

        // The guard goes up just in time, and the news of it comes too late.
        peers.Tap(Left, FocusKick);
        peers.Step(16);
        // The guard is raised on Right's side only. Until that input has crossed the link, Left
        // goes on predicting an opponent without a guard.
        peers.Right.Inputs[Right] = Holding(Block);
        bool wasPredicted = false;
        for (int frame = 0; frame < 40; frame++)
        {
            peers.Step();
            // The predicted frame is read at every step because the knockout exists only there and
            // only briefly. Without this check the test would also pass if the kick had simply
            // missed.
            var predicted = (frame_data)peers.Left.Host.Session!.Predicted;
            wasPredicted |= MatchStateUtils.GetActiveMatchStateType(predicted) == MatchStateType.KnockoutMatchState;
        }

        Assert.True(wasPredicted);
        // The 40 frames outlast the round trip of about 7, so the guard is known by now and the
        // guess has been replaced.
        Assert.Equal((MatchStateType.RunningMatchState, null), (peers.Left.Phase, peers.Left.Player(Left).Result));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void PeersSeeTheSameCoinFlip(int seed)
    {
        using var peers = new Peers(plan: TestContent.Plan with { Seed = seed, Rounds = 1, OvertimeSeconds = 0 });
        // Besides the winner, the wait itself checks that neither peer has reported a desync.
        peers.StepUntil(match => match.Phase == MatchStateType.MatchDoneState);
        Assert.Equal(peers.Left.Winner, peers.Right.Winner);
    }

    [Fact]
    public void NobodyPausesAndAQuitReachesBoth()
    {
        using var peers = new Peers();
        peers.Step(30);
        peers.Tap(Left, PauseSimulation);
        // The clock and phases must go on in spite of the pause request, or this wait would run
        // into its frame limit.
        peers.StepUntil(match => match.Phase == MatchStateType.RunningMatchState);
        peers.Tap(Right, QuitGame);
        peers.StepUntil(match => match.Mode.GameIsQuit && match.Frame.get_entity_controller(Right).input.is_quit_set);
    }

    [Fact]
    public void TheComputerFightsOnForAPeerWhoHasGone()
    {
        using var peers = new Peers(plan: TestContent.Plan with { RoundSeconds = 60 });
        peers.StepUntil(match => match.Phase == MatchStateType.RunningMatchState);
        // This steps Left's match alone, bypassing Peers.Step, so Right's match stands still and
        // sends nothing more.
        peers.Left.StepUntil(() => peers.Left.Frame.get_entity_controller(Right).input.is_disconnected);
        peers.Left.Step(30);
        // Right starts a round at 1. Getting below one half within 30 frames takes someone to walk
        // the fighter forward, since the absent peer sends no input.
        Assert.True(peers.Left.X(Right) < fixnum._0_50);
    }

    [Fact]
    public void ADesyncIsReportedWithThePeersDump()
    {
        using var folder = new ScratchFolder();
        using var peers = new Peers(plan: TestContent.Plan with { Diagnostics = new(folder["."], default) });
        peers.Step(60);
        // Changes the score on one side only, behind the simulation's back. Checksums are compared
        // at an interval of 5 frames, so the 60 that follow leave time to notice and to send the
        // dump. Plain Step is used because Peers.StepUntil would fail on the desync.
        peers.Left.Frame.get_team_data(Left).points = 99;
        peers.Step(60);

        Assert.NotNull(peers.Right.Host.Desync);
        Assert.Single(Directory.GetFiles(folder["."], "*_frame.txt", SearchOption.AllDirectories));
    }

    [Fact]
    public void APeersDumpIsKeptOnlyAfterADisagreementAndOnlyOnce()
    {
        using var folder = new ScratchFolder();
        using var match = new HeadlessMatch(TestContent.Plan with { Diagnostics = new(folder["."], default) });
        IDeterministicGame host = match.Host;
        string[] Dumps() => Directory.GetFiles(folder["."], "*_frame.txt", SearchOption.AllDirectories);

        host.OnChecksumErrorFrameDump(1, 10, [1, 2, 3]);
        Assert.Empty(Dumps());

        // A dump counts only once a checksum error has been reported, so the one before this call
        // left no file.
        host.OnChecksumError(new(FrameNumber: 10, Local: 1, Remote: 2));
        // (8 << 20) + 1 is 8,388,609 bytes, one more than 8 MiB. The refused dump must not use up
        // the single place, as the next one is still kept.
        host.OnChecksumErrorFrameDump(1, 10, new byte[(8 << 20) + 1]);
        Assert.Empty(Dumps());
        host.OnChecksumErrorFrameDump(1, 10, [1, 2, 3]);
        host.OnChecksumErrorFrameDump(1, 11, [4, 5, 6]);
        Assert.Equal(
            [
                [1, 2, 3],
            ],
            Dumps().Select(File.ReadAllBytes)
        );
    }

    private sealed class Peers : IDisposable
    {
        private readonly SimulatedNetwork network;

        public Peers(int seed = 0, int inputDelay = 2, MatchPlan? plan = null)
        {
            network = new(Poor, seed);
            plan ??= TestContent.Plan with { Rounds = 2, RoundSeconds = 5 };
            // Session is replaced in a plan from the caller too, so a test sets the input delay
            // through the parameter and not through its plan.
            plan = plan with
            {
                Session = new SessionConfig { InputDelay = inputDelay, ChecksumInterval = 5 },
            };
            (Left, Right) = (new(plan, network.EndOf(0)), new(plan, network.EndOf(1)));
        }

        public HeadlessMatch Left { get; }
        public HeadlessMatch Right { get; }

        /// <summary>
        /// Runs the action on Left first and returns the results in player order. An assignment
        /// such as setting Script also fits, since its value is the result.
        /// </summary>
        public T[] Both<T>(Func<HeadlessMatch, T> action) => [action(Left), action(Right)];

        public void Step(int frames = 1)
        {
            for (int frame = 0; frame < frames; frame++)
            {
                // Time moves first, so that packets due by this frame can be received when the
                // matches step.
                network.Advance(1 / 60.0);
                Left.Step();
                Right.Step();
            }
        }

        public void StepUntil(Func<HeadlessMatch, bool> condition)
        {
            // The condition is tried before the first step and must hold for both matches in the
            // same frame. The limit of 5000 frames, about 83 seconds of play, turns a stuck match
            // into a failure that names both phases.
            for (int frame = 0; !condition(Left) || !condition(Right); frame++, Step())
                Assert.True(frame < 5000, $"Still in {Left.Phase} and {Right.Phase}.");
            Assert.Null(Left.Host.Desync ?? Right.Host.Desync);
        }

        /// <summary>Presses for exactly one of the player's frames, however long the link delays that.</summary>
        public void Tap(int player, input.InputActionFlags buttons)
        {
            var match = player == 0 ? Left : Right;
            // Replaces any script the match had and leaves none behind. It removes itself when
            // first asked for input, so the buttons are down for one frame only, and the loop
            // below steps both peers until that has happened.
            match.Script = _ =>
            {
                match.Script = null;
                return Holding(buttons);
            };
            while (match.Script is not null)
                Step();
        }

        public void Dispose()
        {
            Left.Dispose();
            Right.Dispose();
        }
    }
}
