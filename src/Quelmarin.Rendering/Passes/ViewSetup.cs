/*
 * Boils a camera, its lights and the atmosphere down to one block of shader numbers and a few
 * choices for the C# side. Gather redoes all of it: it starts a fresh block, fills in the
 * atmosphere, picks a directional light as the sun, then packs other lights as lamps. Fog and
 * LampFeatures feed the mix of features that SurfaceShaders compiles, so they must be read after
 * Gather and belong with the block it left.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.Timing;

namespace Quelmarin.Rendering.Passes;

/// <summary>The uniform block of view.glsl, field for field.</summary>
internal struct ViewBlock
{
    public const int MostLamps = 4;

    /// <summary>
    /// A Vector3 and the float after it fill 16 bytes together, the alignment that std140 asks for
    /// a vec3. A field moved or added here must move in view.glsl too, or those after it are
    /// misread.
    /// </summary>
    public Matrix4x4 ViewProjection;
    public Matrix4x4 WorldToShadow;
    public Vector3 Eye;
    public float Seconds;
    public Vector3 TowardsSun;
    public float ShadowStrength;
    public Vector3 SunColor;
    public float ShadowTexel;
    public Vector3 SkyLight;
    public float ShadowLift;
    public Vector3 GroundLight;
    public float FogOffset;
    public Vector3 RimLight;
    public float FogSlope;
    public Vector3 FogColor;
    public float FogCurve;
    public LampRun Lamps;

    public readonly record struct Lamp(Vector4 Place, Vector4 Color, Vector4 Cone);

    /// <summary>
    /// The runtime repeats the single field MostLamps times in place, so the lamps lie inside the
    /// block itself, not behind a reference.
    /// </summary>
    [InlineArray(MostLamps)]
    public struct LampRun
    {
        private Lamp first;
    }
}

/// <summary>The camera, lights and atmosphere of one picture, in the form that the shaders take.</summary>
internal sealed class ViewSetup
{
    // Casters this many shadow radii towards the sun still count: rafters, a stadium's roof.
    private const float CasterReach = 4;

    // OpenGL's depth runs from −1 to 1, and the engine's from 0 to 1.
    private static readonly Matrix4x4 ToGlDepth = Matrix4x4.Identity with { M33 = 2, M43 = -1 };
    private static readonly Matrix4x4 ToTexture =
        Matrix4x4.CreateScale(0.5f, 0.5f, 1) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0);

    private ViewBlock block;

    public ref readonly ViewBlock Block => ref block;

    /// <summary>
    /// Keeps the engine's depth from 0 to 1; only the copy in the block is turned into OpenGL's.
    /// </summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>The box in which shadows fall, as a view-projection matrix; null without shadows.</summary>
    public Matrix4x4? ShadowVolume { get; private set; }

    /// <summary>The sun casts shadows but the quality level draws no map of them: figures get a soft patch instead.</summary>
    public bool HasShadowPatches { get; private set; }

    public int Lamps { get; private set; }

    public Features Fog { get; private set; }

    public Features LampFeatures => Lamps > 0 && Quality.Current.LampsPerPixel ? Features.LampsPerPixel : Features.None;

    public void Gather(Camera camera)
    {
        ViewProjection = camera.View * camera.Projection;
        // A whole new block leaves nothing of the last picture: with no sun its colour stays
        // black, and without a shadow map the strength stays 0.
        block = new ViewBlock
        {
            ViewProjection = ViewProjection * ToGlDepth,
            Eye = camera.Object.Position,
            Seconds = Clock.Time,
            TowardsSun = Vector3.UnitY,
        };
        GatherAtmosphere(Atmosphere.Current);

        var sun = FindSun(camera);
        (ShadowVolume, HasShadowPatches) = (null, false);
        if (sun is not null)
            GatherSun(sun);

        Lamps = 0;
        foreach (var light in World.Running<Light>())
        {
            // Lamps are taken in the order of the world, not by nearness or brightness; once the
            // slots are full, the rest are left out.
            if (light != sun && Lamps < ViewBlock.MostLamps && camera.Sees(light.Object))
                block.Lamps[Lamps++] = LampOf(light);
        }
    }

    private static Light? FindSun(Camera camera)
    {
        Light? sun = null;
        foreach (var light in World.Running<Light>())
        {
            // The first directional light in view wins, and only a shadow caster can displace one
            // that casts none. The directional lights passed over become lamps.
            bool isBetter = sun is null || light.CastsShadows && !sun.CastsShadows;
            if (isBetter && light.Kind == LightKind.Directional && camera.Sees(light.Object))
                sun = light;
        }

        return sun;
    }

    private static Vector3 Radiance(Light light) => light.Color.Linear.AsVector3() * light.Intensity;

    private static ViewBlock.Lamp LampOf(Light light)
    {
        if (light.Kind == LightKind.Directional)
            return new(new Vector4(-light.Object.Forward, 0), new Vector4(Radiance(light), 0), Vector4.UnitW);

        // The beam fades over the outer half of its angle.
        float edge = float.CosPi(light.SpotAngle / 360);
        // At a spot angle of 60, edge is cos 30° = 0.866 and fade is cos 15° − 0.866 = 0.1. The
        // cone's product with (direction to the lamp, 1) is then 0 at 30° off the axis and 1 at
        // 15°. The floor avoids dividing by zero at angle 0.
        float fade = Math.Max(float.CosPi(light.SpotAngle / 720) - edge, 1e-4f);
        return new(
            new Vector4(light.Object.Position, 1),
            new Vector4(Radiance(light), 1 / Math.Max(light.Range * light.Range, 1e-4f)),
            light.Kind == LightKind.Spot ? new Vector4(-light.Object.Forward, -edge) / fade : Vector4.UnitW
        );
    }

    private void GatherSun(Light sun)
    {
        block.TowardsSun = -sun.Object.Forward;
        block.SunColor = Radiance(sun);
        if (!sun.CastsShadows)
            return;
        // Leaving here also keeps the division by the map's size below from meeting 0.
        if (Quality.Current.ShadowMapSize == 0)
        {
            HasShadowPatches = true;
            return;
        }

        float radius = sun.ShadowRadius;
        var volume =
            Camera.ViewFrom(sun.Object.Position, sun.Object.Rotation)
            * Matrix4x4.CreateOrthographicLeftHanded(
                2 * radius,
                2 * radius,
                -CasterReach * radius,
                CasterReach * radius
            );
        ShadowVolume = volume;
        block.WorldToShadow = volume * ToTexture;
        block.ShadowStrength = sun.ShadowStrength;
        block.ShadowTexel = 1f / Quality.Current.ShadowMapSize;
        // The width of one texel in the world, times a margin that is wider for soft shadows:
        // radius 16 on a 1024 map gives 0.031 × 1.3 = 0.041.
        block.ShadowLift = 2 * radius * block.ShadowTexel * (Quality.Current.SoftShadows ? 2.2f : 1.3f);
    }

    private void GatherAtmosphere(Atmosphere air)
    {
        block.SkyLight = air.AmbientLight.Linear.AsVector3();
        block.GroundLight = air.GroundLight.Linear.AsVector3();
        block.RimLight = air.RimLight.Linear.AsVector3();
        block.FogColor = air.FogColor.ToVector().AsVector3();

        // Linear fog from 10 to 30 gives offset −0.5 and slope 0.05, so offset + slope × 20 is
        // 0.5, halfway. The floor covers an end at or before the start.
        float depth = Math.Max(air.FogEnd - air.FogStart, 1e-3f);
        (Fog, block.FogOffset, block.FogSlope, block.FogCurve) = air switch
        {
            { HasFog: false } => (Features.None, 0f, 0f, 0f),
            { FogMode: FogMode.Linear } => (Features.FogLinear, -air.FogStart / depth, 1 / depth, 0),
            { FogMode: FogMode.Exponential } => (Features.FogExponential, 0, air.FogDensity, 0),
            _ => (Features.FogExponential, 0, 0, air.FogDensity * air.FogDensity),
        };
    }
}
