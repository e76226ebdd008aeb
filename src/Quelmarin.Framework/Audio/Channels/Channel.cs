/*
 * Lends pooled sources to callers and takes them back when a clip ends or a fade-out finishes.
 * SetUp gives a source the channel's volume and a watcher whose callback is Return, and CleanUp
 * resets it for its next use. One source is remembered as the main one, from which Crossfade moves
 * to the next clip. Both the watcher and a fade may call Return, which ignores a source that is no
 * longer in use.
 */
using Quelmarin.Engine.Audio;
using Quelmarin.Framework.Pools;

namespace Quelmarin.Framework.Audio.Channels;

public static partial class Audio
{
    /// <summary>
    /// A set of pooled sources that share a volume and a mute. A source goes back to the pool by itself once
    /// it stops playing.
    /// </summary>
    public sealed class Channel : IDisposable
    {
        private const string PoolKey = "AudioSource";

        public readonly string Name;
        /// <summary>
        /// Read when a source is set up or cleaned and when a crossfade works out its target, so a
        /// change does not reach sources that are already playing.
        /// </summary>
        public float Volume = 1.0f;

        private readonly Pool _pool = new();
        private readonly bool _dontDestroyOnload;
        private readonly PoolCollection<SoundSource> _audioSourcePool;
        private readonly MixerGroup _group;
        private bool _mute;
        /// <summary>
        /// Null, or the source that the next crossfade will fade out. Its object can be destroyed
        /// from outside, hence the IsDestroyed checks before use.
        /// </summary>
        private SoundSource? _mainAudioSource;

        public Channel(string name, bool dontDestroyOnload)
            : this(name, dontDestroyOnload, 0) { }

        public Channel(string name, bool dontDestroyOnload, int preCreateAmount)
        {
            Name = name;
            _dontDestroyOnload = dontDestroyOnload;
            // The engine's sources know no mute of their own; the channel's group is silenced instead, which
            // is the same as muting each of its sources, since they all share the channel's flag.
            _group = new MixerGroup("Channel " + name, "AudioChannel." + name);
            _pool.AddTemplate<SoundSource>(null!, PoolKey, SetUp, CleanUp, _ => Create(), preCreateAmount);
            _audioSourcePool = _pool.GetPoolCollection<SoundSource>(PoolKey);
        }

        public bool Mute
        {
            get => _mute;
            set
            {
                _mute = value;
                // Muted sources play on, so unmuting picks them up mid-clip; 0 dB is a gain of 1
                // and leaves their own volumes as they are.
                Mixer.SetDecibels(_group.VolumeParameter!, value ? AudioUtils.Silence : 0);
            }
        }

        public IReadOnlyList<SoundSource> InUse => _audioSourcePool.InUse;

        public SoundSource? Play(SoundClip clip, float delay = 0)
        {
            var source = GetOrCreateAudioSource();
            if (source is null)
                return null;
            source.Clip = clip;
            source.Play(delay > 0 ? delay : 0);
            return source;
        }

        /// <summary>A source plays one clip at a time, so a one-shot takes a source of its own.</summary>
        public SoundSource? PlayOneShot(SoundClip clip) => Play(clip);

        public SoundSource? Crossfade(SoundClip audioClip, float duration, float pToVolume)
        {
            // The target is relative to the channel: a Volume of 0.4 and a pToVolume of 0.5 fade
            // to 0.2.
            float target = Volume * pToVolume;
            if (_mainAudioSource is { IsDestroyed: false } main && main.Clip == audioClip)
            {
                // The same clip is not restarted, only faded to the new level. This also replaces
                // the callback of a running fade, so a main source on its way out is kept and not
                // returned.
                AudioFade.FadeTo(main, target, duration);
                if (!main.IsPlaying)
                    main.Play();
                return main;
            }

            if (_mainAudioSource is { IsDestroyed: false } old)
                AudioFade.FadeTo(old, 0, duration, () => Return(old));

            // Taken straight from the pool, because GetOrCreateAudioSource can fall back to the
            // main source, which is the one now fading out.
            var fresh = _audioSourcePool.GetOrCreate();
            if (fresh is null)
                return null;
            _mainAudioSource = fresh;
            // SetUp has already applied the channel's volume. It must be zero before FadeTo, which
            // starts from the volume it finds.
            fresh.Volume = 0;
            fresh.Clip = audioClip;
            fresh.Play();
            AudioFade.FadeTo(fresh, target, duration);
            return fresh;
        }

