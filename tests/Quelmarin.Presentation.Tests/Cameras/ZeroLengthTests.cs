/*
 * Checks that a camera flight, a camera shake and an overlay fade cope with having no length,
 * where dividing elapsed time by length would give 0/0, which is NaN. The tests leave the duration
 * out, run under a headless host, and look for the end state or for finite numbers.
 */
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.UI;
using Quelmarin.Presentation.Cameras;
using Quelmarin.Presentation.Effects.Packages;
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Presentation.Tests.Cameras;

/// <summary>Whatever lasts no time at all is over at once, and moves nothing to NaN.</summary>
public sealed class ZeroLengthTests
{
    [Fact]
    public void A_camera_flight_of_no_length_is_at_its_end()
    {
        using var host = new HeadlessHost();
        var flight = new IntroCameraMode { CameraStartPosition = Vector3.Zero, CameraEndPosition = new(1, 2, 3) };

        // The very first update must give the end position, and with null for the first two
        // arguments it can only come from the flight's own settings.
        Assert.Equal(new Vector3(1, 2, 3), flight.UpdateMode(null!, null!, Matrix4x4.Identity));
    }

    [Fact]
    public void A_shake_of_no_length_leaves_the_camera_where_a_real_number_can_find_it()
    {
        using var host = new HeadlessHost();
        var camera = World.Add(new SceneObject("Camera"));
        var shake = new CameraShakeSetting
        {
            positionOffset = new(0.1f, 0, 0),
            rotationOffset = new(0, 2, 0),
            noiseFrequency = new(9, 9, 9),
            positionNoiseAmplitude = new(0.05f),
        };

        camera.Add<CameraShake>().StartRoutine(CameraShake.ShakeRoutine(camera, shake, flip: false));
        host.Step(3);

        // One NaN or infinite component makes the whole length non-finite, so a single check
        // covers them all.
        Assert.True(float.IsFinite(camera.LocalPosition.Length()));
        Assert.True(float.IsFinite(camera.LocalRotation.Length()));
    }

    [Fact]
    public void A_fade_of_no_length_shows_its_end_colour()
    {
        using var host = new HeadlessHost();
        var image = new Image();
        var fade = new FadeOverlayPackagePointer
        {
            FadeImage = image,
            StartColor = Color.Black,
            EndColor = Color.White,
        };

        // Both times equal StartTime, so the end colour is due at the first instant, not only at
        // 1.
        fade.UpdatePlayhead(new() { StartTime = 0.5f, EndTime = 1 }, 0.5f, 0.5f);

        Assert.Equal(Color.White, image.Color);
    }
}
