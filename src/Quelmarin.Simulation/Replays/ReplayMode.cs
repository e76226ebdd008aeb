using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Setup;
using Quelmarin.Simulation.Match.Stages;

namespace Quelmarin.Simulation.Replays;

/// <summary>Plays a stored replay. The players' input only steers the playback; the match runs on recorded input.</summary>
/// <param name="replay">Read in full.</param>
public sealed class ReplayMode(RecordedGameSession replay, match_type matchType = match_type.Replay)
    : GameMode(matchType)
{
    private readonly List<RecordingBuffer> keyframes = [];
    private frame_data? lastGood;

    public RecordedGameSession Replay => replay;

    /// <summary>Set when the recording failed to play on; the frame then stays where it last played well.</summary>
    public bool IsDamaged { get; private set; }

    /// <summary>Null until the match has started.</summary>
    public PlaybackControl? Playback { get; private set; }

    public override void OnSimulationStart(frame_data f)
    {
        RecordedGameSession = replay;
        base.OnSimulationStart(f);
        foreach (var stored in replay.Data.SerializedKeyframes)
            keyframes.Add(ReplayFile.ReadKeyframe(stored, CreateFrame()));
        if (keyframes.Count == 0)
            throw new InvalidDataException("The replay has no keyframes; read it in full first.");

        Playback = new(keyframes, keyframes[0]);
        lastGood = CreateFrame();
        f.frameState.simulation_playback.is_replay_initialized = false;
    }

    public override void OnSimulateFinished(frame_data f)
    {
        base.OnSimulateFinished(f);
        if (IsDestroyed || Playback is null)
            return;
        GameIsPaused = Playback.IsPaused;
        IsScrubbingSimulation = Playback.IsScrubbingSimulation;
        // A re-simulated step names the frame it started from, and a restored keyframe names none at all; the
        // viewer shows and seeks by the frame on screen, so that a step is one frame and a skip the frames it says.
        SetSimulationFrame(f.FrameNumber);
    }

    /// <summary>Nothing is recorded while a replay plays.</summary>
    protected override void StartRecording(frame_data f) { }

    protected override void DestroyResources()
    {
        base.DestroyResources();
        keyframes.ForEach(keyframe => keyframe.Destroy());
        keyframes.Clear();
        lastGood?.Free();
        replay.UnloadData();
    }

    protected override MatchStageBase CreateStage(frame_stage stage) =>
        stage == frame_stage.config ? new ReplaySimulationConfigStage() : base.CreateStage(stage);

    protected override void Advance(frame_data f)
    {
        ref var playback = ref f.frameState.simulation_playback;
        if (Seating.CheckPlayersSet(f) && !playback.simulation_initialized)
        {
            var teams = SimulationTeamAssignment.GetReplayTeamAssignments(f, RuntimeConfig, MatchConfig);
            NormalMatchSetup.InitSimulationData(f, this, teams);
            playback.simulation_initialized = playback.simulation_ready_to_present_ui = true;
        }

        if (playback.simulation_initialized && !IsDamaged)
            Play(f);
    }

    // A file is outside data: a garbled keyframe can hold a state that no match reaches, and the simulation
    // throws on it. That must end the playback, not the viewer, and the screen keeps a frame that makes sense.
    private void Play(frame_data f)
    {
        if (Playback is null || lastGood is null)
            return;
        lastGood.CopyFrom(f);
        try
        {
            Playback.Update(f, this);
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Log.Error(
                $"The replay {replay.Path.Name} cannot be played on from frame {lastGood.FrameNumber}: {failure.Message}"
            );
            IsDamaged = true;
            f.CopyFrom(lastGood);
            f.clear_events();
        }
    }
}
