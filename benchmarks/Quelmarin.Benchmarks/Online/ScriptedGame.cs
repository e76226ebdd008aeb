using System.Buffers.Binary;
using System.IO.Hashing;
using Quelmarin.Rollback;
using Quelmarin.Rollback.Peers;
using Quelmarin.Rollback.Sessions;

namespace Quelmarin.Benchmarks.Online;

/// <summary>
/// A budget player's game: the real session service, as every online game runs it, playing one side of a recorded
/// match. Its packets are the ones a game sends, with what it has heard acknowledged and what was lost sent again,
/// so the relay's recording takes them as it takes a real game's. Nothing is simulated but a checksum of the inputs,
/// which the two peers compare as games do: a thousand fights in the players' processes would measure those.
/// </summary>
internal sealed class ScriptedGame : IDeterministicGame, IDisposable
{
    private readonly RankedBout.Script script;
    private readonly PeerSession session;

    /// <param name="playerData">What the game says of its player as the match starts, as the room seats it.</param>
    public ScriptedGame(RankedBout.Script script, byte[] playerData, ICommunicator link)
    {
        this.script = script;
        session = new PeerSession(this, new SessionConfig { PlayerCount = 2 }, [], link);
        session.Join();
        session.SetPlayerData(link.LocalPlayer, playerData);
    }

    /// <summary>Frames of its own input so far.</summary>
    public int Polled { get; private set; }

    /// <summary>Whether it has played as long as the recorded match went on: past its end by a second.</summary>
    public bool IsOver => Polled >= script.Frames;

    /// <summary>Whether the two games' checksums differed, which a faithful relay never causes.</summary>
    public bool IsDesynced { get; private set; }

    public void Update(double seconds) => session.Update(seconds);

    /// <summary>Whether its peer fell silent, so that it played on alone.</summary>
    public bool IsPeerLost => session.IsPeerLost;

    public void Dispose() => session.Destroy();

    void IDeterministicGame.AssignSession(DeterministicSession session) { }

    int IDeterministicGame.GetFixedInputSize() => script.InputSize;

    FrameContext IDeterministicGame.CreateFrameContext() => new(session.IsLocalPlayer);

    SessionFrame IDeterministicGame.CreateFrame(FrameContext context) => new Tally();

    void IDeterministicGame.OnGameStart(SessionFrame frame) { }

    RawInput IDeterministicGame.OnLocalInput(int player) => new(script.InputOf(Polled++));

    void IDeterministicGame.PredictInput(Span<byte> lastKnown) { }

    void IDeterministicGame.OnSimulate(SessionFrame state)
    {
        var tally = (Tally)state;
        Span<byte> folded = stackalloc byte[sizeof(ulong)];
        BinaryPrimitives.WriteUInt64LittleEndian(folded, tally.Sum);
        var hash = new XxHash64();
        hash.Append(folded);
        for (int player = 0; player < 2; player++)
            hash.Append(state.GetRawInput(player).Bytes ?? []);
        tally.Sum = hash.GetCurrentHashAsUInt64();
    }

    void IDeterministicGame.OnSimulateFinished(SessionFrame state) { }

    void IDeterministicGame.OnUpdateDone() { }

    void IDeterministicGame.OnChecksumError(ChecksumError error) => IsDesynced = true;

    /// <summary>All that a frame holds: what its inputs so far add up to.</summary>
    private sealed class Tally : SessionFrame
    {
        public ulong Sum { get; set; }

        public override string DumpFrame() => $"{Sum:x16}";

        public override ulong CalculateChecksum() => Sum;

        public override void CopyFrom(SessionFrame frame) => Sum = ((Tally)frame).Sum;

        public override void Free() { }
    }
}

/// <summary>A game's link to its peer over a bare connection: through the rooms, or straight to the peer.</summary>
/// <remarks>Each packet goes out behind the traffic tag; the relay puts the sender's actor in place of that byte, so
/// the first byte of what arrives is dropped either way.</remarks>
internal sealed class PeerWire(int localPlayer, Action<byte[], bool> send) : ICommunicator
{
    private readonly Queue<byte[]> arrived = [];
    private byte[] current = [];

    public int LocalPlayer => localPlayer;

    public void Send(ReadOnlySpan<byte> packet) => send([Protocol.Rooms.RoomWire.TrafficTag, .. packet], false);

    public void SendReliable(ReadOnlySpan<byte> packet) => send([Protocol.Rooms.RoomWire.TrafficTag, .. packet], true);

    /// <summary>Keeps a packet that came from the peer, tag and all, until the session reads it.</summary>
    public void Arrive(ReadOnlySpan<byte> packet) => arrived.Enqueue(packet[1..].ToArray());

    public bool TryReceive(out ReadOnlySpan<byte> packet)
    {
        if (!arrived.TryDequeue(out var next))
        {
            packet = default;
            return false;
        }
        current = next;
        packet = current;
        return true;
    }
}
