namespace Quelmarin.Rollback.Peers;

/// <summary>The way to the other player. It answers for who sent a packet: packets themselves name no player.</summary>
public interface ICommunicator
{
    /// <summary>The input slot of this machine, 0 or 1. The peer holds the other.</summary>
    int LocalPlayer { get; }

    /// <summary>Sends a small packet that may be lost, doubled or overtaken.</summary>
    void Send(ReadOnlySpan<byte> packet);

    /// <summary>Sends a packet of any size that arrives once as long as the link lasts.</summary>
    void SendReliable(ReadOnlySpan<byte> packet);

    /// <summary>Takes the next packet from the peer. Its bytes are valid until the next call.</summary>
    bool TryReceive(out ReadOnlySpan<byte> packet);
}
