namespace Quelmarin.Rollback.Sessions;

/// <summary>A game as a session drives it: equal frames and equal inputs must give equal frames.</summary>
/// <remarks>
/// A session calls <see cref="AssignSession"/>, <see cref="GetFixedInputSize"/>, <see cref="CreateFrameContext"/>,
/// <see cref="CreateFrame"/> and <see cref="OnGameStart"/> in that order when it is joined. Each update then polls
/// local input, simulates the frames that are due and ends with <see cref="OnUpdateDone"/>.
/// </remarks>
public interface IDeterministicGame
{
    void AssignSession(DeterministicSession session);

    int GetFixedInputSize();

    FrameContext CreateFrameContext();

    SessionFrame CreateFrame(FrameContext context);

    /// <summary>Prepares the first frame; the session copies it into the others.</summary>
    void OnGameStart(SessionFrame frame);

    /// <summary>Asked once for each local player and new frame, never on re-simulation. The bytes are copied.</summary>
    RawInput OnLocalInput(int player);

    /// <summary>Turns a peer's last known input into a guess at the next by clearing what must not happen twice.</summary>
    void PredictInput(Span<byte> lastKnown);

    /// <summary>Steps the frame in place. Each frame number comes here as verified exactly once, in order.</summary>
    void OnSimulate(SessionFrame state);

    void OnSimulateFinished(SessionFrame state);

    /// <summary>Ends every update, also one in which no frame was due.</summary>
    void OnUpdateDone();

    /// <summary>The peers' verified frames differ. Raised at most once.</summary>
    void OnChecksumError(ChecksumError error) { }

    /// <summary>The peer's text dump of the frame that differed. Raised at most once, after the error.</summary>
    void OnChecksumErrorFrameDump(int actorId, int frameNumber, byte[] frameData) { }

    void OnDestroy() { }
}

/// <summary>What a game's frames may know about the session that they belong to.</summary>
public sealed record FrameContext(Predicate<int> IsLocalPlayer);

/// <summary>A verified frame on which the peers disagree.</summary>
public readonly record struct ChecksumError(int FrameNumber, ulong Local, ulong Remote);
