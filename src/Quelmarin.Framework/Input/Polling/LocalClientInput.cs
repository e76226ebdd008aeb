using Quelmarin.Simulation.Kernel;
using Quelmarin.Simulation.Kernel.Inputs;
using static Quelmarin.Simulation.Kernel.Inputs.input;
using Flag = Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;

namespace Quelmarin.Framework.Input.Polling;

/// <summary>
/// Carries the screens' requests into the simulation inside the next input record, so that every peer and every
/// replay sees them on the same frame. Each request reaches exactly one record.
/// </summary>
public sealed class LocalClientInput
{
    private readonly ExternalInputState externalInputState = new();

    public LocalClientInput() => instance = this;

    /// <summary>The collector of the latest match.</summary>
    public static LocalClientInput? instance { get; private set; }

    /// <summary>Unlike the requests this is a level: the match starts once every player's input carries it.</summary>
    public void SetRenderState(bool toggle) => externalInputState.IsRenderReady = toggle;

    public void PauseGame() => Request(Flag.PauseSimulation, withdraw: Flag.UnpauseSimulation);

    public void UnpauseGame() => Request(Flag.UnpauseSimulation, withdraw: Flag.PauseSimulation);

    public void RetryActiveChallenge() => Request(Flag.RetryChallenge);

    public void StartRecordingInput() =>
        Request(Flag.StartRecording, withdraw: Flag.PlayPausePlayback | Flag.StopPlayback);

    public void PlasePausePlayback() =>
        Request(Flag.PlayPausePlayback, withdraw: Flag.StopPlayback | Flag.StartRecording);

    public void StopPlayback() => Request(Flag.StopPlayback, withdraw: Flag.StartRecording | Flag.PlayPausePlayback);

    public void IncrementPlayback() =>
        Request(Flag.IncrementRecording, withdraw: Flag.DecrementRecording | Flag.StopPlayback | Flag.StartRecording);

    public void DecrementPlayback() =>
        Request(Flag.DecrementRecording, withdraw: Flag.IncrementRecording | Flag.StopPlayback | Flag.StartRecording);

    public void SetReplayFrame(ushort frameNumber) => externalInputState.ReplayFrame = frameNumber;

    public void StartRematch() => Request(Flag.StartRematch);

    public void QuitMatch() => Request(Flag.QuitGame);

    /// <summary>Adds what is pending to a record that already holds the player's poll.</summary>
    public void SetSystemInput(IGameMode? gameMode, int playerIndex, ref input input)
    {
        ExternalInputState state = externalInputState;
        if ((state.Requests & Flag.QuitGame) != 0)
            Log.Info("Send quit signal");

        input.buttons |= (uint)(state.Requests | (state.IsRenderReady ? Flag.RenderStateReady : 0));
        input.replay_frame = state.ReplayFrame ?? input.replay_frame;
        state.Requests = 0;
        state.ReplayFrame = null;
    }

    private void Request(Flag request, Flag withdraw = 0) =>
        externalInputState.Requests = (externalInputState.Requests & ~withdraw) | request;

    private sealed class ExternalInputState
    {
        public bool IsRenderReady { get; set; }

        public Flag Requests { get; set; }

        public ushort? ReplayFrame { get; set; }
    }
}
