using Quelmarin.Framework.Audio;
using Quelmarin.Framework.Audio.Instances;

namespace Quelmarin.Game.Frontend;

/// <summary>Plays the start menu's music once in a run, for the menu scene's own controls and events to start and stop.</summary>
public sealed class MusicManager : Component
{
    private bool hasPlayedStartMenuMusic;

    /// <summary>The music manager that was made last.</summary>
    public static MusicManager? Instance
    {
        get => PerHost<Slot>.Value.Instance;
        private set => PerHost<Slot>.Value.Instance = value;
    }

    public AudioReference? startMenuMusic { get; set; }

    /// <summary>The music while it is on; null before and after.</summary>
    public AudioInstanceBase? startMenuMusicInstance { get; private set; }

    /// <summary>Once in a run: after it has been stopped it stays silent.</summary>
    public void PlayStartMenuMusic()
    {
        if (hasPlayedStartMenuMusic || startMenuMusicInstance is not null)
            return;
        hasPlayedStartMenuMusic = true;
        if (startMenuMusic is { } music && AudioManager.Instance is { } audio)
            startMenuMusicInstance = music.Play(audio);
    }

    public void StopStartMenuMusic()
    {
        if (startMenuMusicInstance is { IsPlaying: true } playing)
            playing.Stop(0.25f);
        startMenuMusicInstance = null;
    }

    protected override void OnCreated() => Instance = this;

    private sealed class Slot
    {
        public MusicManager? Instance;
    }
}
