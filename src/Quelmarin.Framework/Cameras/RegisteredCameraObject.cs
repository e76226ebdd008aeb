using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Graphics;
using Quelmarin.Framework.Helpers;

namespace Quelmarin.Framework.Cameras;

/// <summary>What a camera is for.</summary>
public enum GameCameraType
{
    MenuCamera,
    GameCamera,
}

/// <summary>
/// Lists its object's camera, enabled or not, until it is destroyed. Registering mutes the object's listener, so that
/// whoever chooses the listener can switch on exactly one.
/// </summary>
public sealed class RegisteredCameraObject : Component
{
    public GameCameraType CameraType;

    public Camera? Camera => Get<Camera>();

    public SoundListener? Listener => Get<SoundListener>();

    private static Registry Current => PerHost<Registry>.Value;

    /// <summary>The live list, in order of registration.</summary>
    public static IReadOnlyList<RegisteredCameraObject> GetAllRegisteredCameras() => Current.registeredCameras;

    public static List<RegisteredCameraObject> GetCamerasOfType(GameCameraType type) =>
        Current.registeredCameras.FindAll(camera => camera.CameraType == type);

    public static void RegisterCamera(RegisteredCameraObject cameraObject)
    {
        if (Current.registeredCameras.Contains(cameraObject))
            return;
        cameraObject.Listener?.Enabled = false;
        Current.registeredCameras.Add(cameraObject);
        Current.registerEvent?.Invoke(cameraObject);
    }

    public static void UnregisterCamera(RegisteredCameraObject cameraObject) =>
        Current.registeredCameras.Remove(cameraObject);

    public static void SubscribeOnCameraRegistered(Action<RegisteredCameraObject> handler) =>
        Current.registerEvent += handler;

    /// <summary>Takes one subscription of the handler away, when there is one.</summary>
    public static void UnsubscribeOnCameraRegistered(Action<RegisteredCameraObject> handler)
    {
        if (HasInvocation(Current.registerEvent, handler))
            Current.registerEvent -= handler;
    }

    /// <summary>True when the event holds the handler: the same method on the same object.</summary>
    public static bool HasInvocation(Delegate? @event, Delegate handler) =>
        DelegateUtils.HasInvocation(@event, handler);

    protected override void OnCreated() => RegisterCamera(this);

    protected override void OnEnabled() => RegisterCamera(this);

    protected override void OnDestroyed() => UnregisterCamera(this);

    private sealed class Registry
    {
        public readonly List<RegisteredCameraObject> registeredCameras = [];
        public Action<RegisteredCameraObject>? registerEvent;
    }
}
