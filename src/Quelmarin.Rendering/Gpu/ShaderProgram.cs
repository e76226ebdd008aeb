/*
 * Builds an OpenGL program from embedded shader sources and sets its uniforms by name. The
 * constructor compiles each stage, links them and ties the three sampler names to fixed texture
 * units; a compile or link failure throws with the driver's log. Uniform setters write to
 * whichever program is current, so Use must come before Set. Locations are looked up once per name
 * and then kept.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Quelmarin.Rendering.Gpu;

/// <summary>A linked pair of shaders. Setting a uniform that it lacks does nothing.</summary>
internal sealed class ShaderProgram
{
    public const int PictureUnit = 0;
    public const int ShadowUnit = 1;
    public const int BloomUnit = 2;

    private readonly GL gl;
    private readonly uint handle;
    private readonly Dictionary<string, int> locations = [];

    /// <summary>Compiles two of the embedded sources, each after the same preamble.</summary>
    public ShaderProgram(GL gl, string vertexFile, string fragmentFile, string preamble = "")
        : this(gl, vertexFile, fragmentFile, preamble, captured: []) { }

    /// <summary>A vertex shader alone, whose outputs of the given names are written one after the other into the
    /// buffer bound for transform feedback, and not drawn.</summary>
    public static ShaderProgram Capturing(GL gl, string vertexFile, params string[] captured) =>
        new(gl, vertexFile, fragmentFile: null, preamble: "", captured);

    private ShaderProgram(GL gl, string vertexFile, string? fragmentFile, string preamble, string[] captured)
    {
        this.gl = gl;
        handle = gl.CreateProgram();
        Attach(ShaderType.VertexShader, preamble + Source(vertexFile));
        if (fragmentFile is not null)
            Attach(ShaderType.FragmentShader, preamble + Source(fragmentFile));
        // Linking settles which outputs are captured, so they have to be named before LinkProgram.
        if (captured.Length > 0)
            gl.TransformFeedbackVaryings(handle, (uint)captured.Length, captured, GLEnum.InterleavedAttribs);
        gl.LinkProgram(handle);
        if (gl.GetProgram(handle, ProgramPropertyARB.LinkStatus) == 0)
            throw new InvalidOperationException(
                $"{fragmentFile ?? vertexFile} does not link: {gl.GetProgramInfoLog(handle)}"
            );

        // The sampler uniforms below go to the current program. They keep these units from then
        // on, so passes need only bind textures to the matching unit.
        Use();
        gl.Uniform1(Location("picture"), PictureUnit);
        gl.Uniform1(Location("shadowMap"), ShadowUnit);
        gl.Uniform1(Location("bloom"), BloomUnit);
    }

    public static string Source(string file)
    {
        // The name must match the manifest resource exactly; a missing one yields a null stream,
        // on which StreamReader throws.
        using var reader = new StreamReader(typeof(ShaderProgram).Assembly.GetManifestResourceStream(file)!);
        return reader.ReadToEnd();
    }

    public static string Define(string name, int value) => $"#define {name} {value}\n";

    public static string Define(string name, bool isOn) => Define(name, isOn ? 1 : 0);

    public void Use() => gl.UseProgram(handle);

    public void Set(string name, Vector2 value) => gl.Uniform2(Location(name), value);

    public void Set(string name, Vector3 value) => gl.Uniform3(Location(name), value);

    public void Set(string name, Vector4 value) => gl.Uniform4(Location(name), value);

    public void Set(string name, ReadOnlySpan<Vector4> values) =>
        gl.Uniform4(Location(name), MemoryMarshal.Cast<Vector4, float>(values));

    /// <summary>
    /// Matrix4x4 stores rows and GLSL reads columns, so sending it untransposed turns rows into
    /// columns: the translation in M41 to M43 lands in the fourth column, ready for matrix * vector
    /// in the shader.
    /// </summary>
    public void Set(string name, in Matrix4x4 value) =>
        gl.UniformMatrix4(Location(name), 1, transpose: false, in value.M11);

    private int Location(string name)
    {
        // A name that the program lacks gets location -1, which is cached like any other; OpenGL
        // ignores writes to it.
        if (!locations.TryGetValue(name, out int location))
            locations[name] = location = gl.GetUniformLocation(handle, name);

        return location;
    }

    private void Attach(ShaderType type, string source)
    {
        uint shader = gl.CreateShader(type);
        // The version directive must precede everything but blanks and comments, so it goes before
        // the preamble's defines too.
        gl.ShaderSource(shader, "#version 330 core\n" + source);
        gl.CompileShader(shader);
        if (gl.GetShader(shader, ShaderParameterName.CompileStatus) == 0)
            throw new InvalidOperationException($"A {type} does not compile: {gl.GetShaderInfoLog(shader)}");

        gl.AttachShader(handle, shader);
        // This only marks the shader for deletion; it lives on while attached to the program.
        gl.DeleteShader(shader);
    }
}