        public void FadeOutAndReturnActive(float duration)
        {
            // Covers the sources in use at this moment; a sound started during the fade keeps its
            // own volume.
            foreach (var source in _audioSourcePool.InUse.ToArray())
                AudioFade.FadeTo(source, 0, duration, () => Return(source));
        }

        public SoundSource? GetAudioSourceByClip(SoundClip clip) =>
            _audioSourcePool.InUse.FirstOrDefault(source => source.Clip == clip);

        /// <summary>A source already back in the pool stays there once: the fade and the stop watcher may both return it.</summary>
        public void Return(SoundSource source)
        {
            if (source.IsDestroyed || !_audioSourcePool.InUse.Contains(source))
                return;
            // Forgotten here, or the next crossfade could fade out a source that the pool has
            // since lent to another sound.
            if (_mainAudioSource == source)
                _mainAudioSource = null;
            _audioSourcePool.Return(source);
        }

        /// <summary>The most recently freed source, else a new one. The first taken becomes the main source.</summary>
        public SoundSource? GetOrCreateAudioSource()
        {
            var source = _audioSourcePool.GetOrCreate();
            // When the pool gives nothing, the main source is shared, and Play then replaces the
            // clip it holds.
            if (source is null)
                return _mainAudioSource;
            _mainAudioSource ??= source;
            return source;
        }

        public void Dispose()
        {
            Log.Info("Dispose Audio.Channel " + Name);
            foreach (var source in _audioSourcePool.Free.Concat(_audioSourcePool.InUse).ToArray())
            {
                if (source.IsDestroyed)
                    continue;
                source.Volume = 0;
                source.Loop = false;
                source.Object.Destroy();
            }
            // Emptied only after the sources are destroyed, since the loop reads both lists. A
            // late callback to Return then finds nothing to give back.
            _audioSourcePool.Free.Clear();
            _audioSourcePool.InUse.Clear();
            _mainAudioSource = null;
            _pool.RemovePoolCollection<SoundSource>(PoolKey);
        }

        private SoundSource Create()
        {
            var source = new SoundSource { Group = _group };
            var holder = new SceneObject("AudioSource", source) { Active = false };
            if (_dontDestroyOnload)
                World.KeepAcrossLoads(holder);
            else
                World.Add(holder);
            return source;
        }

        private void SetUp(SoundSource source, PoolCollection<SoundSource> collection)
        {
            source.Volume = Volume;
            source.Object.Name = "AudioSource[" + Name + "]";
            source.Object.Active = true;
            // A watcher destroys itself when it fires, so a reused source usually needs a new one;
            // after a faded return the old one may still be there and is reused.
            var watcher = AudioUtil.GetOrAddComponent<AudioActionOnStoppedPlaying>(source.Object);
            watcher.CallbackOnStoppedPlaying = () => Return(source);
        }

        private void CleanUp(SoundSource source)
        {
            source.Stop();
            source.Clip = null;
            source.Pitch = 1;
            source.Volume = Volume;
            source.Loop = false;
            source.Object.Name = "AudioSource[" + Name + "] Free";
            // Removed without running its callback; left in place, it would go on changing the
            // volume of the source's next sound.
            if (source.Object.Get<AudioFade>() is { } fade)
                fade.DestroyNow();
        }
    }
}
