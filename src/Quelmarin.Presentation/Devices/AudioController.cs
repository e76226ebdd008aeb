using System.Collections;
using Quelmarin.Framework.Audio;
using Quelmarin.Framework.Cameras;
using Quelmarin.Presentation.Cameras;

namespace Quelmarin.Presentation.Devices;

/// <summary>Chooses the camera through which the game is heard, and connects the audio service to its manager.</summary>
public sealed class AudioController : Component
{
    public static AudioController? Instance
    {
        get => field.OrNull();
        private set;
    }

    public RegisteredCameraObject? CurrentListenerCamera { get; private set; }

    public void EnableMenuAudio()
    {
        MuteAll();
        foreach (var camera in RegisteredCameraObject.GetCamerasOfType(GameCameraType.MenuCamera))
        {
            if (camera.Listener is not null)
                ListenThrough(camera);
        }
    }

    /// <exception cref="InvalidOperationException">There is not exactly one game camera.</exception>
    public void EnableGameAudio()
    {
        var camera = SceneCameras.OnlyGameCamera();
        MuteAll();
        ListenThrough(camera);
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnEnabled() => StartRoutine(WaitForManager());

    private static IEnumerator WaitForManager()
    {
        while (AudioManager.Instance is null)
            yield return null;
        AudioService.ProviceAudioService(AudioManager.Instance);
    }

    private static void MuteAll()
    {
        foreach (var camera in RegisteredCameraObject.GetAllRegisteredCameras())
            camera.Listener?.Enabled = false;
    }

    private void ListenThrough(RegisteredCameraObject camera)
    {
        camera.Listener?.Enabled = true;
        CurrentListenerCamera = camera;
    }
}

/// <summary>Switches to the game camera's listener as soon as its object appears.</summary>
public sealed class GameAudioActivation : Component
{
    protected override void OnEnabled() => AudioController.Instance?.EnableGameAudio();
}
