/*
 * Plays whole fights without a window and checks what reaches the player while they run. One test
 * compares the kicks reported by the simulation's rumble events with the trails, sounds, sparks
 * and pad rumble found in the world, and pauses once in the middle of a kick. The other feeds
 * random input to the pad and checks that the bones of the fighters stay on the screen. Sightings
 * keeps its tallies from one frame to the next, so its Look has to run after each step of the
 * host, in the pause helper as well.
 */
using System.Numerics;
using Quelmarin.Content.Effects.Looks;
using Quelmarin.Desktop.Tests.Support;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Effects;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Scenes;
using Quelmarin.Framework.Audio.Instances;
using Quelmarin.Presentation;
using Quelmarin.Presentation.Effects.Packages;
using Quelmarin.Simulation.Kernel.Events;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Match.Graph;

namespace Quelmarin.Desktop.Tests;

/// <summary>What a kick shows, sounds and shakes, counted over real fights against the computer.</summary>
public sealed class KickEffectsTests
{
    /// <summary>
    /// Counted in frames, 36,000 of them, as the limit that turns a match that never finishes into
    /// a failure instead of an endless loop.
    /// </summary>
    private const int TenMinutes = 10 * 60 * 60;

    private static readonly string[] WhooshCues = ["Swing", "SpinSwing"];
    private static readonly string[] ThudCues = ["HitBody", "HitHead", "HitHeavy"];

    [Fact]
    public void A_kick_shows_its_trail_spark_sound_and_rumble_once_and_a_pause_freezes_them()
    {
        using var host = new HeadlessHost();
        var (match, pad) = PaddedMatch.Open(host, length: (2, 20), seed: 5);
        var seen = new Sightings();
        int landed = 0,
            felt = 0,
            unfelt = 0;
        bool registered = false,
            hasPaused = false;

        for (int frame = 0; match.Finished == 0; frame++)
        {
            Assert.True(frame < TenMinutes, "The match never ended.");
            // The session and its game mode may not exist yet when the match opens, so the handler
            // is registered on the first frame that has them. The flag keeps it to one
            // registration, as a second would count each event twice.
            if (!registered && match.Session?.GameMode is { } mode)
            {
                mode.EventProcessor.RegisterEventHandler<frame_event_gamepad_rumble_event>(
                    (_, _, kick) =>
                    {
                        // Every rumble event raises felt, but landed rises only for an unblocked
                        // one with a kick type of zero or more. That makes landed the number to
                        // match with sparks and thuds, and felt the upper limit for rumbles.
                        felt++;
                        // A clinch rumbles with no kick at all.
                        landed += kick is { was_block: false, kick_type: >= 0 } ? 1 : 0;
                    }
                );
                registered = true;
            }

            // Taken before the step, because the handler raises landed while the host steps. A
            // difference afterwards means that a kick landed in this very frame.
            int before = landed;
            host.Step();
            seen.Look();
            // The pad starts within a frame of the kick's landing.
            unfelt =
                landed > before ? 2
                : pad.Motors != default ? 0
                : unfelt;
            // A landing sets the countdown to 2, which passes here and drops to 1. If the motors
            // are still at rest in the next frame it is still 1 and the check fails; if they run
            // it is set to 0 and goes on below zero, where it can't fail until another kick lands.
            Assert.True(unfelt-- != 1, $"The pad never felt the kick that landed at frame {frame}.");

            // The pause is tried once, in a frame where a spark has just begun and the motors are
            // running, so that there is something on show for it to freeze.
            if (!hasPaused && seen.SparkJustStarted && pad.Motors != default)
            {
                hasPaused = true;
                AssertAPauseFreezesWhatIsShowing(host, match, pad, seen);
            }
        }

        Assert.True(hasPaused, "No kick landed while the pad could be watched.");
        Assert.True(seen.Trails > 0, "No kick left a trail.");
        Assert.Equal(seen.Trails, seen.Whooshes);
        Assert.Equal(landed, seen.Sparks);
        Assert.Equal(landed, seen.Thuds);
        // This is a range and not an equality because a rumble that follows another at the same
        // strength, with no rest between them, changes nothing on the motors and is not counted as
        // a new start.
        Assert.InRange(seen.RumbleStarts, 1, felt);
        Assert.Equal(default, pad.Motors);
    }

    [Fact]
    public void The_camera_keeps_both_fighters_in_view_through_a_match_of_random_inputs()
    {
        using var host = new HeadlessHost();
        var (match, pad) = PaddedMatch.Open(host, length: (2, 20), seed: 11);
        // The fixed seed gives the same inputs on every run. Each axis of the stick gets -1, 0 or
        // 1, since the upper bound of Next is exclusive, and is held for seven frames; about one
        // change in three also taps a button.
        var random = new Random(3);
        PadButton[] buttons = [PadButton.North, PadButton.East, PadButton.West, PadButton.South, PadButton.LeftTrigger];
        int looked = 0;
        var states = new Dictionary<MatchStateType, int>();

        // A knockout can end a fight in seconds, so it takes a few of them.
        for (int frame = 0; match.Finished < 3; frame++)
        {
            Assert.True(frame < TenMinutes, "The matches never ended.");
            if (frame % 7 == 0)
            {
                pad.TiltLeftStick(new Vector2(random.Next(-1, 2), random.Next(-1, 2)));
                if (random.Next(3) == 0)
                    pad.Tap(buttons[random.Next(buttons.Length)]);
            }
            host.Step();

            // This tally of frames by match state is used only in the failure message at the end,
            // to tell where the time went if the fighters were seldom seen.
            if (SimulationRenderingImpl.Instance is { Frame: { } g })
                states[MatchStateUtils.GetActiveMatchStateType(g)] =
                    states.GetValueOrDefault(MatchStateUtils.GetActiveMatchStateType(g)) + 1;
            if (
                SimulationRenderingImpl.Instance is not { Frame: { } f } bridge
                || MatchStateUtils.GetActiveMatchStateType(f) != MatchStateType.RunningMatchState
                || Camera.Main is not { } camera
            )
                continue;
            foreach (var fighter in bridge.RenderState.Characters)
            {
                if (fighter?.Instance?.ModelRoot is not { } model)
                    continue;
                foreach (var bone in model.Descendants())
                {
                    // Z has to be above zero as well as X and Y being within the screen, since a
                    // point behind the camera can still come out with coordinates that look valid.
                    var onScreen = camera.WorldToScreen(bone.Position);
                    Assert.True(
                        onScreen is { Z: > 0, X: >= 0, Y: >= 0 }
                            && onScreen.X <= Screen.Width
                            && onScreen.Y <= Screen.Height,
                        $"At frame {f.FrameNumber} {bone.Name} of {fighter.Name} is at {onScreen} on the screen."
                    );
                }
                looked++;
            }
        }

        // Frames outside the running state, or without a camera or a model, are skipped above, so
        // without this the test could pass having checked nothing. It counts fighters and not
        // bones: with both drawn, 1000 takes about 500 frames.
        Assert.True(
            looked > 1000,
            string.Join(",", states.Select(kv => $"{kv.Key}={kv.Value}"))
                + $"The fighters were looked at only {looked} times."
        );
    }

