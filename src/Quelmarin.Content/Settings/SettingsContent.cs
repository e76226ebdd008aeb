using Quelmarin.Engine.Loading;
using Quelmarin.Engine.Scenes;
using Quelmarin.Framework.Settings;

namespace Quelmarin.Content.Settings;

/// <summary>The authored defaults of the options: the screen sizes offered, and how long a new one waits for a yes.</summary>
public static class SettingsContent
{
    public const string DefaultsPath = "Settings/DefaultSaveData";

    public static DefaultSaveData CreateDefaults() =>
        new()
        {
            viableResolutions =
            [
                new(1280, 720),
                new(1366, 768),
                new(1600, 900),
                new(1920, 1080),
                new(2560, 1440),
                new(3840, 2160),
            ],
            resolutionPopupTimer = 10,
            menuMusicLoop = Sound.Sounds.MenuMusic.Looping,
            introLoadMusic = Sound.Sounds.Opening.Once,
        };

    /// <summary>Puts the defaults among the resources, and the component that finds them into a lasting scene object.</summary>
    public static SceneObject Register()
    {
        Resources.Add(DefaultsPath, CreateDefaults);
        return new SceneObject("Settings", new SaveDatabase());
    }
}
