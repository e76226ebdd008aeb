using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Storage;

namespace Quelmarin.Framework.Audio;

/// <summary>The groups that the options menu has a slider for.</summary>
public static class AudioGroups
{
    public static MixerGroup Effects { get; } = new("Effects", "EffectsVolume");

    public static MixerGroup Music { get; } = new("Music", "MusicVolume");

    public static MixerGroup Menu { get; } = new("Menu", "MenuVolume");
}

/// <summary>One volume. Its key names both the stored preference and the mixer's parameter.</summary>
public sealed class AudioMixerSetting(string keyName, MixerGroup? mixerGroup)
{
    public string KeyName => keyName;

    public MixerGroup? MixerGroup => mixerGroup;

    public float LinearVolume { get; set; } = 1;
}

/// <summary>The player's volumes, kept in step with the mixer and the preferences.</summary>
public sealed class AudioSettings(params AudioMixerSetting[] mixers)
{
    private bool hasChanges;

    public IReadOnlyList<AudioMixerSetting> Mixers => mixers;

    /// <summary>Where sounds go that name no group.</summary>
    public MixerGroup? DefaultMixer => mixers.FirstOrDefault()?.MixerGroup;

    public static AudioSettings Standard() =>
        new([.. new[] { AudioGroups.Effects, AudioGroups.Music, AudioGroups.Menu }.Select(SettingOf)]);

    /// <summary>The configured group of the same name, or else the given one.</summary>
    internal MixerGroup Resolve(MixerGroup group) =>
        Array.Find(mixers, setting => setting.MixerGroup?.Name == group.Name)?.MixerGroup ?? group;

    internal float GetVolume(string keyName) => Find(keyName)?.LinearVolume ?? 0;

    internal void SetVolume(string keyName, float value)
    {
        if (Find(keyName) is not { } setting)
            return;

        setting.LinearVolume = value;
        if (setting.MixerGroup is not null)
            Mixer.SetDecibels(keyName, AudioUtils.LinearToDecibel(value));

        Preferences.Set(keyName, value);
        hasChanges = true;
    }

    internal void Save()
    {
        if (hasChanges)
            Preferences.Save();

        hasChanges = false;
    }

    private static AudioMixerSetting SettingOf(MixerGroup group) => new(group.VolumeParameter!, group);

    private AudioMixerSetting? Find(string keyName) => Array.Find(mixers, setting => setting.KeyName == keyName);
}
