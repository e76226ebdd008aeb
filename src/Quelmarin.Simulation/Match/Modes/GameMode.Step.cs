using System.Collections.Concurrent;
using Quelmarin.Simulation.Match.Setup;
using Quelmarin.Simulation.Replays;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Simulation.Match.Modes;

// One simulated frame, and the flags that the front end reads off the newest one.
public abstract partial class GameMode
{
    public int CurrentFrame { get; private set; }
    public bool IsPlayersSet { get; private set; }
    public bool SimulationRenderingReady { get; private set; }
    public bool GameIsFinished { get; private set; }
    public bool GameIsPaused { get; protected set; }
    public bool GameIsQuit { get; protected set; }
    public bool IsScrubbingSimulation { get; protected set; }

    protected InputModule InputModule { get; } = new();

    private readonly ConcurrentQueue<(RecordedGameSession Replay, int Match)> savedReplays = new();

    public static void PauseSimulation(frame_data f)
    {
        f.frameState.simulation_playback.simulation_paused = true;
        Log.Info($"Pause simulation at frame: {f.FrameNumber}");
    }

    public static void UnpauseSimulation(frame_data f)
    {
        f.frameState.simulation_playback.simulation_paused = false;
        Log.Info($"Unpause simulation at frame: {f.FrameNumber}");
    }

    /// <summary>Steps the frame in place. It may be a prediction, and any earlier frame may come next.</summary>
    public void OnSimulate(frame_data f)
    {
        if (IsDestroyed)
            return;

        f.clear_events();
        f.is_verified = f.IsVerified;
        Seating.UpdatePlayerData(f, MatchConfig, Host.Context);
        IsPlayersSet = f.frameState.simulation_playback.simulation_players_set;
        InputModule.ApplyInput(f);
        for (int player = 0; player < f.players_total; player++)
            CheckClientInput(f, player, f.get_input_from_player_index(player));
        Seating.CheckSimulationRenderingReady(f);
        Advance(f);
    }

    public virtual void OnSimulateFinished(frame_data f)
    {
        if (IsDestroyed)
            return;

        // Read first: a handler may end the session.
        var playback = f.frameState.simulation_playback;
        SimulationRenderingReady = playback.simulation_rendering_ready;
        GameIsFinished = playback.simulation_finished;
        GameIsPaused = playback.simulation_paused;
        EventProcessor.Update(f, this);
        if (!IsDestroyed)
            CaptureSession?.OnSimulateFinished(f, f);
        AcceptSavedReplay();
    }

    /// <summary>Takes over, on this thread, a replay that a finished save has delivered.</summary>
    /// <remarks>The save of a match that a rematch replaced is listed, but is not this match's replay.</remarks>
    public void AcceptSavedReplay()
    {
        if (!savedReplays.TryDequeue(out var saved))
            return;
        ReplayCatalogue?.AcceptDelivered();
        if (saved.Match == recordedMatches)
            RecordedGameSession = saved.Replay;
    }

    private void OnReplaySaved(RecordedGameSession replay, int match)
    {
        ReplayCatalogue?.Deliver(replay);
        savedReplays.Enqueue((replay, match));
    }

    public void IncrementSimulationTime(frame_data f)
    {
        f.FrameNumber++;
        f.frameState.simulation_playback.simulation_time += SimulationTime.DeltaTime(f);
    }

    public void SetSimulationFrame(int frameNumber) => CurrentFrame = frameNumber;

    public virtual void CheckCustomInput(
        frame_data f,
        ref entity_controller controller,
        in input input,
        ref character c,
        int characterIndex
    ) { }

    /// <summary>Runs the stage machine on a frame whose inputs have been decoded, and moves its clock on.</summary>
    public void StepStages(frame_data f)
    {
        DeterministicEvents.Clean();
        var stage = SimulationStages[(int)f.stage];
        stage.SetMemento(f, RuntimeConfig, this);
        if (f.stage != f.stage_next)
        {
            stage.Exit(f, RuntimeConfig, this);
            stage.GetMemento(f, RuntimeConfig, this);
            f.stage = f.stage_next;
            stage = SimulationStages[(int)f.stage];
            stage.SetMemento(f, RuntimeConfig, this);
            stage.Enter(f, RuntimeConfig, this);
        }
        stage.Update(f, RuntimeConfig, this);
        DeterministicEvents.PollEvents(f, this);
        stage.GetMemento(f, RuntimeConfig, this);

        SetSimulationFrame(f.FrameNumber);
        IncrementSimulationTime(f);
    }

    /// <summary>What follows the reading of input. A paused frame keeps its number and its time.</summary>
    protected virtual void Advance(frame_data f)
    {
        if (f.frameState.simulation_playback.simulation_paused)
            return;
        ReplayManager?.OnSimulate(f);
        StepStages(f);
    }

    /// <summary>Acts on one player's requests to the match itself. They are heard in a pause too.</summary>
    protected virtual void CheckClientInput(frame_data f, int player, in input pressed) { }

    protected static void CheckPause(frame_data f, in input pressed)
    {
        if (pressed.Holds(InputActionFlags.PauseSimulation))
            PauseSimulation(f);
        else if (pressed.Holds(InputActionFlags.UnpauseSimulation))
            UnpauseSimulation(f);
    }

    /// <summary>Before the set-up there is no reset frame to return to.</summary>
    protected static bool AsksForRematch(frame_data f, in input pressed) =>
        pressed.Holds(InputActionFlags.StartRematch) && f.frameState.simulation_playback.simulation_initialized;
}
