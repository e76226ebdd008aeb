using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets;

/// <summary>The frame checksums of one match, kept for comparing two runs.</summary>
[Message]
public sealed class ChecksumList
{
    [Field(1)]
    public List<ChecksumItem>? Checksums;
}

/// <summary>The checksum of one frame.</summary>
[Message]
public sealed class ChecksumItem
{
    [Field(1)]
    public int FrameNumber;

    [Field(2)]
    public ulong FrameChecksum;
}
