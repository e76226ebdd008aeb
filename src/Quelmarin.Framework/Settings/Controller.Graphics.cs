/*
 * Keeps the graphics choices in the preferences and carries them to the engine. Getters read the
 * stored value each time, with numbers clamped to their range, while setters go through Store and
 * act further only when it reports a change. ApplySavedSettings puts the stored values in force
 * and hooks cameras that register later. The map's post effects stand apart: their setter only
 * stores, and ApplyPostEffects hands the value to the volume.
 */
using Quelmarin.Engine.Graphics;
using Quelmarin.Framework.Cameras;

namespace Quelmarin.Framework.Settings;

public sealed partial class Controller
{
    public const int AvailableAAQualitiesCount = 3;
    public const int AvailableAAModesCount = 3;

    private static readonly Setting Level = new("qualityLevel", Default: 0);
    private static readonly Setting PostProcessing = new("qualityPostProcessing", Default: 0);
    private static readonly Setting MapEffects = new("qualityPostEffects", Default: 0);
    private static readonly Setting AAMode = new("qualityAntialiasingMode", Default: (int)Antialiasing.Fast);
    private static readonly Setting AAQuality = new("qualityAntialiasingQuality", Default: 0);

    private bool areSettingsAppliedAlready;
    /// <summary>
    /// Caches what UniversalVolume found, so the map is searched again only when OrNull gives null
    /// for this.
    /// </summary>
    private PostEffects? universalVolume;

    /// <summary>Gives the root of the loaded map, if there is one. The store cannot see the map itself.</summary>
    public Func<SceneObject?> FindMapRoot { get; set; } = () => null;

    public int QualityLevel
    {
        // The upper bound follows the engine's list, which must hold at least one level, as
        // Math.Clamp throws when the maximum is below the minimum. With three levels, a stored 7
        // reads as 2.
        get => Math.Clamp(Level.Value, 0, Quality.Levels.Count - 1);
        set
        {
            if (!Store(Level, value))
                return;
            Quality.Level = value;
            Log.Info($"Set quality level {value}: {Quality.Current.Name}");
        }
    }

    public bool IsPostProcessing
    {
        get => PostProcessing.IsOn;
        set
        {
            if (Store(PostProcessing, value))
                ApplyToCameras();
        }
    }

    /// <summary>Takes effect with <see cref="ApplyPostEffects"/>.</summary>
    public bool IsPostEffects
    {
        get => MapEffects.IsOn;
        set => Store(MapEffects, value);
    }

    public Antialiasing AntialiasingMode
    {
        get => (Antialiasing)Math.Clamp(AAMode.Value, 0, AvailableAAModesCount - 1);
        set
        {
            if (Store(AAMode, (int)value))
                ApplyToCameras();
        }
    }

    public int AntialiasingQuality
    {
        get => Math.Clamp(AAQuality.Value, 0, AvailableAAQualitiesCount - 1);
        set
        {
            if (Store(AAQuality, value))
                ApplyToCameras();
        }
    }

    /// <summary>
    /// A lazy query: each enumeration asks the registry again, and OfType drops registrations whose
    /// camera is null.
    /// </summary>
    public IEnumerable<Camera> UniversalCameras =>
        RegisteredCameraObject.GetAllRegisteredCameras().Select(registered => registered.Camera).OfType<Camera>();

    /// <summary>The current map's post effects.</summary>
    public PostEffects? UniversalVolume =>
        universalVolume = universalVolume.OrNull() ?? FindMapRoot()?.GetInChildren<PostEffects>();

    /// <summary>Puts the stored settings in force, also for cameras that register later.</summary>
    public void ApplySavedSettings(bool isForced, bool isBoot)
    {
        if (areSettingsAppliedAlready && !isForced)
            return;

        Quality.Level = QualityLevel;
        ApplyScreenMode();
        ApplyToCameras();
        // A forced rerun must not subscribe a second time, so the flag is raised only after this
        // check.
        if (!areSettingsAppliedAlready)
            RegisteredCameraObject.SubscribeOnCameraRegistered(registered => ApplyTo(registered.Camera));
        areSettingsAppliedAlready = true;
        if (!isBoot)
            ApplyPostEffects(isNewMap: false);
    }

    public void ApplyPostEffects(bool isNewMap)
    {
        // Forgetting the cached volume forces a fresh search under FindMapRoot; otherwise a volume
        // of the old map that still exists would be used again.
        if (isNewMap)
            universalVolume = null;
        if (UniversalVolume is { } volume)
            volume.Enabled = IsPostEffects;
        else
            Log.Info("No universal volume atm.\n");
    }

    private void ApplyToCameras()
    {
        foreach (var camera in UniversalCameras)
            ApplyTo(camera);
    }

    private void ApplyTo(Camera? camera)
    {
        camera?.PostProcessing = IsPostProcessing;
        camera?.AntialiasingQuality = AntialiasingQuality;
        camera?.Antialiasing = AntialiasingMode;
    }
}
