using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Storage;

namespace Quelmarin.Framework.Settings;

public sealed partial class Controller
{
    private const string WidthKey = "qualityResolutionWidth";
    private const string HeightKey = "qualityResolutionHeight";
    private const int DefaultResolutionWidth = 1280;
    private const int DefaultResolutionHeight = 720;

    private static readonly Setting Fullscreen = new("qualityFullscreen", Default: 1);

    /// <summary>For the confirmation popup to call when it has brought the last resolution back.</summary>
    public Action? ResolutionUpdateAction;

    /// <summary>Opens the popup that asks whether to keep a new resolution. The store cannot see the menus itself.</summary>
    public Action? ShowResolutionPopup { get; set; }

    /// <summary>What <see cref="Resolution"/> was before it was last set.</summary>
    public Resolution LastResolution { get; set; }

    public bool IsFullscreen
    {
        get => Fullscreen.IsOn;
        set
        {
            if (Store(Fullscreen, value))
                ApplyScreenMode();
        }
    }

    public Resolution Resolution
    {
        get
        {
            var fallback = DefaultData?.viableResolutions is [var first, ..]
                ? first
                : new ResolutionSetting(DefaultResolutionWidth, DefaultResolutionHeight);
            return new(Preferences.GetInt(WidthKey, fallback.Width), Preferences.GetInt(HeightKey, fallback.Height));
        }
        set
        {
            LastResolution = Resolution;
            if (value == LastResolution)
                return;

            // Both, always: a side left to its default would follow the default when that changes.
            Preferences.Set(WidthKey, value.Width);
            Preferences.Set(HeightKey, value.Height);
            isWritingPrefs = true;
            ApplyScreenMode();
            StartResolutionTimer();
        }
    }

    private static DefaultSaveData? DefaultData => SaveDatabase.Instance?.Data;

    /// <summary>The place of a resolution among those offered; 0 when it is not there.</summary>
    public bool TryGetIndexFromResolution(Resolution resolution, out int index)
    {
        if (DefaultData is null)
            Log.Info("No default data asset found.\n");
        var found = DefaultData?.viableResolutions.FindIndex(offered => (Resolution)offered == resolution) ?? -1;
        index = Math.Max(found, 0);
        return found >= 0;
    }

    public void StartResolutionTimer() => ShowResolutionPopup?.Invoke();

    private void ApplyScreenMode() => Screen.SetResolution(Resolution.Width, Resolution.Height, IsFullscreen);
}
