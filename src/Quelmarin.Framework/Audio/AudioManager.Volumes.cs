/*
 * Reads, changes, loads and saves mixer volumes. SetMixerVolume writes to the external bridge, if
 * one is set, and to Settings, which keeps the two in step; when reading, the bridge's answer
 * comes first.
 */
using Quelmarin.Engine.Storage;

namespace Quelmarin.Framework.Audio;

// Volumes are linear, from 0 to 1, everywhere but on the mixer.
public sealed partial class AudioManager
{
    public AudioSettings Settings { get; init; } = new();

    public float GetMixerVolume(string keyName) =>
        externalAudioBridge?.GetMixerVolume(keyName) ?? Settings.GetVolume(keyName);

    public void SetMixerVolume(string keyName, float value)
    {
        externalAudioBridge?.SetMixerVolume(keyName, value);
        Settings.SetVolume(keyName, value);
    }

    public void LoadSettings()
    {
        // The bridge loads first, because the loop then overrides its volumes with the stored
        // ones, or with 1 where none is stored.
        externalAudioBridge?.LoadSettings();
        foreach (AudioMixerSetting setting in Settings.Mixers)
            SetMixerVolume(setting.KeyName, Preferences.GetFloat(setting.KeyName, 1));
    }

    public void SaveSettings()
    {
        Settings.Save();
        externalAudioBridge?.SaveSettings();
    }
}
