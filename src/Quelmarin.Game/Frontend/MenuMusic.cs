using System.Numerics;
using Quelmarin.Framework.Audio;
using Quelmarin.Framework.Settings;

namespace Quelmarin.Game.Frontend;

/// <summary>The music of the menus: it starts at the hub, runs on through the screens around it, and stops for a match.</summary>
public static class MenuMusic
{
    /// <summary>Fades the boot's music out and starts the menus' loop, unless it plays already.</summary>
    public static void Play()
    {
        if (SaveDatabase.Instance?.Data is not { } data || AudioManager.Instance is not { } audio)
            return;
        if (data.introMusicInstance is { IsPlaying: true } intro)
            intro.Stop(data.introFadeout);
        if (data.menuMusicInstance is { IsPlaying: true } || data.menuMusicLoop is not { } loop)
            return;
        data.menuMusicInstance = audio.CreateAudioInstance(loop, null, Vector3.Zero);
        data.menuMusicInstance?.Play(audio);
    }

    public static void Stop(float fadeOutSeconds)
    {
        if (SaveDatabase.Instance?.Data?.menuMusicInstance is { IsPlaying: true } music)
            music.Stop(fadeOutSeconds);
    }

    public static bool IsPlaying => SaveDatabase.Instance?.Data?.menuMusicInstance is { IsPlaying: true };
}
