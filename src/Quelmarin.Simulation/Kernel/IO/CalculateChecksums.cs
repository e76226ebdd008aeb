using System.IO.Hashing;

namespace Quelmarin.Simulation.Kernel.IO;

/// <summary>The checksum of stored content.</summary>
public static class CalculateChecksums
{
    public static uint CalculateCRC32(ReadOnlySpan<byte> pBuf) => Crc32.HashToUInt32(pBuf);
}
