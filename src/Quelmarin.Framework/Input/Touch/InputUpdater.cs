namespace Quelmarin.Framework.Input.Touch;

/// <summary>Drives the touch layer once a frame.</summary>
public sealed class InputUpdater : Component
{
    protected override void OnUpdate() => InputCameraManager.GenerateInput();
}
