/*
 * Answers the calls that the rollback session makes on the host, and passes the game's share of
 * them to the mode. Local input goes from Poll through the bridge into Pack and on to the session.
 * AssignSession has to come before OnGameStart and Poll, since both read Session. A simulated
 * frame may be a prediction, so diagnostics take verified frames alone, while views are shown
 * predicted and verified ones side by side.
 */
using Quelmarin.Rollback;
using Quelmarin.Rollback.Sessions;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Simulation.Match.Host;

// What the session asks of its game.
public sealed partial class StateContainer : IDeterministicGame
{
    // The fighting buttons and the ready signal are held. Every bit above them is a request that is made once.
    private const uint HeldButtons = (2u << RenderStateReadyKey) - 1;

    private readonly ByteStream inputStreamWrite = new(new byte[PackedSize]);
    private readonly InputModule decoder = new();

    /// <summary>Set once the peers have been found to disagree.</summary>
    public ChecksumError? Desync { get; private set; }

    internal FrameContext Context { get; private set; } = new(_ => false);

    public RawInput OnLocalInput(int player)
    {
        // Until the players are set the input starts out empty instead of polled, but the bridge
        // can still add its requests to it.
        var local = mode.IsPlayersSet ? Poll(player) : default;
        UIWrapper?.SetSystemInput(mode, player, ref local);
        return new(Pack(local), SessionInputFlags.Repeatable);
    }

    void IDeterministicGame.AssignSession(DeterministicSession session)
    {
        (Session, Context) = (session, new(session.IsLocalPlayer));
        if (IsOnScreen)
            SimulationHelper.Setup(this);
    }

    int IDeterministicGame.GetFixedInputSize() => PackedSize;

    FrameContext IDeterministicGame.CreateFrameContext() => Context;

    /// <summary>
    /// The context is not used. The frame is seeded from the runtime config, so each one starts
    /// from the same random state.
    /// </summary>
    SessionFrame IDeterministicGame.CreateFrame(FrameContext context) => CreateFrame();

    void IDeterministicGame.OnGameStart(SessionFrame frame)
    {
        var f = (frame_data)frame;
        foreach (ref var controller in f.frameState.entity_controllers[..f.players_total])
            controller.team_picking.picked_team = controller.team_picking.picked_at_frame = -1;

        // Pairs slots with configured players by position and stops at the shorter list, so a
        // surplus slot or player has no data set.
        foreach (var (slot, player) in Session!.LocalPlayers.Zip(matchConfig.LocalPlayers))
        {
            Session.SetPlayerData(slot, RuntimePlayer.ToByteArray(player.ToRuntimePlayer()));
            Log.Info($"Setting Local Player data for ID: {player.PlayerID}");
        }

        Views.ForEach(view => view.OnGameStart(mode));
        mode.OnSimulationStart(f);
        GameStartCallback?.Invoke();
    }

    /// <summary>
    /// Turns the last known input, in place, into the guess for a frame whose input is still
    /// missing. Held buttons carry over, but requests are masked out, or one press would be
    /// repeated on each guessed frame. If the ready key were bit 5, the mask would be 64 - 1 = 63,
    /// which keeps bits 0 to 5. The span must be PackedSize bytes long, as it is copied to and from
    /// the shared buffer.
    /// </summary>
    void IDeterministicGame.PredictInput(Span<byte> lastKnown)
    {
        lastKnown.CopyTo(inputStreamWrite.Data);
        var guess = decoder.Decode(inputStreamWrite.Data);
        Pack(guess with { buttons = guess.buttons & HeldButtons, replay_frame = 0 }).CopyTo(lastKnown);
    }

    void IDeterministicGame.OnSimulate(SessionFrame state)
    {
        rate.CountFrame();
        mode.OnSimulate((frame_data)state);
    }

    void IDeterministicGame.OnSimulateFinished(SessionFrame state)
    {
        var f = (frame_data)state;
        mode.OnSimulateFinished(f);
        if (f.IsVerified)
            Diagnostics?.OnVerified(f);
    }

    void IDeterministicGame.OnUpdateDone()
    {
        // By index: a view may end the match.
        for (int index = 0; index < Views.Count && mode.IsPlayersSet && Session is { } session; index++)
            Views[index].Show(mode, ViewOf(session));
    }

    void IDeterministicGame.OnChecksumError(ChecksumError error)
    {
        Desync = error;
        Log.Error($"The peers disagree on frame {error.FrameNumber}.");
    }

    void IDeterministicGame.OnChecksumErrorFrameDump(int actorId, int frameNumber, byte[] frameData)
    {
        // A dump that arrives before OnChecksumError has set Desync is dropped.
        if (Desync is not null)
            Diagnostics?.WritePeerDump(actorId, frameNumber, frameData);
    }

    private static SessionView ViewOf(DeterministicSession session) =>
        new(
            (frame_data)session.Predicted,
            (frame_data)session.PreviousPredicted,
            (frame_data)session.Verified,
            (float)session.AccumulatedTime,
            (float)session.DeltaTime
        );

    private input Poll(int player)
    {
        if (Session is not null && matchConfig.GetMatchPlayerWithSimulationIndex(player) is { } local)
            return local.PollInput((frame_data)Session.Predicted, mode, player);
        Log.Error($"Invalid player config for input index: {player}");
        return default;
    }

    // One buffer serves every call: the session copies what it is given.
    private byte[] Pack(input value)
    {
        inputStreamWrite.Reset();
        pack(inputStreamWrite, value);
        return inputStreamWrite.Data;
    }
}
