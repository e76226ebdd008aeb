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
        int offset = 0;
        foreach (var (input, floats) in inputs)
        {
            gl.EnableVertexAttribArray((uint)input);
            gl.VertexAttribPointer((uint)input, floats, GLEnum.Float, false, (uint)sizeof(T), (void*)offset);
            gl.VertexAttribDivisor((uint)input, perInstance ? 1u : 0u);
            offset += floats * sizeof(float);
        }

        return buffer;
    }

    public uint Add<T>(ReadOnlySpan<T> elements, VertexInput input)
        where T : unmanaged => Add(elements, perInstance: false, (input, sizeof(T) / sizeof(float)));

    public void AddIndices(ReadOnlySpan<int> indices) => Create(BufferTargetARB.ElementArrayBuffer, indices);

    public void Replace<T>(uint buffer, ReadOnlySpan<T> elements)
        where T : unmanaged => Fill(BufferTargetARB.ArrayBuffer, buffer, elements, BufferUsageARB.StreamDraw);

    public void DrawIndexed(int indices, int instances)
    {
        gl.BindVertexArray(handle);
        gl.DrawElementsInstanced(PrimitiveType.Triangles, (uint)indices, GLEnum.UnsignedInt, null, (uint)instances);
    }

    public void Draw(int first, int vertices)
    {
        gl.BindVertexArray(handle);
        gl.DrawArrays(PrimitiveType.Triangles, first, (uint)vertices);
    }

    public void Dispose()
    {
        gl.DeleteVertexArray(handle);
        gl.DeleteBuffers(CollectionsMarshal.AsSpan(buffers));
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
