/*
 * Wraps an OpenGL framebuffer and its attachments, so that passes can draw into it, clear it, copy
 * it or read it back. The factory methods generate a framebuffer, the constructor binds it, and
 * the chained Attach calls then act on whichever framebuffer is bound, so nothing may bind another
 * in between. Bind, which Clear also calls, sets the viewport along with the framebuffer.
 * ResizingTarget keeps one target and swaps it when another size is asked for.
 */
using Quelmarin.Engine.Graphics;
using Silk.NET.OpenGL;
using Texture = Quelmarin.Engine.Graphics.Texture;

namespace Quelmarin.Rendering.Gpu;

/// <summary>Somewhere to draw: the window, or a picture that a later pass reads.</summary>
internal sealed class RenderTarget : IDisposable
{
    private const FramebufferTarget Target = FramebufferTarget.Framebuffer;

    private readonly GL gl;
    private readonly List<uint> buffers = [];

    private RenderTarget(GL gl, Resolution size, uint handle)
    {
        this.gl = gl;
        Size = size;
        Handle = handle;
        Bind();
    }

    public uint Handle { get; }

    public Resolution Size { get; }

    /// <summary>
    /// Null for the window and for a multisampled target, whose colour lies in a renderbuffer that
    /// no shader can sample; CopyInto moves it to a target that has a picture.
    /// </summary>
    public GpuTexture? Picture { get; private set; }

    /// <summary>
    /// Handle 0 is the framebuffer that OpenGL provides for the window. Deleting that name is
    /// ignored, so Dispose has no effect on it.
    /// </summary>
    public static RenderTarget Window(GL gl, Resolution size) => new(gl, size, 0);

    public static RenderTarget Flat(GL gl, Resolution size) =>
        Create(gl, size).Attach(FramebufferAttachment.ColorAttachment0, GpuTexture.ForColor(gl, size));

    public static RenderTarget WithDepth(GL gl, Resolution size) => Flat(gl, size).AttachDepth(samples: 0);

    public static RenderTarget Multisampled(GL gl, Resolution size, uint samples) =>
        Create(gl, size)
            .Attach(FramebufferAttachment.ColorAttachment0, InternalFormat.Rgba8, samples)
            .AttachDepth(samples);

    public static RenderTarget ShadowMap(GL gl, Resolution size)
    {
        var target = Create(gl, size).Attach(FramebufferAttachment.DepthAttachment, GpuTexture.ForShadows(gl, size));
        // With no colour attachment, the framebuffer may not count as complete unless both colour
        // buffers are switched off. The settings belong to the bound framebuffer, still the one
        // from Create.
        gl.DrawBuffer(DrawBufferMode.None);
        gl.ReadBuffer(ReadBufferMode.None);
        return target;
    }

    public void Bind()
    {
        gl.BindFramebuffer(Target, Handle);
        gl.Viewport(0, 0, (uint)Size.Width, (uint)Size.Height);
    }

    /// <summary>Binds it, and empties it: nothing near, nothing glowing.</summary>
    public void Clear(Color color)
    {
        Bind();
        // Clearing obeys the depth mask, which a see-through material leaves off in ScenePass; the
        // old depths would otherwise survive.
        gl.DepthMask(true);
        gl.ClearColor(color.R, color.G, color.B, 0);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);
    }

    /// <summary>Copies the picture over another target. A multisampled one needs a target of its own size.</summary>
    public void CopyInto(RenderTarget other)
    {
        var (from, to) = (Size, other.Size);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, Handle);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, other.Handle);
        // Equal sizes copy pixel for pixel, others are stretched smoothly. Reading and drawing
        // stay bound to different framebuffers afterwards, so the next pass must call Bind.
        gl.BlitFramebuffer(
            0,
            0,
            from.Width,
            from.Height,
            0,
            0,
            to.Width,
            to.Height,
            ClearBufferMask.ColorBufferBit,
            from == to ? GLEnum.Nearest : GLEnum.Linear
        );
    }

    /// <summary>What has been drawn, made opaque.</summary>
    public Texture Read()
    {
        Bind();
        var (width, height) = Size;
        int stride = 4 * width;
        byte[] pixels = new byte[stride * height];
        // OpenGL counts rows from the bottom, so they are fetched in reverse: at height 3, rows 0,
        // 1 and 2 of the array come from y = 2, 1 and 0.
        for (int row = 0; row < height; row++)
            gl.ReadPixels(
                0,
                height - 1 - row,
                (uint)width,
                1,
                GLEnum.Rgba,
                GLEnum.UnsignedByte,
                pixels.AsSpan(row * stride)
            );

        for (int alpha = 3; alpha < pixels.Length; alpha += 4)
            pixels[alpha] = byte.MaxValue;

        return Texture.FromPixels(width, height, pixels);
    }

    public void Dispose()
    {
        gl.DeleteFramebuffer(Handle);
        buffers.ForEach(gl.DeleteRenderbuffer);
        Picture?.Dispose();
    }

    private static RenderTarget Create(GL gl, Resolution size) => new(gl, size, gl.GenFramebuffer());

    private RenderTarget Attach(FramebufferAttachment slot, GpuTexture texture)
    {
        Picture = texture;
        gl.FramebufferTexture2D(Target, slot, TextureTarget.Texture2D, texture.Handle, 0);
        return this;
    }

    private RenderTarget AttachDepth(uint samples) =>
        Attach(FramebufferAttachment.DepthStencilAttachment, InternalFormat.Depth24Stencil8, samples);

    private RenderTarget Attach(FramebufferAttachment slot, InternalFormat format, uint samples)
    {
        const RenderbufferTarget Buffer = RenderbufferTarget.Renderbuffer;
        buffers.Add(gl.GenRenderbuffer());
        gl.BindRenderbuffer(Buffer, buffers[^1]);
        // Zero samples gives ordinary storage, which lets WithDepth share this path. Colour and
        // depth must have equal sample counts for the framebuffer to be complete.
        gl.RenderbufferStorageMultisample(Buffer, samples, format, (uint)Size.Width, (uint)Size.Height);
        gl.FramebufferRenderbuffer(Target, slot, Buffer, buffers[^1]);
        return this;
    }
}

/// <summary>A target that is made when first needed, and again whenever another size is.</summary>
internal sealed class ResizingTarget(Func<Resolution, RenderTarget> create)
{
    private RenderTarget? target;

    public RenderTarget At(Resolution size)
    {
        if (target?.Size == size)
            return target;

        // The old target is freed here, so a caller must not hold on to it across a call with
        // another size.
        target?.Dispose();
        return target = create(size);
    }
}
