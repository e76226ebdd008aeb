/*
 * Plays sounds through the audio manager on a host without real output, and checks their volumes,
 * limits, timing and pooling. Boot registers three containers, creates the manager and loads its
 * settings. Tests play references by number, step the host's time, then count the live instances
 * or read the level of a mixed block. The clips hold a constant 0.1, so a level is simply 0.1
 * times the volume applied.
 */
using System.Numerics;
using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Loading;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.Timing;
using Quelmarin.Framework.Audio;
using Quelmarin.Framework.Audio.Containers;
using Quelmarin.Framework.Audio.Instances;
using Quelmarin.Simulation.Kernel;

namespace Quelmarin.Framework.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private const int Hit = 1;
    private const int Music = 2;
    /// <summary>
    /// Registered without any clips, so playing it takes an instance from the pool but leaves
    /// nothing to hear.
    /// </summary>
    private const int Empty = 3;

    private static readonly SoundClip TwoSeconds = Clip("Two seconds");
    private static readonly AudioReference MusicLoop = new(Music) { Option = PlayOptions.PlayLooping };

    private readonly HeadlessHost host = new();
    /// <summary>
    /// Field initialisers run in textual order, so the host above exists before Boot uses it.
    /// </summary>
    private readonly AudioManager manager = Boot();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Volumes_reach_the_samples_of_their_own_group_and_survive_a_restart()
    {
        manager.SetMixerVolume("MusicVolume", 0.5f);
        manager.SetMixerVolume("EffectsVolume", 0);
        // The settings must be written before KeepData copies the folder for the second host.
        manager.SaveSettings();

        using var restarted = new HeadlessHost(new HostOptions { DataFolder = KeepData() });
        AudioManager again = Boot();
        new AudioReference(Hit).Play(again);
        // Hit belongs to the effects group, which was saved at zero, while the music at half
        // volume gives 0.1 * 0.5. The group that was never set comes back at full volume.
        Assert.Equal(0, Level(), 1e-6);
        MusicLoop.Play(again);
        Assert.Equal(0.05, Level(), 1e-5);
        Assert.Equal(-144, Mixer.GetDecibels("EffectsVolume"));
        Assert.Equal(1, again.GetMixerVolume("MenuVolume"));
        Directory.Delete(restarted.DataFolder, recursive: true);
    }

    [Fact]
    public void A_container_admits_one_more_than_its_limit_until_one_returns()
    {
        var hit = new AudioReference(Hit);
        AudioInstanceBase?[] played = [.. Enumerable.Range(0, 7).Select(_ => hit.Play(manager))];
        Assert.Equal(6, played.Count(instance => instance is not null));

        // Stopping twice must free one place and not two, so one more play is let in and the next
        // is refused.
        played[0]!.Stop();
        played[0]!.Stop();
        Assert.NotNull(hit.Play(manager));
        Assert.Null(hit.Play(manager));
        // No container is registered under this number.
        Assert.Null(new AudioReference(99).Play(manager));
    }

    /// <summary>
    /// A request 0.1 seconds after the first merges with it, and one after 0.3 does not. In the
    /// last case the third comes 0.05 after the second yet still sounds, as it is measured against
    /// the oldest, by then 0.35 seconds old.
    /// </summary>
    [Theory]
    [InlineData(1, 0.1)]
    [InlineData(2, 0.3)]
    [InlineData(3, 0.3, 0.05)]
    public void Deferred_requests_merge_with_the_oldest_recent_one(int sounds, params double[] gaps)
    {
        AudioService.ProviceAudioService(manager);
        ((ISoundCue)new AudioReference(Hit)).Trigger();
        foreach (double gap in gaps)
        {
            host.StepSeconds(gap);
            AudioService.PlayDeferred(new AudioReference(Hit), ["Male"], Vector3.One, Assert.NotNull);
        }

        // The clips last two seconds, so each sound that was started is still live here.
        Assert.Equal(sounds, Live<AudioInstanceOneShot>());
    }

    [Fact]
    public void A_one_shot_keeps_real_time_while_the_game_is_paused()
    {
        Clock.TimeScale = 0;
        AudioInstanceBase shot = new AudioReference(Hit) { Delay = 1 }.Play(manager)!;
        host.StepSeconds(0.95);
        Assert.False(shot.IsPlaying);
        host.StepSeconds(0.1);
        Assert.True(shot.IsPlaying);
        // The delay ends at 1 second and the clip at 3, but the instance stays out a little
        // longer: it is live at 3.45 and back in the pool by 3.55.
        host.StepSeconds(2.4);
        Assert.Equal(1, Live<AudioInstanceOneShot>());
        host.StepSeconds(0.1);
        Assert.Equal(0, Live<AudioInstanceOneShot>());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(2, 0.5f)]
    public void A_recurring_sound_repeats_and_returns(int playbacks, float delay)
    {
        new AudioReference(Hit)
        {
            Option = PlayOptions.PlayRecurring,
            RecurringPlaybacks = playbacks,
            RecurringInterval = 0.5f,
            Delay = delay,
        }.Play(manager);
        // The extra 0.1 keeps the checks clear of the moments when a playback starts.
        host.StepSeconds(delay + 0.1);
        for (int heard = 1; heard <= playbacks; heard++)
        {
            // Playbacks come half a second apart and each outlives the test, so the one-shots add
            // up. The recurring instance itself goes one interval after the last of them.
            Assert.Equal((heard, 1), (Live<AudioInstanceOneShot>(), Live<AudioInstanceRecurring>()));
            host.StepSeconds(0.5);
        }

        Assert.Equal((playbacks, 0), (Live<AudioInstanceOneShot>(), Live<AudioInstanceRecurring>()));
    }

    [Fact]
    public void A_fade_lowers_the_volume_then_stops_and_a_fade_of_nothing_stops_at_once()
    {
        AudioInstanceBase loop = MusicLoop.Play(manager)!;
        // Longer than the clip, so the sound is still there only because it loops.
        host.StepSeconds(5);
        loop.Stop(1);
        host.StepSeconds(0.5);
        // Half of the one-second fade has passed, so half of 0.1 is left.
        Assert.Equal(0.05, Level(), 1e-3);
        host.StepSeconds(0.55);
        Assert.Equal(0, Live<AudioInstanceLoop>());

        // A fade of no length has to finish inside the call, as no step follows before the check.
        MusicLoop.Play(manager)!.Stop(0);
        Assert.Equal((0, 0), (Live<AudioInstanceLoop>(), Level()));
    }

    [Fact]
    public void A_pooled_source_forgets_its_last_sound()
    {
        AudioInstanceBase first = new AudioReference(Hit)
        {
            OverrideSpatializerSettings = true,
            Spatializer = new(MaxDistance: 3),
        }.Play(manager)!;
        first.Stop();

        // The same pooled instance comes back, so a clip or falloff left over from the first sound
        // would show. With no clip of its own it is returned to the caller but not left live.
        Assert.Same(first, new AudioReference(Empty).Play(manager));
        Assert.Equal((0, 0), (Live<AudioInstanceOneShot>(), Level()));
        Assert.Equal(Falloff.Default, first.AudioSource!.Falloff);
    }

    /// <summary>
    /// B matches in the first case but has no clips, so C is used. With B alone nothing usable
    /// matches, and the first variation serves instead. In the last case the container's order
    /// decides, not the order of the keys.
    /// </summary>
    [Theory]
    [InlineData("c", "B", "C")]
    [InlineData("a", "B")]
    [InlineData("a", "C", "A")]
    public void The_earliest_matching_variation_with_clips_is_chosen(string clip, params string[] keys)
    {
        var container = new ReferencedAudioMulti
        {
            Variations = [new("A", [Clip("a"), Clip("unused")]), new("B", []), new("C", [Clip("c")])],
        };
        Assert.Equal(clip, container.ResolveClipFromConditions(0, keys)!.Name);
    }

    [Fact]
    public void The_seed_decides_the_clip_and_volumes_vary_within_their_range()
    {
        var container = new ReferencedAudioSingle
        {
            SelectRandomClip = true,
            Clips = [Clip("a"), Clip("b"), Clip("c")],
        };
        int Variety(Func<int, int> seed) =>
            Enumerable.Range(0, 30).Select(i => container.ResolveClipFromConditions(seed(i), null)).Distinct().Count();
        // One fixed seed gives one clip, changing seeds reach all three, and -1 picks at random on
        // each call, since as an ordinary seed it would give just one.
        Assert.Equal((1, 3, 3), (Variety(_ => 7), Variety(frame => frame), Variety(_ => -1)));

        // A range of 3 around -6 decibels gives -9 to -3. Two hundred draws should come within
        // half a decibel of both ends without passing them.
        var quiet = new AudioReference { OverrideVolumeSettings = true, Volume = new(-6, VolumeRandomRange: 3) };
        float[] levels =
        [
            .. Enumerable.Range(0, 200).Select(_ => AudioUtils.LinearToDecibel(quiet.GetRandomVolume(new()))),
        ];
        Assert.InRange(levels.Min(), -9.01, -8.5);
        Assert.InRange(levels.Max(), -3.5, -2.99);
    }

    /// <summary>
    /// Needs a running host and serves the second one too. The containers are registered before
    /// anything plays, and the settings are loaded last, so volumes saved in the host's data folder
    /// replace the standard ones.
    /// </summary>
    private static AudioManager Boot()
    {
        Register(new ReferencedAudioSingle { ReferenceID = Hit, Clips = [TwoSeconds] });
        Register(
            new ReferencedAudioSingle
            {
                ReferenceID = Music,
                Clips = [TwoSeconds],
                DefaultMixer = AudioGroups.Music,
            }
        );
        Register(new ReferencedAudioSingle { ReferenceID = Empty });
        var manager = new AudioManager
        {
            Settings = AudioSettings.Standard(),
            OneShotTemplate = AudioItemTemplatePoolInfo.Of<AudioInstanceOneShot>(prewarmCount: 1),
        };
        // The template pool above holds one instance from the start, which is why a stopped
        // one-shot is the next to be handed out.
        World.Create("Audio", manager);
        manager.LoadSettings();
        return manager;
    }

    private static void Register(ReferencedAudioSingle container) =>
        Resources.AddMade(
            $"Audio/{container.ReferenceID}",
            new ReferencedAudioContainerSingle { AudioContainer = container }
        );

    /// <summary>
    /// 2000 samples on one channel at 1000 a second make two seconds.
    /// </summary>
    private static SoundClip Clip(string name) => new(name, [.. Enumerable.Repeat(0.1f, 2000)], 1, 1000);

    private static int Live<T>()
        where T : AudioInstanceBase => World.FindAll<T>().Length;

    private static float Level()
    {
        float[] samples = new float[1000];
        Mixer.Mix(samples);
        // The last sample of the block stands for the whole, as the clips do not vary; with
        // nothing playing it is zero.
        return samples[^1];
    }

    // The first host takes its own folder with it when it stops.
    private string KeepData()
    {
        // The copy belongs to the caller, who has to delete it. Files directly in the folder are
        // taken, not those in subfolders.
        string kept = Directory.CreateTempSubdirectory().FullName;
        foreach (string file in Directory.GetFiles(host.DataFolder))
            File.Copy(file, Path.Combine(kept, Path.GetFileName(file)));

        return kept;
    }
}
