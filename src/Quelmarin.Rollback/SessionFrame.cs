namespace Quelmarin.Rollback;

/// <summary>One frame of a game as the session sees it: a number, the players' raw bytes and the hooks to roll back.</summary>
/// <remarks>What this class holds is the session's to set before each step. <see cref="CopyFrom"/> leaves it alone.</remarks>
public abstract class SessionFrame
{
    private RawInput[] inputs = [];
    private byte[]?[] playerData = [];

    /// <summary>The session's own count. It runs on through pauses and rematches.</summary>
    public int Number { get; set; }

    /// <summary>Whether every input of this step is final, so that it will never be simulated again.</summary>
    public bool IsVerified { get; set; }

    /// <summary>A player's input for this step. The bytes stay the session's: copy them to keep them.</summary>
    public RawInput GetRawInput(int player) => player < inputs.Length ? inputs[player] : default;

    public void SetRawInput(int player, RawInput input) => Slot(ref inputs, player) = input;

    /// <summary>The data that a player sent, on the one frame that delivers it; otherwise null.</summary>
    public byte[]? GetRawPlayerData(int player) => player < playerData.Length ? playerData[player] : null;

    public void SetRawPlayerData(int player, byte[]? data) => Slot(ref playerData, player) = data;

    /// <summary>The game state as text, for finding out why two peers disagree.</summary>
    public abstract string DumpFrame();

    public abstract ulong CalculateChecksum();

    public abstract void CopyFrom(SessionFrame frame);

    public abstract void Free();

    public virtual void Reset() { }

    /// <summary>The game state as bytes, or null when the game keeps snapshots in its own way.</summary>
    public virtual byte[]? Serialize() => null;

    public virtual void Deserialize(byte[] bytes) { }

    private static ref T Slot<T>(ref T[] slots, int player)
    {
        if (player >= slots.Length)
            Array.Resize(ref slots, player + 1);
        return ref slots[player];
    }
}
