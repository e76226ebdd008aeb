using Quelmarin.Engine.Animation;
using Quelmarin.Framework.Settings;
using Quelmarin.Presentation.Cameras;

namespace Quelmarin.Presentation.Tests.Cameras;

/// <summary>A shake moves the camera only for a player who wants it; it mirrors its jolt to the side, and shakes add.</summary>
public sealed class CameraShakeTests
{
    // A steady jolt and no tremor, so that each frame adds exactly the offsets.
    private static readonly CameraShakeSetting Jolt = new()
    {
        duration = 1,
        positionOffset = new(0.1f, 0.05f, 0),
        rotationOffset = new(1, 3, 0),
        offsetAmplitudeCurve = Curve.Constant(1),
        noiseAmplitudeCurve = Curve.Constant(0),
    };

    [Theory]
    // wanted, flip, shakes → how far it moved sideways and up in one frame, and its yaw in degrees
    [InlineData(false, false, 1, 0, 0, 0)]
    [InlineData(true, false, 1, 0.1f, 0.05f, 3)]
    [InlineData(true, true, 1, -0.1f, 0.05f, -3)]
    [InlineData(true, false, 2, 0.2f, 0.1f, 6)]
    public void A_shake_moves_the_camera_by_its_jolt_mirrored_for_the_other_side_and_added_to_others(
        bool wanted,
        bool flip,
        int shakes,
        float sideways,
        float up,
        float yaw
    )
    {
        using var host = new HeadlessHost();
        new Controller().IsCameraShake = wanted;
        var camera = World.Add(new SceneObject("Camera"));
        var shake = camera.Add<CameraShake>();
        shake.Initialize(Jolt, heavyShake: null);

        for (var each = 0; each < shakes; each++)
            shake.ShakeDefault(flip);

        Assert.Equal(sideways, camera.LocalPosition.X, 1e-4f);
        Assert.Equal(up, camera.LocalPosition.Y, 1e-4f);
        var forward = Vector3.Transform(Vector3.UnitZ, camera.LocalRotation);
        Assert.Equal(yaw, float.RadiansToDegrees(MathF.Atan2(forward.X, forward.Z)), 0.05f);
    }
}
