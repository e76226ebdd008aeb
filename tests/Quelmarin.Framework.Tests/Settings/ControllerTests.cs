/*
 * Checks that settings reach the screen, quality level, cameras and map effects, and that they
 * survive a restart through the preferences file. Each test has a headless host with its own data
 * folder; the restart test carries the saved bytes into a second host and applies them with a new
 * controller. Other tests cover unchanged values, the resolution choice and maps that are swapped.
 */
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Storage;
using Quelmarin.Framework.Cameras;
using Quelmarin.Framework.Settings;

namespace Quelmarin.Framework.Tests.Settings;

public sealed class ControllerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host stands before the controller is made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Controller _settings = new();

    private string PreferencesFile => Path.Combine(_host.DataFolder, Preferences.FileName);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void SettingWhatIsAlreadySetTouchesNothing()
    {
        (_settings.QualityLevel, _settings.IsCameraShake, _settings.IsFullscreen) = (0, false, true);
        (_settings.AntialiasingMode, _settings.VibrationIntensity) = (Antialiasing.Fast, 1);
        // These assignments repeat values the controller already reports, so no setter acts:
        // nothing is marked for saving, and the window stays out of full screen although the
        // setting says true.
        _settings.Resolution = new(1280, 720);

        _settings.WriteToStorage();

        Assert.False(File.Exists(PreferencesFile));
        Assert.False(Screen.IsFullScreen);
    }

    [Fact]
    public void SettingsComeBackInForceAfterARestart()
    {
        (_settings.QualityLevel, _settings.IsPostProcessing, _settings.MusicVolume) = (Quality.High, true, 0.25f);
        (_settings.IsFullscreen, _settings.Resolution) = (false, new(1024, 768));
        _settings.WriteToStorage();
        var saved = File.ReadAllBytes(PreferencesFile);

        using var next = new HeadlessHost();
        File.WriteAllBytes(Path.Combine(next.DataFolder, Preferences.FileName), saved);
        // The camera must exist before the settings are applied, as the test covers both a camera
        // already present and one added afterwards.
        var (settings, early) = (new Controller(), AddCamera());
        settings.ApplySavedSettings(isForced: false, isBoot: true);

        Assert.Equal((Quality.High, 0.25f), (Quality.Level, settings.MusicVolume));
        Assert.Equal((new Resolution(1024, 768), false), (Screen.Size, Screen.IsFullScreen));
        Assert.True(early.PostProcessing && AddCamera().PostProcessing);

        settings.AntialiasingMode = Antialiasing.None;
        Assert.Equal(Antialiasing.None, early.Antialiasing);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]
    public void AChosenResolutionIsStoredWholeWhateverTheDefault(int width, int height)
    {
        Resources.Add(
            "Defaults",
            () => new DefaultSaveData { viableResolutions = [new(1920, 1080), new(width, height)] }
        );
        // The defaults have to be registered before the database starts in the Step below. Their
        // first entry then counts as the current resolution, which is why it comes back as
        // LastResolution and the chosen one has index 1.
        World.Create<SaveDatabase>();
        _host.Step();
        var popups = 0;
        _settings.ShowResolutionPopup = () => popups++;

        _settings.Resolution = new(width, height);

        Assert.Equal(
            (new(width, height), new(1920, 1080), 1),
            (_settings.Resolution, _settings.LastResolution, popups)
        );
        Assert.Equal((true, 1), (_settings.TryGetIndexFromResolution(_settings.Resolution, out var index), index));
    }

    [Fact]
    public void PostEffectsFollowTheSettingOnEachNewMap()
    {
        var map = World.Create<PostEffects>();
        // The lambda captures the variable, not the object, so assigning a new map below also
        // changes what the controller finds.
        _settings.FindMapRoot = () => map.Object;
        _settings.ApplyPostEffects(isNewMap: true);
        Assert.False(map.Enabled);

        map = World.Create<PostEffects>();
        _settings.ApplyPostEffects(isNewMap: true);
        Assert.False(map.Enabled);

        _settings.IsPostEffects = true;
        _settings.ApplyPostEffects(isNewMap: false);
        Assert.True(map.Enabled);
    }

    private static Camera AddCamera() =>
        World.Create("Camera", new Camera(), new RegisteredCameraObject()).Require<Camera>();
}
