namespace Quelmarin.Rollback.Sessions;

/// <summary>Where a <see cref="LocalSession"/> takes each frame's input and side data from.</summary>
public interface ILocalInputProvider
{
    /// <summary>True once there is no more input; the session then stands still.</summary>
    bool Finished { get; }

    bool HasAllInputForFrame(int frame, int playerCount);

    RawInput GetInputForFrame(int frame, int player);

    /// <summary>The command or player data that rides in this frame, if any.</summary>
    byte[]? GetRPCDataForFrame(int frame, int player);

    void AddPlayerData(int player, byte[] data);

    void FrameIsDone(int frame) { }
}
