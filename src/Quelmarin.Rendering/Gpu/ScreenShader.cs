using Silk.NET.OpenGL;

namespace Quelmarin.Rendering.Gpu;

/// <summary>A shader that is run over every pixel of a target. It is compiled when first used.</summary>
internal sealed class ScreenShader(GL gl, string file, params (string Name, bool IsOn)[] switches)
{
    private readonly VertexBuffers nothing = new(gl);
    private ShaderProgram? program;

    /// <summary>Makes it the current program, so that its uniforms can be set.</summary>
    public ShaderProgram Begin()
    {
        program ??= new ShaderProgram(
            gl,
            "screen.vert",
            file,
            string.Concat(switches.Select(one => ShaderProgram.Define(one.Name, one.IsOn)))
        );
        program.Use();
        return program;
    }

    public void Draw(GpuTexture source, RenderTarget target)
    {
        target.Bind();
        source.Bind(ShaderProgram.PictureUnit);
        nothing.Draw(0, 3);
    }
}
