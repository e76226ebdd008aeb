namespace Quelmarin.Simulation.Kernel.Interop;

/// <summary>Copies raw blocks. The runtime's span copy serves every platform, so there is nothing to install.</summary>
public static class NativeBindings
{
    public static void MemCopy(Span<byte> dest, ReadOnlySpan<byte> src, int count) => src[..count].CopyTo(dest);
}

/// <summary>Raw blocks of memory. They belong to the collector, which frees them with their owner.</summary>
public static class Native
{
    /// <summary>A block whose content is undefined until it is zeroed.</summary>
    public static byte[] Alloc(int bytes) => GC.AllocateUninitializedArray<byte>(bytes);

    public static void Zero(Span<byte> block, int size) => block[..Math.Max(0, size)].Clear();
}
