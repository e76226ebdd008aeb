using Quelmarin.Engine.Graphics;
using Quelmarin.Framework.Audio;
using Quelmarin.Framework.Audio.Instances;
using Quelmarin.Framework.Localization;

namespace Quelmarin.Framework.Settings;

/// <summary>A screen size that the options offer.</summary>
public readonly record struct ResolutionSetting(int Width, int Height)
{
    public static explicit operator Resolution(ResolutionSetting setting) => new(setting.Width, setting.Height);
}

/// <summary>The authored defaults of the settings, and the music that plays on from one menu state to the next.</summary>
public sealed class DefaultSaveData : DataAsset
{
    public LanguageName DefaultLanguage = LanguageName.English;

    /// <summary>The first is the default.</summary>
    public List<ResolutionSetting> viableResolutions = [];

    /// <summary>Seconds that a new resolution waits to be confirmed.</summary>
    public float resolutionPopupTimer = 1;

    public AudioReference? menuMusicLoop;
    public AudioReference? introLoadMusic;

    /// <summary>Seconds over which the boot music gives way to the menu's.</summary>
    public float introFadeout = 0.5f;

    public AudioInstanceBase? menuMusicInstance;
    public AudioInstanceBase? introMusicInstance;
}

/// <summary>Finds the <see cref="DefaultSaveData"/> among the resources when it starts.</summary>
public sealed class SaveDatabase : Component
{
    private static SaveDatabase? instance;

    public static SaveDatabase? Instance => instance.OrNull();

    public DefaultSaveData? Data { get; private set; }

    protected override void OnStart()
    {
        instance = this;
        Data = Resources.FindAll<DefaultSaveData>().FirstOrDefault();
        if (Data is null)
            Log.Info("Missing default settings asset.\n");
    }
}