    private static void AssertAPauseFreezesWhatIsShowing(
        HeadlessHost host,
        QuickMatch match,
        Gamepad pad,
        Sightings seen
    )
    {
        pad.Tap(PadButton.Start);
        for (int frame = 0; match.Session!.GameMode is not { GameIsPaused: true }; frame++)
        {
            Assert.True(frame < 30, "The pause never came.");
            host.Step();
            seen.Look();
        }

        // The tallies are taken once the pause holds, because the frames that lead up to it may
        // still begin a sound or a spark.
        var (trails, whooshes, sparks, thuds) = (seen.Trails, seen.Whooshes, seen.Sparks, seen.Thuds);
        // One count for each emitter of the sparks, compared as a list after 90 more frames, so a
        // particle that is born or dies under the pause shows up.
        int[] particles = Sightings.ParticleCounts();
        for (int frame = 0; frame < 90; frame++)
        {
            host.Step();
            seen.Look();
        }

        Assert.Equal(default, pad.Motors);
        Assert.Equal((trails, whooshes, sparks, thuds), (seen.Trails, seen.Whooshes, seen.Sparks, seen.Thuds));
        Assert.Equal(particles, Sightings.ParticleCounts());

        pad.Tap(PadButton.Start);
        for (int frame = 0; match.Session!.GameMode is { GameIsPaused: true }; frame++)
        {
            Assert.True(frame < 30, "The game never resumed.");
            host.Step();
            seen.Look();
        }
    }

    /// <summary>Everything of a kick that the player can see, hear or feel, each counted once as it begins.</summary>
    private sealed class Sightings
    {
        private readonly HashSet<TrailEffectPackagePointer> trails = [];
        /// <summary>
        /// A sound is known by its instance together with its generation, so an instance that plays
        /// again under a new generation counts as another sound, while one heard over many frames
        /// counts once.
        /// </summary>
        private readonly HashSet<(AudioInstanceBase, int)> whooshes = [];
        private readonly HashSet<(AudioInstanceBase, int)> thuds = [];
        /// <summary>
        /// Holds the sparks that were emitting at the last look. A copy that emits in frames 10 to
        /// 12, stops, and emits again at 40 is dropped at 13 and so counts twice.
        /// </summary>
        private readonly HashSet<AnimationEffectPackagePointer> emitting = [];
        private (float, float) motors;

        public int Trails => trails.Count;

        public int Whooshes => whooshes.Count;

        public int Thuds => thuds.Count;

        public int Sparks { get; private set; }

        public int RumbleStarts { get; private set; }

        public bool SparkJustStarted { get; private set; }

        public static int[] ParticleCounts() =>
            [
                .. SparkCopies()
                    .SelectMany(spark => spark.Object.GetAllInChildren<ParticleEmitter>())
                    .Select(p => p.Count),
            ];

        public void Look()
        {
            foreach (var trail in World.FindAll<TrailEffectPackagePointer>())
            {
                if (trail.PackageHashID == ClipEffects.KickTrail)
                    trails.Add(trail);
            }

            foreach (var sound in World.FindAll<AudioInstanceBase>())
            {
                if (sound is not { IsPlaying: true, Container.Name: { } name })
                    continue;
                if (WhooshCues.Contains(name))
                    whooshes.Add((sound, sound.Generation));
                else if (ThudCues.Contains(name))
                    thuds.Add((sound, sound.Generation));
            }

            SparkJustStarted = false;
            foreach (var spark in SparkCopies())
            {
                bool isEmitting = spark.Object.GetAllInChildren<ParticleEmitter>().Any(p => p.IsEmitting);
                if (isEmitting && emitting.Add(spark))
                    (Sparks, SparkJustStarted) = (Sparks + 1, true);
                else if (!isEmitting)
                    emitting.Remove(spark);
            }

            var now = InputHub.Devices.OfType<Gamepad>().First().Motors;
            // A start is any change to a strength other than rest, so going straight from one
            // strength to another counts, and falling to rest does not.
            if (now != default && now != motors)
                RumbleStarts++;
            motors = now;
        }

        private static IEnumerable<AnimationEffectPackagePointer> SparkCopies() =>
            World.FindAll<AnimationEffectPackagePointer>().Where(copy => copy.PackageHashID == ClipEffects.HitSpark);
    }
}
