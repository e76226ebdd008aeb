using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Rendering.Gpu;
using Silk.NET.OpenGL;

namespace Quelmarin.Rendering.Passes;

/// <summary>Edge smoothing, bloom, grading and vignette: small passes for the bloom, then one over the screen.</summary>
internal sealed class FinishPass(GL gl)
{
    // The same at every resolution, so that a glow is as wide on one screen as on another.
    private const int BloomRows = 144;

    private readonly ResizingTarget bloom = new(size => RenderTarget.Flat(gl, size));
    private readonly ResizingTarget halfBlurred = new(size => RenderTarget.Flat(gl, size));
    private readonly ScreenShader gather = new(gl, "bloom.frag", ("GATHER", true));
    private readonly ScreenShader blur = new(gl, "bloom.frag", ("GATHER", false));
    private readonly ScreenShader smoothing = new(gl, "finish.frag", ("SMOOTH_EDGES", true), ("EFFECTS", false));
    private readonly ScreenShader effects = new(gl, "finish.frag", ("SMOOTH_EDGES", false), ("EFFECTS", true));
    private readonly ScreenShader both = new(gl, "finish.frag", ("SMOOTH_EDGES", true), ("EFFECTS", true));

    public void Draw(RenderTarget scene, RenderTarget output, bool smoothEdges, PostProfile? profile)
    {
        gl.SetBlending(Blending.Opaque);
        if (profile is not null)
            DrawBloom(scene).Bind(ShaderProgram.BloomUnit);

        var shader =
            profile is null ? smoothing
            : smoothEdges ? both
            : effects;
        var program = shader.Begin();
        program.Set("pixel", PixelOf(scene.Size));
        if (profile is not null)
            program.Set("grade", new Vector4(profile.Bloom, profile.Vignette, profile.Saturation, profile.Contrast));

        shader.Draw(scene.Picture!, output);
    }

    private static Vector2 PixelOf(Resolution size) => Vector2.One / new Vector2(size.Width, size.Height);

    private GpuTexture DrawBloom(RenderTarget scene)
    {
        var size = new Resolution(
            Math.Clamp(scene.Size.Width * BloomRows / scene.Size.Height, 1, 8 * BloomRows),
            BloomRows
        );
        var (first, second) = (bloom.At(size), halfBlurred.At(size));
        var pixel = PixelOf(size);

        gather.Begin().Set("stride", pixel / 4);
        gather.Draw(scene.Picture!, first);
        blur.Begin().Set("stride", pixel * Vector2.UnitX);
        blur.Draw(first.Picture!, second);
        blur.Begin().Set("stride", pixel * Vector2.UnitY);
        blur.Draw(second.Picture!, first);
        return first.Picture!;
    }
}
