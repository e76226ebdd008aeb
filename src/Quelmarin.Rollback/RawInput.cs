namespace Quelmarin.Rollback;

/// <summary>One player's input for one frame, in bytes that only the game understands.</summary>
public readonly record struct RawInput(byte[]? Bytes, SessionInputFlags Flags = SessionInputFlags.None);

/// <summary>What the session knows about an input. Replays store these values.</summary>
[Flags]
public enum SessionInputFlags : byte
{
    None = 0,

    /// <summary>The input may stand in for the player's next ones until they arrive.</summary>
    Repeatable = 1,

    /// <summary>The player has left, or has not joined.</summary>
    PlayerNotPresent = 2,

    /// <summary>The side data of this frame is a command, and not player data.</summary>
    Command = 8,
}
