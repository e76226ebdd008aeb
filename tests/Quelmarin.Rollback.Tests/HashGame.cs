/*
 * Gives the session tests a game small enough to be checked frame by frame. A session polls
 * OnLocalInput, runs OnSimulate on guessed and verified frames alike, and passes finished frames
 * to OnSimulateFinished, which records the verified ones. AssignSession must come first, because
 * the start and the steps read Session. HashFrame carries the running hash, and VerifiedFrame is
 * the snapshot that tests compare between machines.
 */
using Quelmarin.Rollback.Sessions;

namespace Quelmarin.Rollback.Tests;

/// <summary>A game whose whole state is a hash of every input so far, so that any wrong input shows for good.</summary>
/// <remarks>An input is two bytes: a random held one, and a one-shot one that is set on every tenth poll.</remarks>
internal sealed class HashGame(int seed) : IDeterministicGame
{
    private readonly Random random = new(seed);

    public DeterministicSession Session { get; private set; } = null!;
    public List<byte[]> Polled { get; } = [];
    public List<VerifiedFrame> Verified { get; } = [];
    public List<ChecksumError> Errors { get; } = [];
    public List<byte[]> Dumps { get; } = [];
    public int GuessedOneShots { get; private set; }
    public int Updates { get; private set; }
    public Action<HashFrame>? AfterStep { get; set; }

    public void AssignSession(DeterministicSession session) => Session = session;

    public int GetFixedInputSize() => 2;

    public FrameContext CreateFrameContext() => new(Session.IsLocalPlayer);

    public SessionFrame CreateFrame(FrameContext context) => new HashFrame();

    /// <summary>
    /// Both machines must start from the same hash, or their checksums could never agree. The
    /// player data differs by player: 700 ones for player 0, 700 twos for player 1.
    /// </summary>
    public void OnGameStart(SessionFrame frame)
    {
        ((HashFrame)frame).Hash = 17;
        foreach (int player in Session.LocalPlayers)
            Session.SetPlayerData(player, [.. Enumerable.Repeat((byte)(player + 1), 700)]);
    }

    public RawInput OnLocalInput(int player)
    {
        // The count is read before the add, so the 1st, 11th and 21st polls carry the one-shot.
        Polled.Add([(byte)random.Next(), (byte)(Polled.Count % 10 == 0 ? 1 : 0)]);
        return new RawInput(Polled[^1], SessionInputFlags.None);
    }

    /// <summary>
    /// Keeps the held byte as the guess and clears the one-shot, which would otherwise fire again
    /// on each guessed frame.
    /// </summary>
    public void PredictInput(Span<byte> lastKnown) => lastKnown[1] = 0;

    public void OnSimulate(SessionFrame state)
    {
        var frame = (HashFrame)state;
        for (int player = 0; player < 2; player++)
        {
            byte[] input = state.GetRawInput(player).Bytes!;
            foreach (byte value in input.Concat(state.GetRawPlayerData(player) ?? []))
                frame.Hash = unchecked(frame.Hash * 1_099_511_628_211 + value + 1);
            // Stays zero as long as guesses for the remote player leave the one-shot out.
            if (!state.IsVerified && !Session.IsLocalPlayer(player))
                GuessedOneShots += input[1];
        }

        AfterStep?.Invoke(frame);
    }

    public void OnSimulateFinished(SessionFrame state)
    {
        if (state.IsVerified)
            Verified.Add(new VerifiedFrame((HashFrame)state));
    }

    public void OnUpdateDone() => Updates++;

    public void OnChecksumError(ChecksumError error) => Errors.Add(error);

    public void OnChecksumErrorFrameDump(int actorId, int frameNumber, byte[] frameData) => Dumps.Add(frameData);
}

/// <summary>
/// Copies the values out on construction, so later changes to the frame or its input arrays do not
/// reach the record.
/// </summary>
internal sealed class VerifiedFrame(HashFrame frame)
{
    public int Number { get; } = frame.Number;
    public ulong Hash { get; } = frame.Hash;
    public byte[][] Inputs { get; } =
    [
        [.. frame.GetRawInput(0).Bytes!],
        [.. frame.GetRawInput(1).Bytes!],
    ];
    public bool[] HasData { get; } = [frame.GetRawPlayerData(0) is not null, frame.GetRawPlayerData(1) is not null];
    public SessionInputFlags[] Flags { get; } = [frame.GetRawInput(0).Flags, frame.GetRawInput(1).Flags];
}

internal sealed class HashFrame : SessionFrame
{
    public ulong Hash { get; set; }

    public override ulong CalculateChecksum() => Hash;

    public override void CopyFrom(SessionFrame frame) => Hash = ((HashFrame)frame).Hash;

    public override string DumpFrame() => $"hash {Hash}";

    public override void Free() { }
}
