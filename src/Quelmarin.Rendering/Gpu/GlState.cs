using Quelmarin.Engine.Graphics;
using Silk.NET.OpenGL;

namespace Quelmarin.Rendering.Gpu;

/// <summary>The switches of the fixed pipeline.</summary>
internal static class GlState
{
    public static void Switch(this GL gl, EnableCap capability, bool isOn)
    {
        if (isOn)
            gl.Enable(capability);
        else
            gl.Disable(capability);
    }

    /// <summary>Sources are premultiplied. The target's alpha is glow: added light adds to it, and a veil dims it.</summary>
    public static void SetBlending(this GL gl, Blending blending)
    {
        gl.Switch(EnableCap.Blend, blending is Blending.Alpha or Blending.Additive);
        if (blending == Blending.Alpha)
            gl.BlendFuncSeparate(GLEnum.One, GLEnum.OneMinusSrcAlpha, GLEnum.Zero, GLEnum.OneMinusSrcAlpha);
        else if (blending == Blending.Additive)
            gl.BlendFunc(GLEnum.One, GLEnum.One);
    }

    /// <summary>Puts back what Skia changes and our passes take for granted.</summary>
    public static void RestoreDefaults(this GL gl)
    {
        gl.Disable(EnableCap.ScissorTest);
        gl.Disable(EnableCap.StencilTest);
        gl.Disable(EnableCap.FramebufferSrgb);
        gl.Enable(EnableCap.Multisample);
        gl.ColorMask(true, true, true, true);
        gl.BlendEquation(GLEnum.FuncAdd);
        gl.BindBuffer(GLEnum.PixelUnpackBuffer, 0);
        gl.PixelStore(GLEnum.UnpackRowLength, 0);
        gl.PixelStore(GLEnum.UnpackAlignment, 4);
        for (uint unit = 0; unit <= ShaderProgram.BloomUnit; unit++)
            gl.BindSampler(unit, 0);
    }
}
