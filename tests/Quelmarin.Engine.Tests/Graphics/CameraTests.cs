/*
 * Checks the camera's mapping between world and screen, the rays cast through it, and which camera
 * and atmosphere are current. Screen points are pixels from the bottom left with depth as Z, and
 * the expected numbers rest on the headless screen of 1280 by 720.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Tests.Graphics;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera = World.Create<Camera>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void LookingAlongZPutsXToTheRightAndYUp()
    {
        // At 90 degrees and depth 2 the view reaches 2 units up, so 360 pixels make 180 a unit: x
        // is 640 + 180 = 820 and y is 360 + 360 = 720. A point behind the camera has negative
        // depth.
        camera.FieldOfView = 90;

        Assert.Equal(0, Vector3.Distance(new(820, 720, 2), camera.WorldToScreen(new(1, 2, 2))), 1e-3);
        Assert.Equal(-2, camera.WorldToScreen(new(0, 0, -2)).Z);
    }

    [Fact]
    public void ARayThroughAPixelHitsTheNearestTargetOnItsLayersWithinReach()
    {
        camera.Object.Position = new Vector3(-6, 1, 0);
        // The camera looks past the targets, so the ray has to go through an off-centre pixel.
        camera.Object.LookAt(new Vector3(0, 1, 2));
        // Scaled to 4 around x 4, the far target begins at x 2, which is the point expected of the
        // masked cast. It is created first, so the near one has to win by distance. That one
        // begins 5.5 away, beyond a reach of 5.
        var far = World.Create("Far", new RayTarget());
        (far.Position, far.LocalScale, far.Layer) = (new(4, 1, 0), new(4), Layers.Named("Ground"));
        var near = World.Create("Near", new RayTarget());
        near.Position = Vector3.UnitY;

        var ray = camera.ScreenToRay(camera.WorldToScreen(near.Position).AsVector2());

        Assert.Equal(near, ray.Cast(100)?.Target.Object);
        Assert.Equal(0, Vector3.Distance(new(2, 1, 0), ray.Cast(100, Layers.Mask("Ground"))!.Value.Point), 1e-3);
        Assert.Null(ray.Cast(5));
        Assert.Null((ray with { Direction = -ray.Direction }).Cast(100));
    }

    [Fact]
    public void ASecondStageBringsItsCameraAndAirAndHandsThemBack()
    {
        var menuAir = camera.Object.Add(new Ambience { Atmosphere = new() { FogEnd = 1 } }).Atmosphere;
        // The newer camera and ambience take over while they exist; destroying them has to bring
        // back the earlier pair without further calls.
        var arena = World.Create("Arena", new Camera(), new Ambience { Atmosphere = new() { FogEnd = 2 } });
        Assert.Equal((arena, 2), (Camera.Main!.Object, Atmosphere.Current.FogEnd));

        arena.DestroyNow();

        Assert.Equal((camera, menuAir), (Camera.Main, Atmosphere.Current));
    }
}
