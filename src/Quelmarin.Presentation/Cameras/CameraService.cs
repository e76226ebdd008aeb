using Quelmarin.Simulation.Match.Modes;

namespace Quelmarin.Presentation.Cameras;

/// <summary>Holds the camera director that was last put in charge.</summary>
public static class CameraService
{
    public static ICameraService? Current => PerHost<State>.Value.cameraImplementation;

    public static void ProviceCameraService(ICameraService service) =>
        PerHost<State>.Value.cameraImplementation = service;

    private sealed class State
    {
        public ICameraService? cameraImplementation;
    }
}
