namespace Quelmarin.Rollback;

/// <summary>The settings that all peers of a session must share.</summary>
public sealed record SessionConfig
{
    public int PlayerCount { get; init; }

    /// <summary>Simulated frames in a second.</summary>
    public int UpdateRate { get; init; } = 60;

    /// <summary>How many frames prediction may run ahead of the verified frame before it stalls.</summary>
    public int RollbackWindow { get; init; } = 12;

    /// <summary>Frames between polling a local input and simulating it, which hides that much latency.</summary>
    public int InputDelay { get; init; } = 2;

    /// <summary>Peers compare the checksum of every so many verified frames; 0 compares none.</summary>
    public int ChecksumInterval { get; init; } = 30;

    /// <summary>Seconds to wait for the first packet of a peer, who may still be loading.</summary>
    public double SessionStartTimeout { get; init; } = 30;
}
