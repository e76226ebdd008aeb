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
    private readonly ScreenShader smoothing = Finish(gl, smoothEdges: true, effects: false, quickly: false);
    private readonly ScreenShader smoothingQuickly = Finish(gl, smoothEdges: true, effects: false, quickly: true);
    private readonly ScreenShader effects = Finish(gl, smoothEdges: false, effects: true, quickly: false);
    private readonly ScreenShader both = Finish(gl, smoothEdges: true, effects: true, quickly: false);
    private readonly ScreenShader bothQuickly = Finish(gl, smoothEdges: true, effects: true, quickly: true);

    /// <summary>Draws the scene into the output, which may be larger: then the scene is stretched in the same pass.</summary>
    public void Draw(RenderTarget scene, RenderTarget output, bool smoothEdges, PostProfile? profile)
    {
        gl.SetBlending(Blending.Opaque);
        if (profile is not null)
            DrawBloom(scene).Bind(ShaderProgram.BloomUnit);

        // A smaller scene is drawn at a low level, where every tap over the screen counts.
        bool quickly = scene.Size != output.Size;
        var shader =
            !smoothEdges ? effects
            : profile is null ? (quickly ? smoothingQuickly : smoothing)
            : quickly ? bothQuickly
            : both;
        var program = shader.Begin();
        program.Set("pixel", PixelOf(scene.Size));
        if (profile is not null)
            program.Set("grade", new Vector4(profile.Bloom, profile.Vignette, profile.Saturation, profile.Contrast));

        shader.Draw(scene.Picture!, output);
    }

    private static ScreenShader Finish(GL gl, bool smoothEdges, bool effects, bool quickly) =>
        new(gl, "finish.frag", ("SMOOTH_EDGES", smoothEdges), ("EFFECTS", effects), ("QUICKLY", quickly));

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
