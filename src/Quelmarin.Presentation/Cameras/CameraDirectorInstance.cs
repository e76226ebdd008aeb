using Quelmarin.Engine.Graphics;
using Quelmarin.Framework.Cameras;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Presentation.Cameras;

/// <summary>The authored camera work of a kind of match.</summary>
public sealed class CameraDirector(CameraDirectorInstance instance) : DataAsset
{
    public CameraDirectorInstance Instance => instance;
}

/// <summary>Moves the game camera by whichever mode the frame asks for, and shakes it when a kick lands.</summary>
public sealed class CameraDirectorInstance : ICameraService
{
    private const int FirstHeavyShake = 2;

    private CameraShake? cameraShake;
    private IntroCameraMode? mapIntro;
    private simulation_camera_mode previouslyRenderedCameraMode;

    public required GameCameraMode GameCamera { get; init; }

    /// <summary>For the maps that have none of their own.</summary>
    public required IntroCameraMode IntroCamera { get; init; }

    /// <summary>Without this the camera is never moved.</summary>
    public bool IsDirectorEnabled { get; set; }

    public CameraShakeSetting? DefaultShakeSetting { get; init; }

    public CameraShakeSetting? HeavyShakeSetting { get; init; }

    /// <summary>Null outside a match.</summary>
    public Camera? CameraComponent
    {
        get => field.OrNull();
        private set;
    }

    public SceneObject? CameraTransform => CameraComponent?.Object;

    /// <summary>Switches from the menu's cameras to the arena's.</summary>
    /// <exception cref="InvalidOperationException">There is not exactly one game camera.</exception>
    public void Initialize(GameMode m)
    {
        var registered = SceneCameras.OnlyGameCamera();
        CameraComponent = registered.Camera;
        SceneCameras.Switch(GameCameraType.GameCamera, on: true);
        Log.Info("Hide Menu Cameras");
        SceneCameras.Switch(GameCameraType.MenuCamera, on: false);

        cameraShake = registered.Object.GetOrAdd<CameraShake>();
        cameraShake.Initialize(DefaultShakeSetting, HeavyShakeSetting);
        m.EventProcessor.RegisterEventHandler<frame_event_camera_shake_event>(CameraShakeEvent);

        mapIntro = m.MatchConfig.Map is RuntimeMap { UseCustomIntroCamera: true } map
            ? Catalog.Find<IntroCameraMode>(map.IntroCamera)
            : null;
        (mapIntro ?? IntroCamera).Reset();
        GameCamera.Reset();
        CameraService.ProviceCameraService(this);
    }

    public void UpdateRenderingDirector(frame_data f, IGameMode m)
    {
        ref var director = ref f.get_camera_director();
        if (
            !director.is_initialized
            || ModeFor(director.active_mode) is not { } mode
            || CameraComponent is not { } camera
        )
            return;
        if (director.active_mode != previouslyRenderedCameraMode)
            ModeFor(previouslyRenderedCameraMode)?.Reset();
        previouslyRenderedCameraMode = director.active_mode;

        // The mode follows the fight even while it may not move the camera, so that it has its place when it may.
        var position = mode.UpdateMode(f, m, camera.Projection);
        if (!IsDirectorEnabled)
            return;

        camera.FieldOfView = mode.FieldOfView;
        new Pose(position, Quaternion.Identity).ApplyTo(camera.Object);
    }

    /// <summary>Hands the screen back to the menu's cameras.</summary>
    public void Destroy()
    {
        cameraShake.OrNull()?.DestroyNow();
        (cameraShake, CameraComponent) = (null, null);
        Log.Info("Show Menu Cameras");
        SceneCameras.Switch(GameCameraType.GameCamera, on: false);
        SceneCameras.Switch(GameCameraType.MenuCamera, on: true);
    }

    private CameraModeBase? ModeFor(simulation_camera_mode mode) =>
        mode switch
        {
            simulation_camera_mode.None => null,
            simulation_camera_mode.IntroCamera => mapIntro ?? IntroCamera,
            _ => GameCamera,
        };

    private void CameraShakeEvent(frame_data f, IGameMode m, frame_event_camera_shake_event shake)
    {
        if (shake.shake_type < FirstHeavyShake)
            cameraShake.OrNull()?.ShakeDefault(shake.is_right);
        else
            cameraShake.OrNull()?.ShakeHeavy(shake.is_right);
    }
}
