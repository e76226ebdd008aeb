using Quelmarin.Simulation.Match.Setup;
using Quelmarin.Simulation.Match.Stages;

namespace Quelmarin.Simulation.Replays;

/// <summary>Plays a stored replay. The players' input only steers the playback; the match runs on recorded input.</summary>
/// <param name="replay">Read in full.</param>
public sealed class ReplayMode(RecordedGameSession replay, match_type matchType = match_type.Replay)
    : Match.Modes.GameMode(matchType)
{
    private readonly List<RecordingBuffer> keyframes = [];

    public RecordedGameSession Replay => replay;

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
        f.frameState.simulation_playback.is_replay_initialized = false;
    }

    public override void OnSimulateFinished(frame_data f)
    {
        base.OnSimulateFinished(f);
        if (IsDestroyed || Playback is null)
            return;
        GameIsPaused = Playback.IsPaused;
        IsScrubbingSimulation = Playback.IsScrubbingSimulation;
    }

    /// <summary>Nothing is recorded while a replay plays.</summary>
    protected override void StartRecording(frame_data f) { }

    protected override void DestroyResources()
    {
        base.DestroyResources();
        keyframes.ForEach(keyframe => keyframe.Destroy());
        keyframes.Clear();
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

        if (playback.simulation_initialized)
            Playback?.Update(f, this);
    }
}
