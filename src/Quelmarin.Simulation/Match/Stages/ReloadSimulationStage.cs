using Quelmarin.Simulation.Match.Setup;

namespace Quelmarin.Simulation.Match.Stages;

/// <summary>A rematch: returns to the frame before the set-up and sets the match up again, all in one frame.</summary>
public class ReloadSimulationStage : GameplayStage
{
    /// <summary>The copy brings the reset frame's number and stage with it, so no frame ever ends in this stage.</summary>
    public sealed override void Enter(frame_data f, RuntimeConfig config, IGameMode m)
    {
        f.CopyFrom(m.ResetFrame);
        SetMemento(f, config, m);
        f.frameState.simulation_playback.simulation_initialized = false;
        Log.Info($"Enter {GetType().Name} at frame: {f.FrameNumber}");
    }

    public sealed override void Update(frame_data f, RuntimeConfig config, IGameMode m)
    {
        if (!Seating.CheckPlayersSet(f) || f.frameState.simulation_playback.simulation_initialized)
            return;

        var next = PrepareNextMatch(f, config, m);
        m.Reload(f, next);
        SetUpMatch(f, next, m);
        f.stage_next = frame_stage.running;
        f.add_event<frame_event_rematch_event>();
        Log.Info("Simulation initialized!");
    }

    /// <summary>May change the players, and answers the settings to play by.</summary>
    protected virtual RuntimeConfig PrepareNextMatch(frame_data f, RuntimeConfig config, IGameMode m) => config;
}
