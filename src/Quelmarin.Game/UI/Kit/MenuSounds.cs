using Quelmarin.Framework.Audio;

namespace Quelmarin.Game.UI.Kit;

/// <summary>The sounds of buttons and popups. The sound content has a container for each of these ids.</summary>
public static class MenuSounds
{
    public static readonly AudioReference Move = new(401);
    public static readonly AudioReference Click = new(402);
    public static readonly AudioReference Refused = new(404);
    public static readonly AudioReference Success = new(407);
    public static readonly AudioReference LevelUp = new(408);

    /// <summary>Plays the sound, unless the audio manager has not started.</summary>
    public static void PlayInMenu(this AudioReference sound)
    {
        if (AudioManager.Instance is { } manager)
            sound.Play(manager);
    }
}
