using System.Runtime.InteropServices;
using Quelmarin.Rollback.Sessions;

namespace Quelmarin.Rollback.Peers;

/// <summary>A session between two machines that exchange only inputs, predict the other's and roll back.</summary>
/// <remarks>
/// The verified frame advances as far as both players' inputs are known and never goes back. The predicted frame is a
/// copy of it, run on to the present with guesses for the peer's input. A rollback is just making that copy again.
/// </remarks>
public sealed class PeerSession : DeterministicSession
{
    /// <summary>Seconds without a packet that brings anything new, after which the peer counts as gone.</summary>
    public const double SilenceLimit = 5;

    private const int PartingPackets = 3;

    private readonly ICommunicator communicator;
    private readonly Pacer pacer = new();
    private readonly Queue<byte[]> unsentPlayerData = [];
    private PeerLink link = null!;
    private DesyncDetector detector = null!;
    private InputSlot guess = null!;
    private int present;
    private bool hasMetPeer;
    private double silence;
    private double sinceSend = double.PositiveInfinity;

    public PeerSession(IDeterministicGame game, SessionConfig config, byte[] runtimeConfig, ICommunicator communicator)
        : base(game, config, runtimeConfig)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(config.PlayerCount, 2);
        // Its peer, and the relay, take no input further ahead of their own than this.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(config.RollbackWindow + InputDelay, InputPacket.Reach);
        this.communicator = communicator;
        LocalPlayers = [communicator.LocalPlayer];
    }

    /// <summary>Raised once if the peer falls silent. The session goes on, with that player flagged as not present.</summary>
    public event Action? PeerLost;

    /// <summary>Raised for each frame once it has been simulated as verified, while it still holds its inputs.</summary>
    /// <remarks>What a straight run of the match needs, to be compared with what the peers made of it.</remarks>
    public event Action<SessionFrame>? FrameVerified;

    public override IReadOnlyList<int> LocalPlayers { get; }

    public bool IsPeerLost { get; private set; }

    /// <summary>Frames that were due while the prediction had already run as far ahead as it may.</summary>
    public int StalledFrames { get; private set; }

    private int InputDelay => Config.InputDelay;

    private int Confirmed => IsPeerLost ? present : Math.Min(present, link.Remote.Newest);

    public override void SetPlayerData(int player, byte[] data)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(player, LocalPlayers[0]);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(data.Length, PeerLink.MaxPlayerData);
        if (data.Length > 0)
            unsentPlayerData.Enqueue([.. data]);
    }

    private protected override void OnJoining()
    {
        Predicted = CreateFrame();
        link = new PeerLink(communicator, InputSize, InputDelay);
        guess = new InputSlot(InputSize);
        SessionFrame[] snapshots = [.. Enumerable.Range(0, DesyncDetector.History).Select(_ => CreateFrame())];
        detector = new DesyncDetector(Game, communicator, Config.ChecksumInterval, snapshots);
    }

    // Our last inputs may hold the request to quit, and nobody will be here to repeat them.
    private protected override void OnDestroying()
    {
        for (int copy = 0; copy < PartingPackets && link is not null; copy++)
            Send();
    }

    private protected override void Advance(double seconds)
    {
        silence += seconds;
        sinceSend += seconds;
        Receive();
        NoticeSilence();
        if (IsDestroyed)
            return;

        // The peer may still be loading; starting without it would only run into the stall. Once it is gone there
        // is nobody left to keep pace with, whatever its last packets made the pacer think.
        double speed = IsPeerLost ? 1 : pacer.Speed;
        int polled = hasMetPeer || IsPeerLost ? PollLocalInput(Elapse(seconds * speed)) : 0;
        if (polled > 0 || sinceSend >= DeltaTime)
            Send();

        Verify();
        Predict();
    }

    private void Receive()
    {
        while (!IsDestroyed && communicator.TryReceive(out var packet))
        {
            if (!IsPeerLost && MemoryMarshal.TryRead(packet, out PacketHeader header))
                Accept(header, packet[PacketHeader.Size..]);
        }
    }

    private void Accept(in PacketHeader header, ReadOnlySpan<byte> body)
    {
        if (header.Kind == PacketKind.FrameDump)
        {
            detector.OnDump(header.Checksum, body);
        }
        else if (header.Kind == PacketKind.Inputs)
        {
            int progress = link.Progress;
            if (!link.Accept(header, body))
                return;

            // Only news is a sign of life: a peer that keeps sending its old packet would otherwise hold us in the
            // stall for ever. Meeting the peer is news; after that, while both play, one of the two always has new
            // inputs for the other or acknowledges some. The sender's present is not counted: it is bounded too
            // loosely to prove anything.
            if (!hasMetPeer || link.Progress > progress)
                silence = 0;
            hasMetPeer = true;
            pacer.Observe(header, present);
            detector.Compare(header.Checksum);
        }
    }

    private void NoticeSilence()
    {
        if (IsPeerLost || silence < (hasMetPeer ? SilenceLimit : Config.SessionStartTimeout))
            return;

        IsPeerLost = true;
        PeerLost?.Invoke();
    }

    private int PollLocalInput(int due)
    {
        int polled = 0;
        for (; polled < due && MayRunAhead; polled++, present++)
        {
            unsentPlayerData.TryDequeue(out byte[]? playerData);
            link.Local.Append(Game.OnLocalInput(LocalPlayers[0]).Bytes, playerData);
        }

        StalledFrames += due - polled;
        return polled;
    }

    private bool MayRunAhead => IsPeerLost || (present - Confirmed < Config.RollbackWindow && link.HasRoom);

    private void Send()
    {
        sinceSend = 0;
        if (!IsPeerLost)
            link.Send(present, pacer.Advantage(present), detector.Latest);
    }

    private void Verify()
    {
        if (Verified.Number == Confirmed)
            return;

        while (Verified.Number < Confirmed)
        {
            Step(Verified, verified: true);
            if (IsDestroyed)
                return;

            detector.OnVerified(Verified);
            FrameVerified?.Invoke(Verified);
        }

        Copy(Verified, Predicted);
    }

    private void Predict()
    {
        while (!IsDestroyed && Predicted.Number < present)
            Step(Predicted, verified: false);
    }

    private void Step(SessionFrame frame, bool verified)
    {
        int number = frame.Number + 1;
        if (number == present)
            Copy(frame, PreviousPredicted);

        // Player data binds objects outside the frame, which no rollback undoes, so predictions never see it.
        var local = link.Local[number];
        frame.SetRawInput(LocalPlayers[0], new RawInput(local.Bytes));
        frame.SetRawPlayerData(LocalPlayers[0], verified ? local.PlayerData : null);

        bool isKnown = number <= link.Remote.Newest;
        var remote = isKnown ? link.Remote[number] : Guess();
        var flags = !isKnown && IsPeerLost ? SessionInputFlags.PlayerNotPresent : SessionInputFlags.None;
        frame.SetRawInput(1 - LocalPlayers[0], new RawInput(remote.Bytes, flags));
        frame.SetRawPlayerData(1 - LocalPlayers[0], remote.PlayerData);

        Simulate(frame, verified);
    }

    private InputSlot Guess()
    {
        guess.Fill(IsPeerLost ? [] : link.Remote[link.Remote.Newest].Bytes);
        Game.PredictInput(guess.Bytes);
        return guess;
    }
}
