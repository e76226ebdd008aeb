using System.Numerics;
using Quelmarin.Engine.Graphics;

namespace Quelmarin.Framework.Input.Touch;

/// <summary>Lets fingers reach listeners through the camera beside it.</summary>
public sealed class InputCamera : Component
{
    public Camera? targetCamera { get; private set; }

    /// <summary>The listener on the first target the camera's ray through the point meets, if it has one.</summary>
    public InputListener? Raycast(Vector2 screenPosition)
    {
        if (targetCamera is not { } camera)
            return null;
        var ray = camera.ScreenToRay(screenPosition);
        // From one unit behind the near plane, so targets right at it are still met.
        ray = ray with
        {
            Origin = ray.Origin - ray.Direction,
        };
        var hit = ray.Cast(camera.Far - camera.Near, camera.LayerMask);
        return hit?.Target.Object.Get<InputListener>();
    }

    protected override void OnEnabled()
    {
        targetCamera = Object.Get<Camera>();
        InputCameraManager.AddInputCamera(this);
    }

    protected override void OnDisabled()
    {
        targetCamera = null;
        InputCameraManager.RemoveInputCamera(this);
    }
}
