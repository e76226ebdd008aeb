/*
 * Gives the settings their shared storage: a Setting pairs a preference key with its default, and
 * Store writes a value only when it differs from the one in force. Writes go to Preferences and
 * raise isWritingPrefs; WriteToStorage later saves them together and lowers it. Volumes take
 * another path, through the audio mixer when there is one, with the preference as the fallback.
 */
using System.Globalization;
using Quelmarin.Engine.Storage;
using Quelmarin.Framework.Audio;

namespace Quelmarin.Framework.Settings;

/// <summary>
/// The player's settings. A change takes effect at once and reaches the disk with the next
/// <see cref="WriteToStorage"/>; setting a value to what it is does nothing.
/// </summary>
public sealed partial class Controller
{
    public const string MUSIC_VOLUME_KEY = "MusicVolume";
    public const string EFFECTS_VOLUME_KEY = "EffectsVolume";
    public const string MENU_VOLUME_KEY = "MenuVolume";

    private const string VibrationKey = "inputVibrationIntensity";
    private const string PlayerTimeKey = "playerTime";
    private const float DefaultVibrationIntensity = 1;

    private static readonly Setting CameraShake = new("cameraShakeEffects", Default: 0);

    /// <summary>
    /// Code that writes a preference must raise this, or WriteToStorage skips the save.
    /// </summary>
    private bool isWritingPrefs;

    public bool IsCameraShake
    {
        get => CameraShake.IsOn;
        set => Store(CameraShake, value);
    }

    public float VibrationIntensity
    {
        get => Preferences.GetFloat(VibrationKey, DefaultVibrationIntensity);
        set
        {
            if (value == VibrationIntensity)
                return;
            Preferences.Set(VibrationKey, value);
            isWritingPrefs = true;
        }
    }

    public float MusicVolume
    {
        get => GetVolume(MUSIC_VOLUME_KEY);
        set => SetVolume(MUSIC_VOLUME_KEY, value);
    }

    public float EffectsVolume
    {
        get => GetVolume(EFFECTS_VOLUME_KEY);
        set => SetVolume(EFFECTS_VOLUME_KEY, value);
    }

    public float MenuVolume
    {
        get => GetVolume(MENU_VOLUME_KEY);
        set => SetVolume(MENU_VOLUME_KEY, value);
    }

    /// <summary>In local time; stored as a file time.</summary>
    public DateTime PlayerTime
    {
        get
        {
            // DateTime.FromFileTime throws outside this range, so missing, unreadable, negative or
            // too large values fall back to 0, the start of file time in the year 1601.
            var isValid =
                long.TryParse(Preferences.GetText(PlayerTimeKey), out var stored)
                && stored >= 0
                && stored <= DateTime.MaxValue.ToFileTimeUtc();
            return DateTime.FromFileTime(isValid ? stored : 0);
        }
        set
        {
            if (value == PlayerTime)
                return;
            Preferences.Set(PlayerTimeKey, value.ToFileTime().ToString(CultureInfo.InvariantCulture));
            isWritingPrefs = true;
        }
    }

    /// <summary>Does nothing: settings have no developer keys.</summary>
    public void DebugKeys() { }

    /// <summary>Cheap enough to call every frame.</summary>
    public void WriteToStorage()
    {
        if (isWritingPrefs)
            Preferences.Save();
        isWritingPrefs = false;
    }

    /// <summary>
    /// The mixer's answer wins; the preference, 1 when unset, serves when there is no manager or it
    /// gives null.
    /// </summary>
    private static float GetVolume(string key) =>
        AudioManager.Instance?.GetMixerVolume(key) ?? Preferences.GetFloat(key, 1);

    private void SetVolume(string key, float value)
    {
        AudioManager.Instance?.SetMixerVolume(key, value);
        Preferences.Set(key, value);
        isWritingPrefs = true;
    }

    /// <summary>
    /// Compares on and off rather than the raw numbers: with 2 stored, IsOn is false, so switching
    /// off changes nothing and the 2 stays.
    /// </summary>
    private bool Store(Setting setting, bool isOn) => isOn != setting.IsOn && Store(setting, isOn ? 1 : 0);

    /// <returns>Whether that was a change.</returns>
    private bool Store(Setting setting, int value)
    {
        // An absent key reads as its default, so setting that default writes nothing and the key
        // stays absent.
        if (value == setting.Value)
            return false;
        Preferences.Set(setting.Key, value);
        return isWritingPrefs = true;
    }

    private readonly record struct Setting(string Key, int Default)
    {
        public int Value => Preferences.GetInt(Key, Default);

        public bool IsOn => Value == 1;
    }
}
