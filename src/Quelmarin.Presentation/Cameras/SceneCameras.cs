using Quelmarin.Framework.Cameras;

namespace Quelmarin.Presentation.Cameras;

/// <summary>The cameras of the loaded scenes, by what they are for.</summary>
public static class SceneCameras
{
    /// <exception cref="InvalidOperationException">There is not exactly one.</exception>
    public static RegisteredCameraObject OnlyGameCamera() =>
        RegisteredCameraObject.GetCamerasOfType(GameCameraType.GameCamera) is [var only]
            ? only
            : throw new InvalidOperationException("No game cameras found or more than 1 game camera found!");

    public static void Switch(GameCameraType type, bool on)
    {
        foreach (var registered in RegisteredCameraObject.GetCamerasOfType(type))
            registered.Camera?.Enabled = on;
    }
}
