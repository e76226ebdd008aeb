/*
 * Creates two-dimensional textures for colour targets, shadow depths and uploaded pictures. The
 * private constructor allocates storage and leaves the texture bound to the picture unit, and the
 * factories then adjust it through Set and SetWrap, which act on whatever texture is bound. Upload
 * also fills the pixels through Write and builds the mipmaps.
 */
using Quelmarin.Engine.Graphics;
using Silk.NET.OpenGL;
using Texture = Quelmarin.Engine.Graphics.Texture;

namespace Quelmarin.Rendering.Gpu;

/// <summary>A picture in the graphics card's memory.</summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    private const TextureTarget Target = TextureTarget.Texture2D;

    private readonly GL gl;

    private GpuTexture(GL gl, Resolution size, InternalFormat format, PixelFormat channels, GLEnum filter)
    {
        this.gl = gl;
        Handle = gl.GenTexture();
        Bind(ShaderProgram.PictureUnit);
        // The null pointer reserves level 0 without filling it, so contents are undefined until
        // written or rendered to.
        gl.TexImage2D(
            Target,
            0,
            format,
            (uint)size.Width,
            (uint)size.Height,
            0,
            channels,
            PixelType.UnsignedByte,
            null
        );
        Set(TextureParameterName.TextureMinFilter, filter);
        Set(TextureParameterName.TextureMagFilter, filter);
        SetWrap(GLEnum.ClampToEdge);
    }

    public uint Handle { get; }

    public static GpuTexture ForColor(GL gl, Resolution size, GLEnum filter = GLEnum.Linear) =>
        new(gl, size, InternalFormat.Rgba8, PixelFormat.Rgba, filter);

    /// <summary>Depths that a shader compares against, getting a filtered answer.</summary>
    public static GpuTexture ForShadows(GL gl, Resolution size)
    {
        var texture = new GpuTexture(
            gl,
            size,
            InternalFormat.DepthComponent16,
            PixelFormat.DepthComponent,
            GLEnum.Linear
        );
        // Makes a shader's lookup return the result of a depth comparison instead of the depth;
        // linear filtering can then blend neighbouring results.
        texture.Set(TextureParameterName.TextureCompareMode, GLEnum.CompareRefToTexture);
        return texture;
    }

    public static GpuTexture Upload(GL gl, Texture source, bool isSoftware)
    {
        var texture = ForColor(gl, new Resolution(source.Width, source.Height));
        texture.Write(0, source.Width, source.Height, source.Pixels);
        // Must follow Write, since the smaller levels are computed from level 0. The mipmap filter
        // below needs those levels, or the texture would be incomplete.
        gl.GenerateMipmap(Target);
        texture.Set(
            TextureParameterName.TextureMinFilter,
            isSoftware ? GLEnum.LinearMipmapNearest : GLEnum.LinearMipmapLinear
        );
        if (!isSoftware && gl.IsExtensionPresent("GL_EXT_texture_filter_anisotropic"))
            gl.TexParameter(Target, TextureParameterName.TextureMaxAnisotropy, 8f);

        texture.SetWrap(source.Repeats ? GLEnum.Repeat : GLEnum.ClampToEdge);
        return texture;
    }

    public void Bind(int unit)
    {
        gl.ActiveTexture(TextureUnit.Texture0 + unit);
        gl.BindTexture(Target, Handle);
    }

    /// <summary>Replaces whole rows.</summary>
    public void Write(int firstRow, int width, int rows, ReadOnlySpan<byte> pixels)
    {
        // Rebinds the picture unit, replacing its previous texture. Pixels hold four bytes each: 3
        // rows of width 256 starting at row 2 read 3072 bytes and replace rows 2 to 4.
        Bind(ShaderProgram.PictureUnit);
        gl.TexSubImage2D(
            Target,
            0,
            0,
            firstRow,
            (uint)width,
            (uint)rows,
            PixelFormat.Rgba,
            PixelType.UnsignedByte,
            pixels
        );
    }

    public void Dispose() => gl.DeleteTexture(Handle);

    /// <summary>
    /// Call only while this texture is bound on the active unit, or another texture gets the
    /// setting.
    /// </summary>
    private void Set(TextureParameterName name, GLEnum value) => gl.TexParameter(Target, name, (int)value);

    private void SetWrap(GLEnum wrap)
    {
        Set(TextureParameterName.TextureWrapS, wrap);
        Set(TextureParameterName.TextureWrapT, wrap);
    }
}
