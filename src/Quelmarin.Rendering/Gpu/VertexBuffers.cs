using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Quelmarin.Rendering.Gpu;

/// <summary>The inputs of the surface shader, by location.</summary>
internal enum VertexInput : uint
{
    Position,
    Normal,
    Color,
    Uv,
    ExtraA,
    ExtraB,
    ExtraC,
}

/// <summary>Vertex data in the graphics card's memory, with the record of which floats feed which input.</summary>
internal sealed unsafe class VertexBuffers(GL gl) : IDisposable
{
    private readonly uint handle = gl.GenVertexArray();
    private readonly List<uint> buffers = [];

    /// <summary>Adds a buffer whose elements each hold the given inputs' floats, one after the other.</summary>
    public uint Add<T>(ReadOnlySpan<T> elements, bool perInstance, params ReadOnlySpan<(VertexInput, int)> inputs)
        where T : unmanaged
    {
        uint buffer = Create(BufferTargetARB.ArrayBuffer, elements);
        Point<T>(inputs, perInstance);
        return buffer;
    }

    public uint Add<T>(ReadOnlySpan<T> elements, VertexInput input)
        where T : unmanaged => Add(elements, perInstance: false, (input, sizeof(T) / sizeof(float)));

    public uint AddIndices(ReadOnlySpan<int> indices) => Create(BufferTargetARB.ElementArrayBuffer, indices);

    /// <summary>Feeds inputs from a buffer that another set owns, and frees: the two must live as long.</summary>
    public void Share<T>(uint buffer, params ReadOnlySpan<(VertexInput, int)> inputs)
        where T : unmanaged
    {
        gl.BindVertexArray(handle);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffer);
        Point<T>(inputs, perInstance: false);
    }

    public void ShareIndices(uint buffer)
    {
        gl.BindVertexArray(handle);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, buffer);
    }

    public void Replace<T>(uint buffer, ReadOnlySpan<T> elements)
        where T : unmanaged => Fill(BufferTargetARB.ArrayBuffer, buffer, elements, BufferUsageARB.StreamDraw);

    public void DrawIndexed(int indices, int instances)
    {
        gl.BindVertexArray(handle);
        gl.DrawElementsInstanced(PrimitiveType.Triangles, (uint)indices, GLEnum.UnsignedInt, null, (uint)instances);
    }

    public void Draw(int first, int vertices, PrimitiveType shape = PrimitiveType.Triangles)
    {
        gl.BindVertexArray(handle);
        gl.DrawArrays(shape, first, (uint)vertices);
    }

    public void Dispose()
    {
        gl.DeleteVertexArray(handle);
        gl.DeleteBuffers(CollectionsMarshal.AsSpan(buffers));
    }

    // The buffer bound to the array target feeds the inputs, each from its own run of floats within an element.
    private void Point<T>(ReadOnlySpan<(VertexInput, int)> inputs, bool perInstance)
        where T : unmanaged
    {
        int offset = 0;
        foreach (var (input, floats) in inputs)
        {
            gl.EnableVertexAttribArray((uint)input);
            gl.VertexAttribPointer((uint)input, floats, GLEnum.Float, false, (uint)sizeof(T), (void*)offset);
            gl.VertexAttribDivisor((uint)input, perInstance ? 1u : 0u);
            offset += floats * sizeof(float);
        }
    }

    private uint Create<T>(BufferTargetARB target, ReadOnlySpan<T> elements)
        where T : unmanaged
    {
        gl.BindVertexArray(handle);
        buffers.Add(gl.GenBuffer());
        Fill(target, buffers[^1], elements, BufferUsageARB.StaticDraw);
        return buffers[^1];
    }

    private void Fill<T>(BufferTargetARB target, uint buffer, ReadOnlySpan<T> elements, BufferUsageARB usage)
        where T : unmanaged
    {
        gl.BindBuffer(target, buffer);
        gl.BufferData(target, elements, usage);
    }
}
