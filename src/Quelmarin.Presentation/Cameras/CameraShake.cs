using System.Collections;
using Quelmarin.Framework.Settings;

namespace Quelmarin.Presentation.Cameras;

/// <summary>
/// Shakes its camera, if the player allows it. Shakes add up, and none puts the camera back: the director sets its
/// pose afresh in every frame.
/// </summary>
public sealed class CameraShake : Component
{
    private readonly Controller save = new();
    private CameraShakeSetting? defaultShakeSetting;
    private CameraShakeSetting? heavyShakeSetting;

    public static IEnumerator ShakeRoutine(SceneObject camera, CameraShakeSetting shake, bool flip)
    {
        for (float elapsed = 0; elapsed <= shake.duration; elapsed += Clock.Delta)
        {
            shake.Displace(camera, Progress.Of(elapsed, shake.duration), flip);
            yield return null;
        }
    }

    public void Initialize(CameraShakeSetting? defaultShake, CameraShakeSetting? heavyShake) =>
        (defaultShakeSetting, heavyShakeSetting) = (defaultShake, heavyShake);

    public void ShakeDefault(bool flip) => Shake(defaultShakeSetting, flip);

    public void ShakeHeavy(bool flip) => Shake(heavyShakeSetting, flip);

    public void Shake(CameraShakeSetting? cameraShake, bool flip)
    {
        if (cameraShake is not null && save.IsCameraShake)
            StartRoutine(ShakeRoutine(Object, cameraShake, flip));
    }
}
