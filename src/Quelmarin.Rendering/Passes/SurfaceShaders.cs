using Quelmarin.Engine.Graphics;
using Quelmarin.Rendering.Gpu;
using Silk.NET.OpenGL;

namespace Quelmarin.Rendering.Passes;

/// <summary>The parts of the surface shader, each a switch of the same name in its source.</summary>
[Flags]
internal enum Features
{
    None = 0,
    Lit = 1 << 0,
    Shiny = 1 << 1,
    Textured = 1 << 2,
    Cutout = 1 << 3,
    Blended = 1 << 4,
    Additive = 1 << 5,
    DoubleSided = 1 << 6,
    InWorld = 1 << 7,
    Crowd = 1 << 8,
    Swaying = 1 << 9,
    Shadowed = 1 << 10,
    SoftShadows = 1 << 11,
    LampsPerPixel = 1 << 12,
    FogLinear = 1 << 13,
    FogExponential = 1 << 14,
    DepthOnly = 1 << 15,
}

/// <summary>
/// Compiles the surface shader once for each mix of features in use. A software rasteriser runs both sides of a
/// branch, so what a surface does not need has to be left out of its program altogether.
/// </summary>
internal sealed class SurfaceShaders(GL gl)
{
    private readonly Dictionary<(Features, int), ShaderProgram> programs = [];

    public ShaderProgram this[Features features, int lamps]
    {
        get
        {
            var key = (features, features.Has(Features.Lit) ? lamps : 0);
            if (!programs.TryGetValue(key, out var program))
                programs[key] = program = Compile(key.features, key.Item2);

            return program;
        }
    }

    /// <summary>What a material needs when it is seen by the camera.</summary>
    public static Features For(Material material, ViewSetup view) =>
        Shape(material)
        | When(material.Texture is not null, Features.Textured)
        | When(!material.IsSolid, Features.Blended)
        | When(material.Blending == Blending.Additive, Features.Additive)
        | When(material.IsFogged, view.Fog)
        | When(material.IsLit, Features.Lit | view.LampFeatures)
        | When(material.IsLit && material.IsDoubleSided, Features.DoubleSided)
        | When(material.IsLit && (material.Gloss > 0 || material.Rim > 0), Features.Shiny);

    /// <summary>What decides which pixels a material covers, and so its shadow.</summary>
    public static Features Shape(Material material) =>
        When(material.Sway != 0, Features.Swaying)
        | When(material is { Blending: Blending.Cutout, Texture: not null }, Features.Cutout | Features.Textured);

    private static Features When(bool condition, Features features) => condition ? features : Features.None;

    private static string SwitchName(Features feature) =>
        System.Text.Json.JsonNamingPolicy.SnakeCaseUpper.ConvertName(feature.ToString());

    private ShaderProgram Compile(Features features, int lamps)
    {
        var switches = Enum.GetValues<Features>()
            .Select(one => ShaderProgram.Define(SwitchName(one), features.Has(one)));
        string preamble =
            string.Concat(switches) + ShaderProgram.Define("LAMPS", lamps) + ShaderProgram.Source("view.glsl");
        return new ShaderProgram(gl, "surface.vert", "surface.frag", preamble);
    }
}

/// <summary>A flag test that does not box, even in a build without optimisation.</summary>
internal static class FeatureExtensions
{
    public static bool Has(this Features features, Features feature) => (features & feature) != 0;
}
