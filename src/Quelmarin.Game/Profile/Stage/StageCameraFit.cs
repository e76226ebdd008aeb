namespace Quelmarin.Game.Profile.Stage;

/// <summary>
/// Keeps the stage as wide as it is on a 16:9 screen: a narrower screen sees more above and below instead of losing
/// the fighters at the sides.
/// </summary>
public sealed class StageCameraFit : Component
{
    private const float AuthoredAspect = 16f / 9;

    public float FieldOfView { get; init; } = 30;

    protected override void OnUpdate()
    {
        if (Get<Camera>() is not { } camera)
            return;
        var widening = Math.Max(AuthoredAspect / camera.Aspect, 1);
        camera.FieldOfView = 360 * float.AtanPi(float.TanPi(FieldOfView / 360) * widening);
    }
}
